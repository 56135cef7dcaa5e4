// A named axis or button bound to keys, the way the game's controls are configured ("Horizontal", "Jump").
namespace Ashmore.Engine;

public enum AxisSource { Keys, MouseX, MouseY, MouseScroll }

public sealed class InputAxis
{
    public string Name { get; init; } = "";
    public AxisSource Source { get; init; } = AxisSource.Keys;
    public Key Positive { get; init; }
    public Key Negative { get; init; }
    public Key AltPositive { get; init; }
    public Key AltNegative { get; init; }
    /// <summary>Units per second the smoothed value falls back to 0 when no key is held.</summary>
    public float Gravity { get; init; } = 3f;
    /// <summary>Units per second the smoothed value moves toward a held key's target.</summary>
    public float Sensitivity { get; init; } = 3f;
    /// <summary>Pressing the opposite key jumps to 0 first instead of gliding through it.</summary>
    public bool Snap { get; init; } = true;
    /// <summary>Raw values with a smaller magnitude read as 0.</summary>
    public float Dead { get; init; } = 0.001f;
    /// <summary>Mouse axes: value = pixels of motion × this.</summary>
    public float MouseScale { get; init; } = 0.1f;
    public bool Invert { get; init; }

    internal float Smoothed;
    internal float Raw;
}

public sealed class InputButton
{
    public string Name { get; init; } = "";
    public Key Key { get; init; }
    public Key AltKey { get; init; }
}
