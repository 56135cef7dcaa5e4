// What a drawn crosshair looks like: four arms of a length and thickness around a clear centre, in one colour.
using Ashmore.Engine;

namespace Ashmore.Game;

[Serializable]
public sealed class Crosshair
{
    /// <summary>Length of each arm, pixels.</summary>
    public int size = 10;
    /// <summary>Width of each arm, pixels.</summary>
    public int thickness = 2;
    /// <summary>From the centre to the inner end of each arm, pixels.</summary>
    public int gap = 5;
    public Color color = new(0, 1, 0, 1);

    /// <summary>Side of the square texture that holds the crosshair, pixels.</summary>
    public int SizeNeeded => Math.Max(thickness, 2 * (gap + size));
}
