using System.Numerics;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// Where each glyph of a text run starts, from the engine's own advances and kerning: the window
/// places text exactly where the headless layout measured it, whatever the rasteriser thinks.
/// </summary>
internal static class TextPen
{
    /// <summary>
    /// Fills <paramref name="into"/> with each character's codepoint and x offset from the run's
    /// start, in the units of <paramref name="size"/>. When <paramref name="offsets"/> is given, its
    /// X values win for the glyphs they cover.
    /// </summary>
    public static void Layout(Font font, ReadOnlySpan<char> text, float size, Vector2[]? offsets, List<(int Codepoint, float X)> into)
    {
        into.Clear();
        float x = 0;
        var prev = -1;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (prev >= 0) x += font.Kerning(prev, cp) * size;
            var glyph = into.Count;
            into.Add((cp, offsets != null && glyph < offsets.Length ? offsets[glyph].X : x));
            x += font.Advance(cp) * size;
            prev = cp;
        }
    }
}
