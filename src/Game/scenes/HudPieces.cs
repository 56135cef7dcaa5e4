// Small builders for interface elements (rectangles, images, labels, buttons, display sliders) used by the combat and survival HUD kits.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

internal static class HudPieces
{
    /// <summary>An element anchored at one point of its parent, positioned by its pivot, in canvas units.</summary>
    public static RectTransform Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
        => UiKit.Element(parent, name, anchor, position, size, pivot);

    /// <summary>An element covering its parent (the screen, for a root element).</summary>
    public static RectTransform Stretch(World world, string name, Transform? parent, float inset = 0)
    {
        var o = world.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch(inset);
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, bool blocksPointer = false)
    {
        var image = rt.Object.Add(new Image { Color = color, RaycastTarget = blocksPointer });
        return image;
    }

    public static Label Label(RectTransform rt, string text, float fontSize, Color color, TextAlign align = TextAlign.MiddleCenter, FontStyle style = FontStyle.Normal)
        => rt.Object.Add(new Label { Text = text, FontSize = fontSize, Color = color, Alignment = align, FontStyle = style, Wrap = false });

    /// <summary>A button with a coloured face and a caption.</summary>
    public static Button Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face)
    {
        var rt = Rect(world, name, parent, anchor, new Vector2(0.5f, 0.5f), position, size);
        var image = Image(rt, face, blocksPointer: true);
        var button = rt.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Stretch(world, "Text", rt.Transform);
        Label(text, caption, 20, Color.White, TextAlign.MiddleCenter, FontStyle.Bold);
        return button;
    }

    /// <summary>A 0..100 bar that only shows a value: the player cannot drag it.</summary>
    public static Slider Bar(World world, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color fill, Color back)
    {
        var rt = Rect(world, name, parent, anchor, pivot, position, size);
        Image(rt, back);
        var area = Stretch(world, "Fill Area", rt.Transform, 2);
        var fillRect = Stretch(world, "Fill", area.Transform);
        Image(fillRect, fill);
        var slider = rt.Object.AddComponent<Slider>();
        slider.TargetGraphic = null;
        slider.Interactable = false;
        slider.FillRect = fillRect;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Value = 100;
        return slider;
    }
}
