// The small rich-text subset labels understand: <b>, <i>, <color=#RRGGBB|#RRGGBBAA|name>, <size=N>.
// Tags that are not in the subset, or closing tags with nothing open to close, are shown as plain text.
namespace Ashmore.Engine;

/// <summary>
/// Turns a tagged string into a flat list of runs that each carry their full style, with no nesting
/// left to resolve. Parse scans left to right and asks TryTag whether a bracketed piece is a tag,
/// and LastOpen whether a closing one has a partner. Text gathers in a buffer that becomes a run
/// when an accepted tag is about to change the style. Label caches the list until its text or rich
/// setting changes.
/// </summary>
public readonly record struct TextRun(string Text, bool Bold, bool Italic, Color? Color, float? Size);

public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var bold = new List<bool>();   // open tags, innermost last
        var italic = new List<bool>();
        var colors = new List<Color>();
        var sizes = new List<float>();
        // Mirrors the four style lists entry for entry, so when LastOpen finds a kind here, the
        // matching list has an element to remove.
        var open = new List<char>();   // 'b', 'i', 'c', 's' in opening order
        var sb = new System.Text.StringBuilder();

        // Reads the styles as they stand, so it must run before a tag changes the lists. An empty
        // buffer adds no run, so adjacent tags leave no empty pieces.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), bold.Count > 0, italic.Count > 0,
                colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    // A refused piece costs only its opening bracket, and scanning resumes one
                    // character later. In "1 < 2" followed by a b tag, the first bracket pairs
                    // with the tag's end and is refused, yet the tag itself is still found.
                    if (TryTag(tag, out char kind, out bool closing, out Color col, out float size)
                        && (!closing || LastOpen(open, kind) >= 0))
                    {
                        Flush();
                        if (!closing)
                        {
                            open.Add(kind);
                            switch (kind) { case 'b': bold.Add(true); break; case 'i': italic.Add(true); break; case 'c': colors.Add(col); break; case 's': sizes.Add(size); break; }
                        }
                        else
                        {
                            // Closes the innermost tag of this kind even if others opened after
                            // it: with b then i open, closing b leaves italic in force.
                            open.RemoveAt(LastOpen(open, kind));
                            switch (kind) { case 'b': bold.RemoveAt(bold.Count - 1); break; case 'i': italic.RemoveAt(italic.Count - 1); break; case 'c': colors.RemoveAt(colors.Count - 1); break; case 's': sizes.RemoveAt(sizes.Count - 1); break; }
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text with the subset's tags taken out.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    static int LastOpen(List<char> open, char kind)
    {
        for (int k = open.Count - 1; k >= 0; k--) if (open[k] == kind) return k;
        return -1;
    }

    static bool TryTag(string tag, out char kind, out bool closing, out Color color, out float size)
    {
        kind = ' '; closing = false; color = Color.White; size = 0;
        string t = tag.Trim();
        if (t.StartsWith('/')) { closing = true; t = t[1..].Trim(); }
        string lower = t.ToLowerInvariant();
        if (lower == "b") { kind = 'b'; return true; }
        if (lower == "i") { kind = 'i'; return true; }
        if (closing && lower == "color") { kind = 'c'; return true; }
        if (closing && lower == "size") { kind = 's'; return true; }
        // Closing forms carry no value, so one with "=" stays plain text.
        if (closing) return false;
        if (lower.StartsWith("color="))
        {
            kind = 'c';
            return Color.TryParse(t[6..].Trim().Trim('"', '\''), out color);
        }
        if (lower.StartsWith("size="))
        {
            kind = 's';
            // Invariant culture makes "1.5" read alike in every locale; zero, negative or
            // unreadable sizes are refused and the tag shows as text.
            return float.TryParse(t[5..].Trim().Trim('"', '\''), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) && size > 0;
        }
        return false;
    }
}
