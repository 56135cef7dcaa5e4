// Colours: float RGBA 0..1 for materials, lights and the interface; Color32 for texture pixels.
using System.Numerics;

namespace Ashmore.Engine;

/// <summary>
/// Channels are stored as given: the constructor and the operators do not clamp, so sums and
/// products can leave 0..1 until a conversion to Color32 clamps them. Equality compares the four
/// floats exactly.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Cyan = new(0, 1, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Gray; above it, it would
    /// copy an all-zero colour.
    /// </summary>
    public static readonly Color Grey = Gray;

    /// <summary>
    /// Alpha multiplies too, so two colours with alpha 0.5 give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between a and b; a t of 1.5 returns b instead of overshooting.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>From hue, saturation and value, each 0..1.</summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        // Wraps any finite hue into one turn, then scales it to six sectors. The + 1 is needed
        // because % keeps the sign: -0.25 becomes 0.75, then 4.5, which is sector 4 with f = 0.5.
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)float.Floor(h);
        // p is the lowest channel, q falls across the sector and t rises. Hue 0.5 with s = v = 1
        // gives i = 3, f = 0, p = 0, q = 1, hence (0, 1, 1).
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new(v, t, p, a),
            1 => new(q, v, p, a),
            2 => new(p, v, t, a),
            3 => new(p, q, v, a),
            4 => new(t, p, v, a),
            _ => new(v, p, q, a),
        };
    }

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a plain colour name; false when it is neither.</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Callers that ignore a false result get White.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        text = text.Trim();
        if (text[0] == '#')
        {
            var hex = text.AsSpan(1);
            if (hex.Length == 3 || hex.Length == 4)
            {
                Span<char> wide = stackalloc char[hex.Length * 2];
                // Doubles each digit, so "F80" becomes "FF8800"; a fourth digit becomes the alpha
                // pair.
                for (int i = 0; i < hex.Length; i++) { wide[2 * i] = hex[i]; wide[2 * i + 1] = hex[i]; }
                return TryHex(wide, out color);
            }
            return TryHex(hex, out color);
        }
        switch (text.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "cyan": color = Cyan; return true;
            case "magenta": color = Magenta; return true;
            case "grey": case "gray": color = Gray; return true;
            case "orange": color = new(1, 0.5f, 0, 1); return true;
            case "purple": color = new(0.5f, 0, 0.5f, 1); return true;
            case "clear": color = Clear; return true;
        }
        return false;
    }

    static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = White;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        // Six digits carry no alpha, so they move up a byte and get 255: FF8800 becomes FF8800FF,
        // matching the eight-digit layout unpacked below.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}

public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    /// <summary>
    /// Lossy: channels are clamped and rounded to steps of 1/255.
    /// </summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    /// <summary>
    /// Rounding, not truncating, lets each byte survive a trip through Color and back. 0.5 gives
    /// 127.5, which rounds to the even 128.
    /// </summary>
    static byte ToByte(float f) => (byte)float.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
