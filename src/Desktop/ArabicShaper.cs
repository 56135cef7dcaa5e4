// Arabic for a glyph-by-glyph renderer: picks each letter's joined form and lays right-to-left runs out in display order.
using System.Text;

namespace Ashmore.Desktop;

public static class ArabicShaper
{
    // base letter -> isolated, final, initial, medial (0 = the letter has no such form, it joins on the right only)
    static readonly Dictionary<int, (int iso, int fin, int ini, int med)> Forms = new()
    {
        [0x0621] = (0xFE80, 0, 0, 0),
        [0x0622] = (0xFE81, 0xFE82, 0, 0), [0x0623] = (0xFE83, 0xFE84, 0, 0), [0x0624] = (0xFE85, 0xFE86, 0, 0),
        [0x0625] = (0xFE87, 0xFE88, 0, 0), [0x0626] = (0xFE89, 0xFE8A, 0xFE8B, 0xFE8C), [0x0627] = (0xFE8D, 0xFE8E, 0, 0),
        [0x0628] = (0xFE8F, 0xFE90, 0xFE91, 0xFE92), [0x0629] = (0xFE93, 0xFE94, 0, 0), [0x062A] = (0xFE95, 0xFE96, 0xFE97, 0xFE98),
        [0x062B] = (0xFE99, 0xFE9A, 0xFE9B, 0xFE9C), [0x062C] = (0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0), [0x062D] = (0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4),
        [0x062E] = (0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8), [0x062F] = (0xFEA9, 0xFEAA, 0, 0), [0x0630] = (0xFEAB, 0xFEAC, 0, 0),
        [0x0631] = (0xFEAD, 0xFEAE, 0, 0), [0x0632] = (0xFEAF, 0xFEB0, 0, 0), [0x0633] = (0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4),
        [0x0634] = (0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8), [0x0635] = (0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC), [0x0636] = (0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0),
        [0x0637] = (0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4), [0x0638] = (0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8), [0x0639] = (0xFEC9, 0xFECA, 0xFECB, 0xFECC),
        [0x063A] = (0xFECD, 0xFECE, 0xFECF, 0xFED0), [0x0641] = (0xFED1, 0xFED2, 0xFED3, 0xFED4), [0x0642] = (0xFED5, 0xFED6, 0xFED7, 0xFED8),
        [0x0643] = (0xFED9, 0xFEDA, 0xFEDB, 0xFEDC), [0x0644] = (0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0), [0x0645] = (0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4),
        [0x0646] = (0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8), [0x0647] = (0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC), [0x0648] = (0xFEED, 0xFEEE, 0, 0),
        [0x0649] = (0xFEEF, 0xFEF0, 0, 0), [0x064A] = (0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4),
        [0x067E] = (0xFB56, 0xFB57, 0xFB58, 0xFB59), [0x0686] = (0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D), [0x0698] = (0xFB8A, 0xFB8B, 0, 0),
        [0x06A9] = (0xFB8E, 0xFB8F, 0xFB90, 0xFB91), [0x06AF] = (0xFB92, 0xFB93, 0xFB94, 0xFB95), [0x06CC] = (0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF),
    };

    // lam + alef variant -> isolated, final ligature
    static readonly Dictionary<int, (int iso, int fin)> LamAlef = new()
    {
        [0x0622] = (0xFEF5, 0xFEF6), [0x0623] = (0xFEF7, 0xFEF8), [0x0625] = (0xFEF9, 0xFEFA), [0x0627] = (0xFEFB, 0xFEFC),
    };

    const int Tatweel = 0x0640;

    public static bool IsArabic(int c) => c is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;
    static bool IsTransparent(int c) => c is >= 0x064B and <= 0x065F or 0x0670;
    static bool JoinsLeft(int c) => c == Tatweel || (Forms.TryGetValue(c, out var f) && f.ini != 0);
    static bool JoinsRight(int c) => c == Tatweel || (Forms.TryGetValue(c, out var f) && f.fin != 0);

    /// <summary>Text ready to draw left to right: joined letter forms, right-to-left runs reversed.</summary>
    public static string Shape(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        bool any = false;
        foreach (var ch in text) if (IsArabic(ch)) { any = true; break; }
        if (!any) return text;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = Visual(Join(Codepoints(lines[i])));
        return string.Join('\n', lines);
    }

    static List<int> Codepoints(string s)
    {
        var list = new List<int>(s.Length);
        foreach (var r in s.EnumerateRunes()) list.Add(r.Value);
        return list;
    }

    /// <summary>Contextual forms and lam-alef ligatures, still in logical order.</summary>
    static List<int> Join(List<int> cps)
    {
        var outp = new List<int>(cps.Count);
        for (int i = 0; i < cps.Count; i++)
        {
            int c = cps[i];
            if (!Forms.ContainsKey(c)) { outp.Add(c); continue; }
            int prev = Neighbour(cps, i, -1), next = Neighbour(cps, i, +1);
            bool joinPrev = prev >= 0 && JoinsLeft(cps[prev]) && JoinsRight(c);
            if (c == 0x0644 && next >= 0 && LamAlef.TryGetValue(cps[next], out var lig))
            {
                outp.Add(joinPrev ? lig.fin : lig.iso);
                for (int k = i + 1; k < next; k++) outp.Add(cps[k]); // keep marks between lam and alef
                i = next;
                continue;
            }
            bool joinNext = next >= 0 && JoinsLeft(c) && JoinsRight(cps[next]);
            var f = Forms[c];
            int form = (joinPrev, joinNext) switch
            {
                (true, true) => f.med,
                (true, false) => f.fin,
                (false, true) => f.ini,
                _ => f.iso,
            };
            outp.Add(form != 0 ? form : f.iso);
        }
        return outp;
    }

    static int Neighbour(List<int> cps, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < cps.Count; j += step)
            if (!IsTransparent(cps[j])) return j;
        return -1;
    }

    enum Dir { Ltr, Rtl, Neutral }

    static bool IsDigit(int c) => c is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9;

    static Dir DirOf(int c)
    {
        if (IsDigit(c)) return Dir.Neutral; // resolved from the text around them
        if (IsArabic(c)) return Dir.Rtl;
        if (c < 0x10000 && char.IsLetter((char)c)) return Dir.Ltr;
        return Dir.Neutral;
    }

    /// <summary>
    /// Reorders one line for display, a small part of the bidirectional rules: the paragraph takes the direction of
    /// its first strong letter; numbers take the direction of the letters before them but always read left to right;
    /// spaces and punctuation between two runs of one direction join them, elsewhere they follow the paragraph.
    /// </summary>
    static string Visual(List<int> cps)
    {
        int n = cps.Count;
        var dirs = new Dir[n];
        Dir para = Dir.Ltr;
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            dirs[i] = DirOf(cps[i]);
            if (!found && dirs[i] != Dir.Neutral) { para = dirs[i]; found = true; }
        }
        // Digits: the last strong direction before them (the paragraph's at the start).
        Dir last = para;
        for (int i = 0; i < n; i++)
        {
            if (dirs[i] != Dir.Neutral) { last = dirs[i]; continue; }
            if (IsDigit(cps[i])) dirs[i] = last == Dir.Rtl ? Dir.Rtl : Dir.Ltr;
        }
        for (int i = 0; i < n; i++)
        {
            if (dirs[i] != Dir.Neutral) continue;
            int j = i;
            while (j < n && dirs[j] == Dir.Neutral) j++;
            Dir before = i > 0 ? dirs[i - 1] : para, after = j < n ? dirs[j] : para;
            var d = before == after ? before : para;
            for (int k = i; k < j; k++) dirs[k] = d;
            i = j - 1;
        }
        var runs = new List<(Dir dir, List<int> cps)>();
        for (int i = 0; i < n; i++)
        {
            if (runs.Count == 0 || runs[^1].dir != dirs[i]) runs.Add((dirs[i], new List<int>()));
            runs[^1].cps.Add(cps[i]);
        }
        foreach (var r in runs)
        {
            if (r.dir != Dir.Rtl) continue;
            r.cps.Reverse();
            for (int k = 0; k < r.cps.Count; k++) r.cps[k] = Mirror(r.cps[k]);
            // Numbers inside went backwards with the letters: turn them round again.
            for (int k = 0; k < r.cps.Count; k++)
            {
                if (!IsDigit(r.cps[k])) continue;
                int e = k;
                while (e + 1 < r.cps.Count && (IsDigit(r.cps[e + 1]) || (r.cps[e + 1] is '.' or ',' && e + 2 < r.cps.Count && IsDigit(r.cps[e + 2])))) e++;
                r.cps.Reverse(k, e - k + 1);
                k = e;
            }
        }
        if (para == Dir.Rtl) runs.Reverse();
        var sb = new StringBuilder(n);
        foreach (var r in runs) foreach (var c in r.cps) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    static int Mirror(int c) => c switch { '(' => ')', ')' => '(', '[' => ']', ']' => '[', '<' => '>', '>' => '<', '{' => '}', '}' => '{', _ => c };
}
