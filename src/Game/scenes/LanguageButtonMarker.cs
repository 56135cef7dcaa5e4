// Marks the button of the language in use, so the player sees which one is chosen.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LanguageButtonMarker : Behaviour
{
    public Button[] buttons = Array.Empty<Button>();
    public string[] languages = Array.Empty<string>();
    public Color normal = ShellUi.ButtonFill;
    public Color chosen = ShellUi.ButtonStrong;

    // The buttons are fixed when the menu is built, so their faces are looked up once.
    Image?[] images = Array.Empty<Image?>();

    public override void OnStart()
    {
        images = Array.ConvertAll(buttons, b => b.GetComponent<Image>());
    }

    public override void OnFrame()
    {
        string current = World.Localization.CurrentLanguage;
        for (int i = 0; i < images.Length && i < languages.Length; i++)
        {
            var img = images[i];
            if (img != null) img.Color = languages[i] == current ? chosen : normal;
        }
    }
}
