// Short builders for interface elements, so HUDs and menus read as a layout: a canvas, then panels, images,
// labels and controls placed by anchor, position and size (canvas units). Call them inside World.Build.
using System.Numerics;

namespace Ashmore.Engine;

public static class UiKit
{
    /// <summary>A screen canvas scaled from a reference resolution (matching width and height halfway).</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0, float refWidth = 1280, float refHeight = 720, float match = 0.5f)
    {
        var o = world.CreateObject(name);
        var c = o.Add(new Canvas { SortOrder = sortOrder });
        o.Add(new CanvasScaler { ScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = new Vector2(refWidth, refHeight), MatchWidthOrHeight = match });
        return c;
    }

    /// <summary>An empty element: anchored at <paramref name="anchor"/> of its parent, its pivot there too unless given.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.Object.World.CreateObject(name, parent);
        return o.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot ?? anchor, AnchoredPosition = position, SizeDelta = size });
    }

    public static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        => Element(parent.Transform, name, anchor, position, size, pivot);

    /// <summary>An element that fills its parent, less an inset on every side.</summary>
    public static RectTransform Stretch(Component parent, string name, float inset = 0)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        var rt = o.Add(new RectTransform());
        rt.Stretch(inset);
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool raycastTarget = true)
    {
        var rt = Element(parent, name, anchor, position, size);
        return rt.Object.Add(new Image { Color = color, RaycastTarget = raycastTarget });
    }

    public static Label Label(Component parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 24, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var rt = Element(parent, name, anchor, position, size);
        return rt.Object.Add(new Label { Text = text, FontSize = fontSize, Alignment = align, Color = color ?? Color.White });
    }

    /// <summary>A button: an image that takes hits, with a label child filling it.</summary>
    public static Button Button(Component parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float fontSize = 24)
    {
        var img = Image(parent, name, anchor, position, size, color ?? new Color(0.2f, 0.2f, 0.2f, 0.8f));
        var b = img.Object.Add(new Button());
        if (!string.IsNullOrEmpty(text))
        {
            var l = Stretch(img, name + " Text");
            l.Object.Add(new Label { Text = text, FontSize = fontSize, Alignment = TextAlign.MiddleCenter });
        }
        return b;
    }

    /// <summary>A horizontal slider: background, a fill that follows the value, and a handle.</summary>
    public static Slider Slider(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0, float max = 1, float value = 1, bool wholeNumbers = false)
    {
        var bg = Image(parent, name, anchor, position, size, new Color(0.15f, 0.15f, 0.15f, 0.9f));
        var fill = Stretch(bg, "Fill");
        fill.Object.Add(new Image { Color = new Color(0.8f, 0.3f, 0.2f, 1), RaycastTarget = false });
        var handle = Element(bg, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y), new Vector2(0.5f, 0.5f));
        handle.Object.Add(new Image { Color = Color.White, RaycastTarget = false });
        var s = bg.Object.Add(new Slider { FillRect = fill, HandleRect = handle, MinValue = min, MaxValue = max, WholeNumbers = wholeNumbers });
        s.SetValueWithoutNotify(value);
        // The handle keeps its own size while its anchors follow the value.
        handle.SizeDelta = new Vector2(size.Y, 0);
        return s;
    }

    /// <summary>A toggle: a box with a checkmark and a label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string text, Vector2 anchor, Vector2 position, float boxSize = 40, bool isOn = true, float fontSize = 24)
    {
        var box = Image(parent, name, anchor, position, new Vector2(boxSize, boxSize), new Color(0.15f, 0.15f, 0.15f, 0.9f));
        var check = Stretch(box, "Checkmark", boxSize * 0.2f).Object.Add(new Image { Color = new Color(0.3f, 0.9f, 0.3f, 1), RaycastTarget = false });
        if (!string.IsNullOrEmpty(text))
        {
            var l = Element(box, name + " Label", new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(300, boxSize), new Vector2(0, 0.5f));
            l.Object.Add(new Label { Text = text, FontSize = fontSize, Alignment = TextAlign.MiddleLeft });
        }
        var t = box.Object.Add(new Toggle { Checkmark = check });
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A fixed joystick: a round base that takes the pointer and a handle that follows the value.</summary>
    public static Joystick Joystick(Component parent, string name, Vector2 anchor, Vector2 position, float diameter = 220)
    {
        var bg = Image(parent, name, anchor, position, new Vector2(diameter, diameter), new Color(1, 1, 1, 0.25f));
        var handle = Element(bg, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.45f, diameter * 0.45f));
        handle.Object.Add(new Image { Color = new Color(1, 1, 1, 0.6f), RaycastTarget = false });
        return bg.Object.Add(new Joystick { Handle = handle });
    }

    /// <summary>An on-screen control that holds a virtual button while pressed.</summary>
    public static VirtualButtonControl HoldButton(Component parent, string name, string buttonName, string text, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var b = Button(parent, name, text, anchor, position, size, color);
        return b.Object.Add(new VirtualButtonControl { ButtonName = buttonName });
    }
}
