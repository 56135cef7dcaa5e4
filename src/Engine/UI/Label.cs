// A text label: plain or with the rich-text subset, aligned in its rectangle, wrapped or not.
// The desktop measures and draws the glyphs; the engine keeps the text and its styled runs.
namespace Ashmore.Engine;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

[Flags]
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldItalic = 3 }

public sealed class Label : Graphic, ITextTarget
{
    string _text = "";
    bool _rich = true;
    List<TextRun>? _runs;

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => _text;
        set { value ??= ""; if (_text == value) return; _text = value; _runs = null; }
    }

    /// <summary>Canvas units; the desktop draws it at FontSize × canvas scale pixels.</summary>
    public float FontSize { get; set; } = 14;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;
    /// <summary>Break lines at the rectangle's width; off, lines run past it.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get => _rich; set { if (_rich == value) return; _rich = value; _runs = null; } }

    /// <summary>The text in styled pieces (one plain piece when rich text is off). Sizes are canvas units.</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= _rich ? Engine.RichText.Parse(_text)
        : (_text.Length == 0 ? new List<TextRun>() : new List<TextRun> { new(_text, false, false, null, null) });

    /// <summary>What a reader sees, without tags.</summary>
    public string PlainText
    {
        get
        {
            if (!_rich) return _text;
            var sb = new System.Text.StringBuilder();
            foreach (var r in Runs) sb.Append(r.Text);
            return sb.ToString();
        }
    }
}
