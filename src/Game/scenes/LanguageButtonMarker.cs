// Marks the button of the language in use, so the player sees which one is chosen.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LanguageButtonMarker : Behaviour
{
    public Button[] buttons = Array.Empty<Button>();
    public string[] languages = Array.Empty<string>();
    public Color normal = ShellUi.ButtonFill;
    public Color chosen = ShellUi.ButtonStrong;

    public override void OnFrame()
    {
        string current = World.Localization.CurrentLanguage;
        for (int i = 0; i < buttons.Length && i < languages.Length; i++)
        {
            var img = buttons[i].GetComponent<Image>();
            if (img != null) img.Color = languages[i] == current ? chosen : normal;
        }
    }
}
