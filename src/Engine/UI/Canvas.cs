// A layer of interface drawn over the 3D view. Root canvases are drawn in sort order (higher on top);
// a canvas inside another is just part of its parent's layer.
using System.Numerics;

namespace Ashmore.Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay }

public sealed class Canvas : UiComponent
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>No canvas above it in the hierarchy.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The whole screen, in pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var s = World.Input.ScreenSize;
            return new Rect(0, 0, s.X, s.Y);
        }
    }

    /// <summary>Pixels per canvas unit, from the scaler on this object (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler == null || !scaler.Enabled ? 1f : scaler.ScaleFor(World.Input.ScreenSize);
        }
    }

    protected internal override void OnActivated() => World.UI.Track(this);
    protected internal override void OnDeactivated() => World.UI.Untrack(this);
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Scales a canvas so a layout made for <see cref="ReferenceResolution"/> holds from a small window to full screen.</summary>
public sealed class CanvasScaler : UiComponent
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;
    /// <summary>Constant pixel size: pixels per canvas unit.</summary>
    public float ScaleFactor { get; set; } = 1f;
    public Vector2 ReferenceResolution { get; set; } = new(800, 600);
    /// <summary>0 follows the width, 1 the height, between blends them (in log space, so halving and doubling balance).</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ScaleFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float lw = float.Log2(screen.X / ReferenceResolution.X);
        float lh = float.Log2(screen.Y / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return float.Pow(2, lw + (lh - lw) * m);
    }
}

/// <summary>Fades and switches off pointer hits for a whole panel at once.</summary>
public sealed class CanvasGroup : UiComponent
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
