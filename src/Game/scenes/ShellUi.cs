// Builders for the menus' look: dark panels, translated labels, menu buttons and labelled sliders. Call inside World.Build.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Creates the building blocks of the menus, each method adding a UI element under a given parent
/// and returning the part its caller goes on to use. Elements are placed by UiKit from an anchor,
/// an offset and a size, and the components are then added to them. Captions given as keys get a
/// LocalizedLabel beside their Label, while fixed ones get the Label alone. Both button builders
/// share ButtonShape, and SliderRow combines Text, Plain and a UiKit slider into one row.
/// </summary>
public static class ShellUi
{
    /// <summary>
    /// The fourth number is opacity: panels at 0.88 let a little of the scene through, and the
    /// modal Shade at 0.6 dims it while leaving it visible.
    /// </summary>
    public static readonly Color Backing = new(0.03f, 0.035f, 0.05f, 0.88f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    public static readonly Color ButtonFill = new(0.12f, 0.13f, 0.16f, 0.92f);
    public static readonly Color ButtonStrong = new(0.55f, 0.1f, 0.07f, 0.95f);
    public static readonly Color Blood = new(0.86f, 0.16f, 0.1f, 1f);
    public static readonly Color Bone = new(0.93f, 0.9f, 0.83f, 1f);
    public static readonly Color Dim = new(0.62f, 0.64f, 0.68f, 1f);

    /// <summary>A full-screen element that swallows pointers, so what lies beneath cannot be clicked while it shows.</summary>
    public static SceneObject Modal(Transform parent, string name, Color? shade = null)
    {
        // Covers only the parent's area, so the parent must itself fill the screen for the block
        // to be complete.
        var rt = Fill(parent, name);
        rt.Object.Add(new Image { Color = shade ?? Shade });
        return rt.Object;
    }

    /// <summary>An empty element stretched over its parent.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0)
    {
        // The world comes from the parent, so callers need not pass one, but the parent must
        // already belong to a world.
        var o = parent.Object.World.CreateObject(name, parent);
        var rt = o.Add(new RectTransform());
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>
    /// The position is the offset of the panel's centre from the anchor, because the pivot is (0.5,
    /// 0.5). The rule uses pivot (0.5, 1) instead, so it hangs down from the top edge inside the
    /// panel.
    /// </summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = UiKit.Element(parent, name, anchor, position, size, new Vector2(0.5f, 0.5f));
        var img = rt.Object.Add(new Image { Color = color ?? Backing });
        // A thin red rule along the top edge.
        var rule = UiKit.Element(rt.Transform, "Rule", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size.X, 3), new Vector2(0.5f, 1));
        // Takes no pointer hits, so the decoration never catches a click meant for the panel.
        rule.Object.Add(new Image { Color = Blood, RaycastTarget = false });
        return img;
    }

    /// <summary>A label showing the translation of <paramref name="key"/>, refreshed when the language changes.</summary>
    public static Label Text(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        // Centre pivot again: with anchor (0.5, 1), offset -40 and height 50, a title covers 15 to
        // 65 below the parent's top edge.
        var rt = UiKit.Element(parent, name, anchor, position, size, new Vector2(0.5f, 0.5f));
        // The key stands in as the text until LocalizedLabel replaces it with the translation.
        var label = rt.Object.Add(new Label { Text = key, FontSize = fontSize, Alignment = align, Color = color ?? Bone });
        rt.Object.Add(new LocalizedLabel { Key = key, Label = label });
        return label;
    }

    /// <summary>A label with fixed text (names that are not translated, numbers).</summary>
    public static Label Plain(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var rt = UiKit.Element(parent, name, anchor, position, size, new Vector2(0.5f, 0.5f));
        return rt.Object.Add(new Label { Text = text, FontSize = fontSize, Alignment = align, Color = color ?? Bone, Wrap = false });
    }

    /// <summary>A button whose caption is the translation of <paramref name="key"/>.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        Color? fill = null, float fontSize = 26, TextAlign align = TextAlign.MiddleCenter)
    {
        var b = ButtonShape(parent, name, anchor, position, size, fill);
        var caption = UiKit.Stretch(b, "Caption", 0);
        // Left-aligned captions start 24 in from the button's edge; other alignments keep the full
        // width, so centred text stays centred.
        caption.OffsetLeftRight(align == TextAlign.MiddleLeft ? 24 : 0);
        var label = caption.Object.Add(new Label { Text = key, FontSize = fontSize, Alignment = align, Color = Bone, Wrap = false });
        caption.Object.Add(new LocalizedLabel { Key = key, Label = label });
        return b;
    }

    /// <summary>A button with a fixed caption (a language's own name).</summary>
    public static Button PlainButton(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Color? fill = null, float fontSize = 22)
    {
        var b = ButtonShape(parent, name, anchor, position, size, fill);
        var caption = UiKit.Stretch(b, "Caption");
        caption.Object.Add(new Label { Text = text, FontSize = fontSize, Alignment = TextAlign.MiddleCenter, Color = Bone, Wrap = false });
        return b;
    }

    /// <summary>
    /// Gives both kinds of button their background and state colours but no caption; the callers
    /// add that as a child. A null fill means ButtonFill.
    /// </summary>
    static Button ButtonShape(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? fill)
    {
        var rt = UiKit.Element(parent, name, anchor, position, size, new Vector2(0.5f, 0.5f));
        rt.Object.Add(new Image { Color = fill ?? ButtonFill });
        return rt.Object.Add(new Button
        {
            HighlightedColor = new Color(1.35f, 1.3f, 1.3f, 1),
            PressedColor = new Color(0.7f, 0.7f, 0.7f, 1),
            DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.55f),
        });
    }

    /// <summary>A translated caption on the left, a slider in the middle and its value in per cent on the right.</summary>
    public static Slider SliderRow(Transform parent, string name, string key, Vector2 position, float width, float min, float max, float value)
    {
        // Anchored to the parent's top middle, so callers stack rows by passing ever lower
        // negative y values.
        var row = UiKit.Element(parent, name + " Row", new Vector2(0.5f, 1), position, new Vector2(width, 44), new Vector2(0.5f, 0.5f));
        Text(row.Transform, "Caption", key, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(220, 40), 24, TextAlign.MiddleLeft);
        // The 400 taken off the width leaves room for caption and value. In a row of 740 the
        // caption covers 0 to 220, the slider 270 to 610 and the value 660 to 740. The slider must
        // remain a direct child of the row, because SettingsPanelKit reaches the row through its
        // parent.
        var slider = UiKit.Slider(row, name, new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(width - 400, 22), min, max, value);
        slider.Object.Name = name;
        // Starts empty and is handed to SliderPercent below. SettingsPanelKit finds this label by
        // the name "Value" to hide it on the difficulty row, so renaming it breaks that lookup.
        var percent = Plain(row.Transform, "Value", "", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(80, 40), 22, TextAlign.MiddleRight, Dim);
        row.Object.Add(new SliderPercent { slider = slider, label = percent });
        return slider;
    }

    /// <summary>
    /// Despite its name it moves only the left edge. On a stretched element with a centred pivot,
    /// an inset of 24 makes it 24 narrower and shifts its centre right by 12: the left edge moves
    /// in by 12 + 12 = 24 and the right edge by 12 - 12 = 0.
    /// </summary>
    static void OffsetLeftRight(this RectTransform rt, float inset)
    {
        if (inset == 0) return;
        rt.AnchoredPosition = new Vector2(inset / 2, rt.AnchoredPosition.Y);
        rt.SizeDelta = new Vector2(-inset, rt.SizeDelta.Y);
    }
}
