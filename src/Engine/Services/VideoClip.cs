// A video clip of our own: a storyboard of timed shots, each a background and a few moving shapes and captions.
using System.Numerics;

namespace Ashmore.Engine;

public enum StoryboardShape : byte { Rectangle, Ellipse, Text }

/// <summary>One thing drawn during a shot. Positions and sizes are fractions of the picture (0..1, y down).</summary>
public sealed class StoryboardElement
{
    public StoryboardShape Shape = StoryboardShape.Rectangle;
    /// <summary>Centre at the start and at the end of the shot; it moves in a straight line between them.</summary>
    public Vector2 From = new(0.5f, 0.5f);
    public Vector2 To = new(0.5f, 0.5f);
    /// <summary>Width and height; for text, the height is the letter size.</summary>
    public Vector2 Size = new(0.1f, 0.1f);
    /// <summary>Red, green, blue, alpha, each 0..1.</summary>
    public Vector4 Color = Vector4.One;
    public string? Text;
    /// <summary>Seconds to fade in at the shot's start and out at its end.</summary>
    public float FadeIn, FadeOut;

    public Vector2 PositionAt(float shotFraction) => Vector2.Lerp(From, To, Math.Clamp(shotFraction, 0f, 1f));

    /// <summary>Opacity multiplier at <paramref name="local"/> seconds into a shot of <paramref name="duration"/> seconds.</summary>
    public float AlphaAt(float local, float duration)
    {
        float a = 1f;
        if (FadeIn > 0) a = float.Min(a, local / FadeIn);
        if (FadeOut > 0) a = float.Min(a, (duration - local) / FadeOut);
        return Math.Clamp(a, 0f, 1f) * Color.W;
    }
}

public sealed class StoryboardShot
{
    public float Start;
    public float Duration;
    public Vector4 Background = new(0, 0, 0, 1);
    public List<StoryboardElement> Elements = new();
}

public sealed class VideoClip
{
    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public List<StoryboardShot> Shots { get; } = new();
    /// <summary>Picture size the Desktop renders into, in pixels.</summary>
    public int Width { get; init; } = 640;
    public int Height { get; init; } = 360;

    public VideoClip(string name, float length)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0 ? length : 0;
    }

    /// <summary>Appends a shot that starts where the previous one ended.</summary>
    public StoryboardShot AddShot(float duration, Vector4 background, params StoryboardElement[] elements)
    {
        float start = Shots.Count == 0 ? 0 : Shots[^1].Start + Shots[^1].Duration;
        var shot = new StoryboardShot { Start = start, Duration = duration, Background = background };
        shot.Elements.AddRange(elements);
        Shots.Add(shot);
        return shot;
    }

    /// <summary>The shot on screen at <paramref name="time"/> seconds (the last one holds to the end), or null with no shots.</summary>
    public StoryboardShot? ShotAt(double time)
    {
        StoryboardShot? found = null;
        foreach (var s in Shots)
        {
            if (s.Start <= time) found = s;
            else break;
        }
        return found ?? (Shots.Count > 0 ? Shots[0] : null);
    }
}
