/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Parsing ends in
 * FromBytes and printing starts from ToBytes, so hex text carries 8 bits per channel. The float
 * arithmetic leaves components outside 0..1 as they are, and ToByte is where they are forced into
 * range.
 */
using System.Globalization;

namespace Lettrix.Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public (byte R, byte G, byte B, byte A) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5 and becomes 128, while 1.2 gives 306 and becomes
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the leading # optional).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // A failed parse leaves white in the out parameter, not a transparent default.
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s.StartsWith('#')) s = s[1..];
        // Doubles each digit of the short form, so "F80" becomes "FF8800".
        if (s.Length == 3) s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Makes room for an opaque alpha so both lengths unpack alike: 0xFF8800 becomes
        // 0xFF8800FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Html(string text) =>
        TryParseHtml(text, out var c) ? c : throw new FormatException($"Not an HTML colour: '{text}'");

    /// <summary>How light the colour looks, from 0 (black) to 1 (white), by the web accessibility guidelines; alpha plays no part.</summary>
    public double RelativeLuminance
    {
        get
        {
            // Undoes the gamma curve before weighting, so a channel of 0.5 counts as about 0.214.
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Channel(R) + 0.7152 * Channel(G) + 0.0722 * Channel(B);
        }
    }

    /// <summary>The guidelines' contrast ratio of two opaque colours: 1 for the same colour, 21 for black on white.</summary>
    public static double Contrast(Color a, Color b)
    {
        var (la, lb) = (a.RelativeLuminance, b.RelativeLuminance);
        // Taking max over min makes the argument order irrelevant, and the 0.05 keeps black from
        // dividing by zero: 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public string ToHtml()
    {
        var (r, g, b, a) = ToBytes();
        return a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }
}
