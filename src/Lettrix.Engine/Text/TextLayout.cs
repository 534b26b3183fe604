/*
 * Layout places words from left to right at a running x, and closes a line at a newline or when
 * the next word would pass the width. Its local functions share that state: Place appends a piece
 * and raises the line's height and ascent, while EndLine stores the line and resets everything for
 * the next. A last pass trims trailing spaces once all lines are known.
 */
namespace Lettrix.Engine;

/// <summary>A laid-out run: a span's text on one line, at an x offset from the line start.</summary>
public readonly record struct TextRun(string Text, float X, float Width, bool Bold, Color? Color, float Size);

/// <summary>One laid-out line.</summary>
public sealed record TextLine(List<TextRun> Runs, float Width, float Height, float Ascent);

/// <summary>Breaks styled spans into lines that fit a width (words move whole; a too-long word is cut by characters).</summary>
public static class TextLayout
{
    /// <param name="minSize">No span, whatever its own size, is set smaller than this.</param>
    public static List<TextLine> Layout(IReadOnlyList<TextSpan> spans, Font regular, Font bold, float size, float maxWidth, bool wrap, float lineSpacing, float minSize = 0)
    {
        var lines = new List<TextLine>();
        var runs = new List<TextRun>();
        float x = 0, lineAscent = 0, lineHeight = 0;

        void EndLine()
        {
            // Nothing was placed, so an empty line takes the height of the regular font at the
            // base size.
            if (lineHeight == 0) { lineHeight = regular.LineHeight * size * lineSpacing; lineAscent = regular.Ascent * size; }
            lines.Add(new TextLine(runs, x, lineHeight, lineAscent));
            // A new list, not a cleared one, because the stored line holds the old one.
            runs = [];
            x = 0;
            lineAscent = 0;
            lineHeight = 0;
        }

        void Place(string piece, TextSpan span, Font font, float s)
        {
            if (piece.Length == 0) return;
            var w = font.Measure(piece, s);
            // Words are placed one by one; a piece that continues the last run in the same style
            // is merged into it, so a line has one run per style stretch, not one per word.
            if (runs.Count > 0 && runs[^1] is var last && last.Bold == span.Bold && last.Color == span.Color && last.Size == s && Math.Abs(last.X + last.Width - x) < 0.001f)
                runs[^1] = last with { Text = last.Text + piece, Width = last.Width + w };
            else
                runs.Add(new TextRun(piece, x, w, span.Bold, span.Color, s));
            x += w;
            // The largest piece sets the line's ascent and height, so mixed sizes share one
            // baseline.
            lineAscent = MathF.Max(lineAscent, font.Ascent * s);
            lineHeight = MathF.Max(lineHeight, font.LineHeight * s * lineSpacing);
        }

        foreach (var span in spans)
        {
            var font = span.Bold ? bold : regular;
            var s = MathF.Max(span.Size ?? size, minSize);
            var parts = span.Text.Replace("\r\n", "\n").Split('\n');
            for (var p = 0; p < parts.Length; p++)
            {
                // Only a newline separates parts, so "a\n" gives two lines, the second empty.
                if (p > 0) EndLine();
                var part = parts[p];
                // A width of zero or less also means no wrapping; Text passes 0 to measure its
                // natural width.
                if (!wrap || maxWidth <= 0) { Place(part, span, font, s); continue; }
                foreach (var word in SplitKeepingSpaces(part))
                {
                    var w = font.Measure(word, s);
                    var isSpace = word.Length > 0 && word[0] == ' ';
                    // Spaces never start a new line; they may run past the edge and are trimmed at
                    // the end. The small tolerance absorbs rounding in the sums.
                    if (x + w > maxWidth + 0.01f && x > 0 && !isSpace) EndLine();
                    // x is also 0 after a newline, so leading spaces go there too; only the first
                    // line keeps them.
                    if (isSpace && x == 0 && lines.Count > 0) continue;   // no leading space on a wrapped line
                    if (w > maxWidth && !isSpace)
                    {
                        // A word wider than the box is cut where it overflows.
                        var start = 0;
                        for (var k = 1; k <= word.Length; k++)
                        {
                            // With characters 10 wide and a width of 25, "abcde" is cut at k = 3
                            // and k = 5 into "ab", "cd" and "e". The k - 1 > start test keeps at
                            // least one character per line, however narrow the box.
                            if (font.Measure(word.AsSpan(start, k - start), s) + x > maxWidth + 0.01f && k - 1 > start)
                            {
                                Place(word[start..(k - 1)], span, font, s);
                                EndLine();
                                start = k - 1;
                            }
                        }
                        Place(word[start..], span, font, s);
                        continue;
                    }
                    Place(word, span, font, s);
                }
            }
        }
        // Runs even when nothing was placed, so the result has at least one line, which Text needs
        // when it takes the maximum width.
        EndLine();
        // Trailing spaces do not count towards a line's width (alignment looks right).
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Runs.Count == 0) continue;
            var lastRun = l.Runs[^1];
            var trimmed = lastRun.Text.TrimEnd(' ');
            if (trimmed.Length == lastRun.Text.Length) continue;
            var font = lastRun.Bold ? bold : regular;
            var w = font.Measure(trimmed, lastRun.Size);
            // The list is changed in place, and the copied line below shares it. A run of only
            // spaces stays as an empty run of width 0.
            l.Runs[^1] = lastRun with { Text = trimmed, Width = w };
            lines[i] = l with { Width = lastRun.X + w };
        }
        return lines;
    }

    /// <summary>
    /// Yields alternating stretches of spaces and non-spaces: "a  b" gives "a", "  ", "b". Empty
    /// text yields nothing.
    /// </summary>
    private static IEnumerable<string> SplitKeepingSpaces(string text)
    {
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && (text[i] == ' ') == (text[start] == ' ')) continue;
            if (i > start) yield return text[start..i];
            start = i;
        }
    }
}
