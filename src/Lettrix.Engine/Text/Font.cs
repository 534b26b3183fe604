/*
 * Turns TrueType tables into lookup maps once, in the constructor, and answers text measurements
 * from them. The table directory gives offsets, head and hhea give the scale and line metrics,
 * hmtx gives advances, cmap maps code points to glyphs, and an optional kern table gives pair
 * adjustments. Measure then sums Advance and Kerning per character, both of which go through
 * GlyphIndex. Without font data the same calls work on a constant advance. Regular and Bold search
 * for a file on first use and keep the result in static fields.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Lettrix.Engine;

/// <summary>
/// A TrueType font's metrics (advances, kerning, ascent, line height) read in pure C#, so text
/// lays out the same headless and in the window. The window host rasterises from <see cref="Data"/>.
/// </summary>
public sealed class Font
{
    /// <summary>
    /// Code point to glyph index; a missing entry means glyph 0, the font's "missing" glyph.
    /// </summary>
    private readonly Dictionary<int, ushort> _glyphOf = [];
    private readonly ushort[] _advance = [];
    /// <summary>
    /// Keyed by the left glyph in the high 16 bits and the right glyph in the low 16, with values
    /// in font units.
    /// </summary>
    private readonly Dictionary<uint, short> _kerning = [];
    /// <summary>
    /// Precomputed em advances that spare ASCII text the glyph lookup.
    /// </summary>
    private readonly float[] _asciiAdvance = new float[128];
    private readonly float _fallbackAdvance;

    public string Name { get; }
    /// <summary>The TTF bytes, or null for the built-in fallback metrics.</summary>
    public byte[]? Data { get; }
    public string? Path { get; }
    public bool IsFallback => Data == null;
    /// <summary>Metrics in em units (1 = the font size).</summary>
    public float Ascent { get; } = 0.76f;
    public float Descent { get; } = 0.24f;
    public float LineGap { get; }
    public float LineHeight => Ascent + Descent + LineGap;
    /// <summary>Host-side cache (loaded raster fonts); the engine never reads it.</summary>
    public object? HostHandle { get; set; }

    private Font(string name, byte[]? data, string? path)
    {
        Name = name;
        Data = data;
        Path = path;
        // Set before any table is read, because GlyphAdvance returns it when the font lists no
        // advances.
        _fallbackAdvance = 0.6f;
        if (data == null)
        {
            Array.Fill(_asciiAdvance, 0.6f);
            return;
        }
        var tables = ReadTableDirectory(data);
        var head = Table(tables, "head");
        // Every later metric is divided by this to get em units: with 2048 units per em, an
        // advance of 1229 becomes about 0.6.
        var unitsPerEm = (float)U16(data, head + 18);
        var hhea = Table(tables, "hhea");
        Ascent = S16(data, hhea + 4) / unitsPerEm;
        // The file stores descent as a negative number below the baseline, and the sign is flipped
        // so LineHeight can add it: -483 of 2048 becomes about 0.236.
        Descent = -S16(data, hhea + 6) / unitsPerEm;
        LineGap = S16(data, hhea + 8) / unitsPerEm;
        var metricCount = U16(data, hhea + 34);
        var hmtx = Table(tables, "hmtx");
        _advance = new ushort[metricCount];
        // Each hmtx entry is 4 bytes, advance then side bearing; only the advance is kept.
        for (var i = 0; i < metricCount; i++) _advance[i] = U16(data, hmtx + i * 4);
        ReadCmap(data, Table(tables, "cmap"));
        if (tables.TryGetValue("kern", out var kern)) ReadKern(data, kern);
        // Must be set before the GlyphAdvance calls below, which would otherwise divide by the
        // default 1000.
        UnitsPerEm = unitsPerEm;
        _fallbackAdvance = GlyphAdvance(0);
        // Needs the cmap already read; characters the font lacks get glyph 0's advance.
        for (var c = 0; c < 128; c++) _asciiAdvance[c] = GlyphAdvance(GlyphIndex(c));
    }

    private float UnitsPerEm { get; } = 1000f;

    /// <summary>
    /// Reads beyond the array and missing tables surface as one exception type,
    /// InvalidDataException, which Locate relies on to try its next candidate.
    /// </summary>
    public static Font FromBytes(string name, byte[] data, string? path = null)
    {
        try { return new Font(name, data, path); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"'{name}' is not a readable TrueType font: {e.Message}", e);
        }
    }

    public static Font FromFile(string path) => FromBytes(System.IO.Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), path);

    /// <summary>Metrics without a font file: every glyph 0.6 em wide. Used when no TTF can be found.</summary>
    public static Font Fallback(string name) => new(name, null, null);

    /// <summary>
    /// Fallback metrics claim every code point, since they give each the same width.
    /// </summary>
    public bool HasGlyph(int codepoint) => Data == null || _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance of one character in em units.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < 128) return _asciiAdvance[codepoint];
        if (Data == null) return _fallbackAdvance;
        return GlyphAdvance(GlyphIndex(codepoint));
    }

    /// <summary>Kerning between two characters in em units (usually negative or zero).</summary>
    public float Kerning(int left, int right)
    {
        // Only the kern table fills this map, so fallback fonts and fonts without usable kern
        // pairs leave here.
        if (_kerning.Count == 0) return 0;
        // For glyphs 36 and 57 the key is 36 * 65536 + 57 = 2359353, built the same way as in
        // ReadKern.
        var key = ((uint)GlyphIndex(left) << 16) | GlyphIndex(right);
        return _kerning.TryGetValue(key, out var k) ? k / UnitsPerEm : 0;
    }

    /// <summary>Width of a run of text at a size, in the same units as the size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        var prev = -1;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A surrogate pair counts as one character, and ++i consumes its second half; a high
            // surrogate at the very end is measured by itself.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            // The first character has no left neighbour, which prev = -1 marks. Kerning is added
            // in em units and scaled with the advances at the end.
            if (prev >= 0) w += Kerning(prev, cp);
            w += Advance(cp);
            prev = cp;
        }
        return w * size;
    }

    private ushort GlyphIndex(int codepoint) => _glyphOf.TryGetValue(codepoint, out var g) ? g : (ushort)0;

    private float GlyphAdvance(int glyph)
    {
        if (_advance.Length == 0) return _fallbackAdvance;
        // Glyphs past the last metric share its advance, as the format allows for runs of equal
        // width: with 3 metrics, glyph 10 uses index 2.
        return _advance[Math.Min(glyph, _advance.Length - 1)] / UnitsPerEm;
    }

    // ---- table reading ---------------------------------------------------------------

    private static Dictionary<string, int> ReadTableDirectory(byte[] d)
    {
        var count = U16(d, 4);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so the third starts at byte 44. The tag
            // is at +0 and the offset at +8.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            var offset = (int)U32(d, rec + 8);
            // An offset too large for int turns negative in the cast, hence the first test. Only
            // the table's start is checked here; later reads are bounded by AsSpan.
            if (offset < 0 || offset >= d.Length) throw new InvalidDataException($"table '{tag}' lies outside the file");
            tables[tag] = offset;
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var o) ? o : throw new InvalidDataException($"missing '{tag}' table");

    private void ReadCmap(byte[] d, int cmap)
    {
        var count = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(d, rec);
            var encoding = U16(d, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var sub = cmap + (int)U32(d, rec + 4);
            var format = U16(d, sub);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 wins over format 4 in whichever order they appear, because it can map code
            // points above 0xFFFF. Among equals the last one wins.
            if (format == 12 || (format == 4 && bestFormat != 12)) { best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (bestFormat == 4) ReadFormat4(d, best);
        else ReadFormat12(d, best);
    }

    private void ReadFormat4(byte[] d, int t)
    {
        // The field holds twice the segment count.
        var segCount = U16(d, t + 6) / 2;
        var ends = t + 14;
        // The extra 2 bytes skip a padding word after the end codes: with 3 segments, ends begin
        // at t + 14 and starts at t + 22.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            var delta = S16(d, deltas + s * 2);
            var roAt = rangeOffsets + s * 2;
            var ro = U16(d, roAt);
            // A segment starting at 0xFFFF is the list's terminator and maps no character.
            if (start > end || start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int g;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (ro == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset is relative to the position of its own entry, so roAt is
                    // part of the address.
                    var at = roAt + ro + (c - start) * 2;
                    if (at + 1 >= d.Length) break;
                    g = U16(d, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                // Glyph 0 is left out so that HasGlyph reports the character as missing.
                if (g != 0) _glyphOf[c] = (ushort)g;
            }
        }
    }

    private void ReadFormat12(byte[] d, int t)
    {
        var groups = (int)U32(d, t + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = t + 16 + i * 12;
            var start = U32(d, g);
            // The cap also bounds the loop below: with an end of uint.MaxValue, c would wrap to 0
            // and never pass it.
            var end = Math.Min(U32(d, g + 4), 0x2FFFF);   // beyond the planes a game text uses
            var glyph = U32(d, g + 8);
            // Glyphs run in step with code points: a group starting at 0x1F600 with glyph 900 maps
            // 0x1F602 to 902.
            for (var c = start; c <= end; c++) _glyphOf[(int)c] = (ushort)(glyph + (c - start));
        }
    }

    private void ReadKern(byte[] d, int kern)
    {
        var tableCount = U16(d, kern + 2);
        var sub = kern + 4;
        for (var i = 0; i < tableCount; i++)
        {
            var length = U16(d, sub + 2);
            var coverage = U16(d, sub + 4);
            // Accepts only format 0 (high byte) with horizontal kerning (lowest bit); other
            // subtables are stepped over by their length.
            if ((coverage >> 8) == 0 && (coverage & 1) == 1)
            {
                var pairs = U16(d, sub + 6);
                for (var p = 0; p < pairs; p++)
                {
                    // Pairs of 6 bytes (left, right, value) follow 14 bytes of headers. A repeated
                    // pair overwrites the earlier value.
                    var at = sub + 14 + p * 6;
                    _kerning[((uint)U16(d, at) << 16) | U16(d, at + 2)] = S16(d, at + 4);
                }
            }
            sub += length;
        }
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));

    // ---- the game's fonts ------------------------------------------------------------

    private static Font? _regular, _bold;

    /// <summary>The UI font; found once from LETTRIX_FONT, the usual DejaVu/Noto paths or fontconfig.</summary>
    public static Font Regular => _regular ??= Locate("regular", Environment.GetEnvironmentVariable("LETTRIX_FONT"),
        ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
         "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Regular.ttf"], "sans");

    public static Font Bold => _bold ??= Locate("bold", Environment.GetEnvironmentVariable("LETTRIX_FONT_BOLD"),
        ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
         "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf"], "sans:bold");

    private static Font Locate(string role, string? overridePath, string[] candidates, string fcPattern)
    {
        var tried = new List<string>();
        // The environment override comes first, then the fixed paths in order, then fontconfig's
        // answer.
        foreach (var path in (overridePath is { Length: > 0 } ? [overridePath] : Array.Empty<string>()).Concat(candidates).Append(FontConfigMatch(fcPattern)))
        {
            // Absent paths are passed over without a note, so tried lists just the files that
            // existed but could not be loaded.
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) continue;
            try { return FromFile(path); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { tried.Add($"{path}: {e.Message}"); }
        }
        Debug.LogWarning($"No {role} TrueType font found ({string.Join("; ", tried.DefaultIfEmpty("no candidate exists"))}); text uses fallback metrics. Set LETTRIX_FONT to a .ttf file.");
        return Fallback(role);
    }

    private static string? FontConfigMatch(string pattern)
    {
        // If fc-match is not installed, starting it throws Win32Exception, which becomes null, and
        // Locate skips that candidate.
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Output is drained before waiting, since a process blocked on a full pipe would not
            // exit.
            var output = p.StandardOutput.ReadToEnd();
            return p.WaitForExit(2000) && p.ExitCode == 0 && output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
