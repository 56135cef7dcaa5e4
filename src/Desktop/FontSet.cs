// The UI font: TrueType files found through fontconfig, one atlas holding just the characters the game's texts use.
using System.Diagnostics;
using System.Text;
using Ashmore.Engine;
using Raylib_cs;

namespace Ashmore.Desktop;

public enum Script { General, Arabic, Cjk }

public sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; labels scale from it.</summary>
    public const int BaseSize = 48;

    readonly Log _log;
    readonly Dictionary<Script, string?> _files = new();
    readonly HashSet<int> _wanted = new();
    readonly HashSet<int> _loaded = new();
    bool _dirty = true;
    bool _owned;
    public Font Font { get; private set; }
    public bool BuiltIn { get; private set; } = true;
    /// <summary>Bumps whenever the atlas is rebuilt: text measured before then is measured again.</summary>
    public int Generation { get; private set; }

    public FontSet(Log log, IEnumerable<string>? files = null)
    {
        _log = log;
        // Printable ASCII, Latin-1, Cyrillic and the punctuation the HUD uses are always in.
        for (int c = 0x20; c < 0x7F; c++) _wanted.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) _wanted.Add(c);
        for (int c = 0x0400; c <= 0x045F; c++) _wanted.Add(c);
        foreach (var c in "–—‘’“”…•€№") _wanted.Add(c);
        foreach (var s in Enum.GetValues<Script>()) _files[s] = FindFile(s);
        if (_files[Script.General] == null)
            _log.Warning("No TrueType font found through fontconfig (fc-match); using raylib's built-in font, Latin only");
        else
            _log.Info($"Fonts: {_files[Script.General]}; Arabic: {_files[Script.Arabic] ?? "none"}; Chinese: {_files[Script.Cjk] ?? "none"}");
        Font = Raylib.GetFontDefault();
    }

    public static Script ScriptOf(int c)
    {
        if (ArabicShaper.IsArabic(c)) return Script.Arabic;
        if (c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000) return Script.Cjk;
        return Script.General;
    }

    /// <summary>Asks for every character of a text (shaped, so Arabic joined forms are included). Cheap when nothing is new.</summary>
    public void Want(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 0x20 && _wanted.Add(r.Value)) _dirty = true;
        foreach (var ch in text)
            if (ArabicShaper.IsArabic(ch)) { foreach (var r in ArabicShaper.Shape(text).EnumerateRunes()) if (_wanted.Add(r.Value)) _dirty = true; break; }
    }

    /// <summary>Rebuilds the atlas when new characters were asked for (call between frames).</summary>
    public void Refresh()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_files[Script.General] == null) return;
        var groups = new Dictionary<string, List<int>>();
        foreach (var c in _wanted)
        {
            var file = _files[ScriptOf(c)] ?? _files[Script.General]!;
            if (!groups.TryGetValue(file, out var list)) groups[file] = list = new List<int>();
            list.Add(c);
        }
        // Arabic digits and punctuation sit in the Arabic block but the general font usually lacks them; the Arabic font has both.
        try
        {
            var font = Build(groups);
            if (font is Font f)
            {
                if (_owned) Raylib.UnloadFont(Font);
                Font = f;
                _owned = true;
                BuiltIn = false;
                Generation++;
                _loaded.Clear();
                _loaded.UnionWith(_wanted);
            }
        }
        catch (Exception ex)
        {
            _log.Exception(ex, "Font atlas");
        }
    }

    Font? Build(Dictionary<string, List<int>> groups)
    {
        var parts = new List<(nint glyphs, int count)>();
        int total = 0;
        foreach (var (file, cps) in groups)
        {
            byte[] data;
            try { data = LoadFontFile(file); }
            catch (Exception ex) { _log.Once("font:" + file, LogLevel.Warning, $"Font file {file} unreadable: {ex.Message}"); continue; }
            var arr = cps.ToArray();
            GlyphInfo* g;
            fixed (byte* d = data) fixed (int* c = arr)
                g = Raylib.LoadFontData(d, data.Length, BaseSize, c, arr.Length, FontType.Default);
            if (g == null) { _log.Once("font:" + file, LogLevel.Warning, $"Font file {file} could not be read by the rasteriser"); continue; }
            parts.Add(((nint)g, arr.Length));
            total += arr.Length;
        }
        if (total == 0) return null;
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        int at = 0;
        foreach (var (g, n) in parts)
        {
            Buffer.MemoryCopy((void*)g, all + at, (long)(total - at) * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
            at += n;
            Raylib.MemFree((void*)g); // the glyph images now belong to the combined array
        }
        const int padding = 4;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(all, &recs, total, BaseSize, padding, 0);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = total,
            GlyphPadding = padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = all,
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>A font file's bytes; from a collection (.ttc) the first face, rebuilt as a standalone font.</summary>
    static byte[] LoadFontFile(string path)
    {
        var data = File.ReadAllBytes(path);
        return data.Length > 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f' ? ExtractFace(data, 0) : data;
    }

    static uint U32(byte[] d, int o) => (uint)(d[o] << 24 | d[o + 1] << 16 | d[o + 2] << 8 | d[o + 3]);
    static ushort U16(byte[] d, int o) => (ushort)(d[o] << 8 | d[o + 1]);

    /// <summary>Copies one face of a font collection into a file of its own, tables re-addressed.</summary>
    public static byte[] ExtractFace(byte[] ttc, int index)
    {
        int numFonts = (int)U32(ttc, 8);
        if (index >= numFonts) throw new InvalidDataException("font collection has fewer faces");
        int dir = (int)U32(ttc, 12 + 4 * index);
        int numTables = U16(ttc, dir + 4);
        int headerLen = 12 + 16 * numTables;
        var tables = new List<(uint tag, uint checksum, int offset, int length)>();
        for (int i = 0; i < numTables; i++)
        {
            int e = dir + 12 + 16 * i;
            tables.Add((U32(ttc, e), U32(ttc, e + 4), (int)U32(ttc, e + 8), (int)U32(ttc, e + 12)));
        }
        int size = headerLen;
        foreach (var t in tables) size += (t.length + 3) & ~3;
        var outp = new byte[size];
        Array.Copy(ttc, dir, outp, 0, 12);
        int pos = headerLen;
        for (int i = 0; i < tables.Count; i++)
        {
            var t = tables[i];
            int e = 12 + 16 * i;
            Put(outp, e, t.tag); Put(outp, e + 4, t.checksum); Put(outp, e + 8, (uint)pos); Put(outp, e + 12, (uint)t.length);
            Array.Copy(ttc, t.offset, outp, pos, t.length);
            pos += (t.length + 3) & ~3;
        }
        return outp;
    }

    static void Put(byte[] d, int o, uint v) { d[o] = (byte)(v >> 24); d[o + 1] = (byte)(v >> 16); d[o + 2] = (byte)(v >> 8); d[o + 3] = (byte)v; }

    static string? FindFile(Script script)
    {
        // A character of the script makes fontconfig pick a face that really has it.
        string pattern = script switch
        {
            Script.Arabic => "sans-serif:lang=ar:charset=0639 0644",
            Script.Cjk => "sans-serif:lang=zh-cn:charset=4e2d 6587",
            _ => "sans-serif:lang=en:charset=41 416",
        };
        var file = FcMatch(pattern);
        if (file != null && IsTrueType(file)) return file;
        // fc-match always answers something; when its pick is not TrueType, look through the list.
        var list = Run("fc-list", $"\"{pattern.Replace("sans-serif", "")}\" file");
        if (list == null) return null;
        foreach (var line in list.Split('\n'))
        {
            var f = line.Trim().TrimEnd(':').Trim();
            if (f.Length > 0 && IsTrueType(f)) return f;
        }
        return null;
    }

    static bool IsTrueType(string f) => File.Exists(f) && (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));

    static string? FcMatch(string pattern) => Run("fc-match", $"-f \"%{{file}}\" \"{pattern}\"")?.Trim();

    static string? Run(string exe, string args)
    {
        try
        {
            var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, StandardOutputEncoding = Encoding.UTF8 };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch { } return null; }
            return p.ExitCode == 0 ? text : null;
        }
        catch { return null; } // no fontconfig on this system
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
        _owned = false;
    }
}
