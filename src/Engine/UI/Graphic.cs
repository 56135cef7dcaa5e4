// Something the interface draws: a coloured rectangle, a sprite, a texture or text.
namespace Ashmore.Engine;

public abstract class Graphic : UiComponent
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether pointer hits stop at this element (and go to its handlers).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Set by a button or slider for its pressed/hover/disabled look; multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    /// <summary>Drawn when there is no sprite (the whole texture); with neither, the image is a plain rectangle of its colour.</summary>
    public Texture? Texture { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    float _fill = 1f;
    /// <summary>Filled images: the part shown, 0..1, from the left, the bottom or round from the top.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    public bool PreserveAspect { get; set; }
}

/// <summary>A texture shown as it is (a video frame, a render of the scene).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
