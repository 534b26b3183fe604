using Raylib_cs;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// Raster copies of the engine's fonts: Raylib atlases made from the same TTF bytes the engine
/// measures with, one per size bucket, so text is rasterised near the size it shows at. Fonts
/// that cannot be rasterised fall back to Raylib's built-in font (logged once per font).
/// </summary>
internal sealed unsafe class FontAtlasCache : IDisposable
{
    /// <summary>Atlas sizes in pixels per em. A ratio of 1.5 or less between neighbours keeps downscaling sharp under bilinear filtering.</summary>
    internal static readonly int[] Buckets = [12, 16, 24, 32, 48, 64, 96, 128, 192];

    /// <summary>Beyond this many distinct characters a font stops growing its atlases.</summary>
    internal const int MaxCodepoints = 2048;

    /// <summary>The bucket for text shown at <paramref name="pixelsPerEm"/>: the smallest one not much smaller, so glyphs are rarely enlarged.</summary>
    internal static int PickBucket(float pixelsPerEm)
    {
        foreach (var b in Buckets)
            if (b * 1.05f >= pixelsPerEm) return b;
        return Buckets[^1];
    }

    /// <summary>What every atlas starts with: ASCII, Latin-1, Latin Extended-A, common punctuation and the symbols the game's screens use.</summary>
    internal static IEnumerable<int> BaseCodepoints()
    {
        for (var c = 32; c < 127; c++) yield return c;
        for (var c = 0xA0; c <= 0x17F; c++) yield return c;
        for (var c = 0x2010; c <= 0x2027; c++) yield return c;
        foreach (var c in new[] { 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x2717, 0x2764, 0x25B6, 0x25C0, 0x25CF, 0x00D7 })
            yield return c;
    }

    /// <summary>One atlas: the Raylib font and how its pixels relate to the engine's em units.</summary>
    internal sealed class Raster
    {
        private readonly Dictionary<int, int> _index = [];

        public Raster(RlFont font, float pixelsPerEm, float ascentPx, bool owned)
        {
            Font = font;
            PixelsPerEm = pixelsPerEm;
            AscentPx = ascentPx;
            Owned = owned;
            for (var i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        }

        public RlFont Font { get; }
        public float PixelsPerEm { get; }
        /// <summary>Distance from a glyph's offset origin (the line top) down to the baseline, in atlas pixels.</summary>
        public float AscentPx { get; }
        public bool Owned { get; }

        public bool TryGlyph(int codepoint, out int index) => _index.TryGetValue(codepoint, out index);
    }

    private sealed class Entry(FontAtlasCache owner, Font font)
    {
        public readonly FontAtlasCache Owner = owner;
        public readonly Font Font = font;
        public readonly Dictionary<int, Raster> BySize = [];
        public readonly HashSet<int> Codepoints = [.. BaseCodepoints().Where(font.HasGlyph)];
        public Raster? Fallback;
        public bool Stale;
        public bool Failed;
    }

    private readonly List<Entry> _entries = [];

    public int AtlasCount => _entries.Sum(e => e.BySize.Count);

    /// <summary>The atlas to draw <paramref name="text"/> in <paramref name="font"/> at <paramref name="pixelsPerEm"/> on screen.</summary>
    public Raster Get(Font font, ReadOnlySpan<char> text, float pixelsPerEm)
    {
        var entry = EntryOf(font);
        if (entry.Failed) return FallbackOf(entry);
        Want(entry, text);
        if (entry.Stale)
        {
            // New characters appeared: rebuild atlases as they are next asked for.
            Unload(entry);
            entry.Stale = false;
        }
        var bucket = PickBucket(pixelsPerEm);
        if (entry.BySize.TryGetValue(bucket, out var raster)) return raster;
        raster = Load(entry, bucket);
        if (raster == null) return FallbackOf(entry);
        entry.BySize[bucket] = raster;
        return raster;
    }

    private Entry EntryOf(Font font)
    {
        if (font.HostHandle is Entry { Owner: var owner } e && owner == this) return e;
        e = new Entry(this, font);
        font.HostHandle = e;
        _entries.Add(e);
        if (font.Data == null)
        {
            e.Failed = true;
            Debug.LogWarning($"Font '{font.Name}' has no TrueType data; its text is drawn with Raylib's built-in font.");
        }
        return e;
    }

    private static void Want(Entry entry, ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 32 || entry.Codepoints.Contains(cp) || entry.Codepoints.Count >= MaxCodepoints || !entry.Font.HasGlyph(cp)) continue;
            entry.Codepoints.Add(cp);
            entry.Stale = true;
        }
    }

    private static Raster? Load(Entry entry, int bucket)
    {
        var font = entry.Font;
        var em = font.Ascent + font.Descent;
        // Raylib sizes a font by ascent minus descent; the engine by the em.
        var size = Math.Max(1, (int)MathF.Round(bucket * em));
        var codepoints = entry.Codepoints.Order().ToArray();
        RlFont loaded;
        // Raylib warns about every accented capital taller than its nominal size; that is expected here.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            fixed (byte* data = font.Data)
            fixed (int* cps = codepoints)
            fixed (byte* ext = ".ttf\0"u8)
                loaded = Rl.LoadFontFromMemory((sbyte*)ext, data, font.Data!.Length, size, cps, codepoints.Length);
        }
        finally
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        var builtIn = Rl.GetFontDefault();
        if (loaded.Texture.Id == 0 || loaded.Texture.Id == builtIn.Texture.Id || loaded.Glyphs == null || loaded.GlyphCount == 0)
        {
            if (loaded.Texture.Id != 0 && loaded.Texture.Id != builtIn.Texture.Id) Rl.UnloadFont(loaded);
            entry.Failed = true;
            Debug.LogWarning($"Font '{font.Name}' ({font.Path ?? "loaded from memory"}) could not be rasterised; its text is drawn with Raylib's built-in font.");
            return null;
        }
        Rl.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        var pxPerEm = size / em;
        // Raylib truncates the ascent when it places glyphs; do the same so baselines line up.
        return new Raster(loaded, pxPerEm, (int)(font.Ascent * pxPerEm), owned: true);
    }

    private static Raster FallbackOf(Entry entry)
    {
        if (entry.Fallback != null) return entry.Fallback;
        var builtIn = Rl.GetFontDefault();
        // The built-in glyphs fill the line box: stretch that box over the engine font's ascent + descent.
        var pxPerEm = builtIn.BaseSize / (entry.Font.Ascent + entry.Font.Descent);
        return entry.Fallback = new Raster(builtIn, pxPerEm, entry.Font.Ascent * pxPerEm, owned: false);
    }

    private static void Unload(Entry entry)
    {
        foreach (var r in entry.BySize.Values)
            if (r.Owned) Rl.UnloadFont(r.Font);
        entry.BySize.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries)
        {
            Unload(e);
            if (e.Font.HostHandle == e) e.Font.HostHandle = null;
        }
        _entries.Clear();
    }
}
