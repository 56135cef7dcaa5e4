// An interface element's rectangle: anchors in the parent (0..1), pivot (0..1 of itself), position and size
// in canvas units. The screen rectangle in pixels is worked out from the parents and the canvas scale.
using System.Numerics;

namespace Ashmore.Engine;

public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the anchors' span, canvas units; with both anchors equal it is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Both anchors at one point.</summary>
    public Vector2 Anchor { set { AnchorMin = value; AnchorMax = value; } }

    /// <summary>Width and height in canvas units. Setting it keeps the anchors (the common "set size with current anchors").</summary>
    public Vector2 Size
    {
        get
        {
            if (Object == null) return SizeDelta;
            var parent = ParentRect(out float scale);
            return (AnchorMax - AnchorMin) * parent.Size / scale + SizeDelta;
        }
        set
        {
            if (Object == null) { SizeDelta = value; return; }
            var parent = ParentRect(out float scale);
            SizeDelta = value - (AnchorMax - AnchorMin) * parent.Size / scale;
        }
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>The root canvas this element belongs to (null outside any canvas).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? root = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The rectangle in screen pixels, y up.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (GetComponent<Canvas>() is { } own && own.IsRoot) return own.ScreenRect;
            var parent = ParentRect(out float scale);
            return Layout(parent, scale);
        }
    }

    /// <summary>The rectangle inside a parent rectangle (pixels) at a canvas scale; the same rule the layout uses.</summary>
    public Rect Layout(Rect parent, float scale)
    {
        var aMin = parent.Min + parent.Size * AnchorMin;
        var aMax = parent.Min + parent.Size * AnchorMax;
        var ls = Transform.LocalScale;
        var size = (aMax - aMin) + SizeDelta * scale;
        size = new Vector2(size.X * ls.X, size.Y * ls.Y);
        // The transform's local x and y add to the anchored position, so code that moves an element through its
        // transform (a label parented under the canvas at some local position) moves it too.
        var lp = Transform.LocalPosition;
        var pivotPoint = aMin + (aMax - aMin) * Pivot + (AnchoredPosition + new Vector2(lp.X, lp.Y)) * scale;
        var min = pivotPoint - size * Pivot;
        var max = min + size;
        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    Rect ParentRect(out float scale)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<Canvas>() is { } c && c.IsRoot) { scale = c.ScaleFactor; return c.ScreenRect; }
            if (t.Object.GetComponent<RectTransform>() is { } rt)
            {
                scale = rt.Canvas?.ScaleFactor ?? 1f;
                return rt.ScreenRect;
            }
        }
        scale = 1f;
        var size = Object?.World.Input.ScreenSize ?? new Vector2(1280, 720);
        return new Rect(0, 0, size.X, size.Y);
    }
}
