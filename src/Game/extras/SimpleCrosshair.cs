// A crosshair drawn pixel by pixel into a small texture and shown on an interface image (its own overlay if none is given).
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SimpleCrosshair : Behaviour
{
    // A crosshair this wide is a mistake in its numbers; the texture stops here instead of eating the memory.
    const int MaxTextureSide = 2048; // pixels

    public Crosshair m_crosshair = new();
    public Image? m_crosshairImage;

    /// <summary>The texture shown now (replaced on every redraw).</summary>
    public Texture2D? Texture { get; private set; }

    public override void OnCreate()
    {
        if (m_crosshairImage == null) InitialiseCrosshairImage();
        GenerateCrosshair();
    }

    public void InitialiseCrosshairImage()
    {
        var canvasObject = World.CreateObject("Crosshair Canvas");
        canvasObject.Add(new Canvas { RenderMode = CanvasRenderMode.ScreenSpaceOverlay });
        canvasObject.AddComponent<CanvasScaler>();
        var imageObject = World.CreateObject("Crosshair Image", default, canvasObject.Transform);
        // It must never block touches on the interface below it.
        m_crosshairImage = imageObject.Add(new Image { RaycastTarget = false });
        imageObject.Transform.LocalPosition = Vector3.Zero;
        m_crosshairImage.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    public void GenerateCrosshair()
    {
        var texture = DrawCrosshair(m_crosshair);
        Texture = texture;
        if (m_crosshairImage == null) return;
        m_crosshairImage.RectTransform.Size = new Vector2(texture.Width, texture.Height);
        m_crosshairImage.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }

    public Texture2D DrawCrosshair(Crosshair? crosshair = null)
    {
        crosshair ??= m_crosshair;
        int s = crosshair.size, t = crosshair.thickness, g = crosshair.gap;
        int needed = crosshair.SizeNeeded;
        // Values set on the live description skip the setters' clamps: keep the texture at least one pixel and bounded.
        int side = Math.Clamp(needed, 1, MaxTextureSide);
        if (needed > MaxTextureSide) Log.Warning("Crosshair of " + needed + " pixels is drawn on " + MaxTextureSide + " pixels.");
        var texture = new Texture2D(side, side) { MipMaps = false, WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Point, Name = "Crosshair" };
        DrawBox(0, 0, side, side, texture, Color.Clear);

        int half = side / 2;
        int first = half - (int)Math.Ceiling(t / 2.0);
        DrawBox(first, half + g, t, s, texture, crosshair.color);
        DrawBox(half + g, first, s, t, texture, crosshair.color);
        DrawBox(first, half - g - s, t, s, texture, crosshair.color);
        DrawBox(half - g - s, first, s, t, texture, crosshair.color);
        texture.Apply();
        return texture;
    }

    /// <summary>Replaces the box's pixels with the colour; a box past the right or top edge is refused.
    /// Pixels left of or below the texture (an odd thickness wider than the arms) are clipped.</summary>
    public void DrawBox(int startX, int startY, int width, int height, Texture2D target, Color color)
    {
        if (startX + width > target.Width || startY + height > target.Height)
        {
            Log.Warning("Crosshair box is out of range.");
            return;
        }
        for (int x = Math.Max(0, startX); x < startX + width; x++)
            for (int y = Math.Max(0, startY); y < startY + height; y++)
                target.SetPixel(x, y, color);
    }

    public void SetSize(int newSize, bool redrawCrosshair)
    {
        m_crosshair.size = Math.Max(1, newSize);
        if (redrawCrosshair) GenerateCrosshair();
    }

    public void SetThickness(int newThickness, bool redrawCrosshair)
    {
        m_crosshair.thickness = Math.Max(1, newThickness);
        if (redrawCrosshair) GenerateCrosshair();
    }

    public void SetGap(int newGap, bool redrawCrosshair)
    {
        m_crosshair.gap = Math.Max(0, newGap);
        if (redrawCrosshair) GenerateCrosshair();
    }

    public void SetColor(Color color, bool redrawCrosshair)
    {
        m_crosshair.color = color;
        if (redrawCrosshair) GenerateCrosshair();
    }

    /// <summary>Sets one channel from 0..255.</summary>
    public void SetColor(CrosshairColorChannel channel, int value, bool redrawCrosshair)
    {
        var c = m_crosshair.color;
        float v = value / 255f;
        m_crosshair.color = channel switch
        {
            CrosshairColorChannel.RED => c with { R = v },
            CrosshairColorChannel.GREEN => c with { G = v },
            CrosshairColorChannel.BLUE => c with { B = v },
            CrosshairColorChannel.ALPHA => c with { A = v },
            _ => c,
        };
        if (redrawCrosshair) GenerateCrosshair();
    }

    public int GetSize() => m_crosshair.size;
    public int GetThickness() => m_crosshair.thickness;
    public int GetGap() => m_crosshair.gap;
    public Color GetColor() => m_crosshair.color;
    /// <summary>The live description, not a copy: direct changes show at the next redraw, unclamped.</summary>
    public Crosshair GetCrosshair() => m_crosshair;
}
