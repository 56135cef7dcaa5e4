// A text that translates itself: shows the translation of its key and refreshes when the language changes.
namespace Ashmore.Engine;

/// <summary>Something showing a line of text (a UI label); localized labels write into it.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}

public sealed class LocalizedLabel : Behaviour
{
    /// <summary>Translation key; scene data.</summary>
    public string Key = "";
    /// <summary>Where the text goes; when unset, the UI label on this object (or another text target there).</summary>
    public Label? Label;
    public ITextTarget? Target;

    /// <summary>The text shown now.</summary>
    public string Text { get; private set; } = "";

    Localization? _loc;

    public override void OnEnabled()
    {
        _loc = World.GetSystem<Localization>();
        _loc.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    public override void OnDisabled()
    {
        if (_loc != null) _loc.LanguageChanged -= OnLanguageChanged;
    }

    void OnLanguageChanged(string _) => Refresh();

    /// <summary>Changes the key and shows its translation.</summary>
    public void SetKey(string key)
    {
        Key = key ?? "";
        Refresh();
    }

    public void Refresh()
    {
        Text = (_loc ?? World.GetSystem<Localization>()).Translate(Key);
        Label ??= GetComponent<Label>();
        if (Label != null) Label.Text = Text;
        else
        {
            Target ??= GetComponent<ITextTarget>();
            if (Target != null) Target.Text = Text;
        }
    }
}
