// Scene-data texts of the levels that follow the player's language: a label or a button caption is given a key.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class SceneText
{
    /// <summary>The embedded translation tables.</summary>
    public const string Tables = "Localization";

    /// <summary>
    /// The localization with its tables in. A level built without the boot (a test, a tool) reads them here (they are read
    /// once per process), so its texts show English rather than their keys.
    /// </summary>
    public static Localization Ready(World w)
    {
        var loc = w.Localization;
        if (!loc.HasTables) loc.ReadTables(Tables);
        return loc;
    }

    /// <summary>Shows the translation of <paramref name="key"/> on <paramref name="label"/> now and whenever the language changes.</summary>
    public static Label Localize(Label label, string key)
    {
        label.Text = Ready(label.World).Translate(key);
        label.Object.Add(new LocalizedLabel { Key = key, Label = label });
        return label;
    }

    /// <summary>The same for a button's caption (the label below it).</summary>
    public static Button Localize(Button button, string key)
    {
        var caption = button.Object.GetComponentInChildren<Label>(includeInactive: true);
        if (caption == null) button.World.Log.Warning($"Button '{button.Object.Name}' has no caption for '{key}'");
        else Localize(caption, key);
        return button;
    }
}
