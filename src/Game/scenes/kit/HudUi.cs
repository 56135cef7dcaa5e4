// Small builders for interface elements: rectangles, labels and buttons placed by anchor, position and size.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class HudUi
{
    public static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.78f);
    public static readonly Color ControlFill = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Accent = new(0.95f, 0.72f, 0.2f, 1f);

    /// <summary>An element under <paramref name="parent"/>: anchored at <paramref name="anchor"/> (0..1 of the parent), offset and sized in canvas units.</summary>
    public static SceneObject Element(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => UiKit.Element(parent, name, anchor, position, size, new Vector2(0.5f, 0.5f)).Object;

    /// <summary>An element stretched over its parent.</summary>
    public static SceneObject Fill(World world, string name, Transform parent, float inset = 0)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    public static Image Box(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = Element(world, name, parent, anchor, position, size);
        return o.Add(new Image { Color = color });
    }

    public static Label Text(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = 22, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var o = Element(world, name, parent, anchor, position, size);
        return o.Add(new Label { Text = text, FontSize = fontSize, Alignment = align, Color = color ?? Color.White, Wrap = false });
    }

    /// <summary>A rectangle with a caption that is a push button.</summary>
    public static Button Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color? fill = null, float fontSize = 20)
    {
        var o = Element(world, name, parent, anchor, position, size);
        o.Add(new Image { Color = fill ?? ControlFill });
        var b = o.AddComponent<Button>();
        var label = Fill(world, "Caption", o.Transform);
        label.Add(new Label { Text = caption, FontSize = fontSize, Alignment = TextAlign.MiddleCenter, Color = Color.White, Wrap = false });
        return b;
    }

    /// <summary>An on-screen control that holds the named virtual button while pressed; also a push button for extra actions.</summary>
    public static Button HoldButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, string virtualButton)
    {
        var b = Button(world, name, parent, anchor, position, size, caption);
        b.Object.Add(new VirtualButtonControl { ButtonName = virtualButton });
        return b;
    }
}
