/*
 * Parse turns marked-up text into a flat list of styled spans in one left-to-right pass. It keeps
 * the open styles as a bold depth and two stacks, and gathers characters until a recognised tag
 * cuts the span. TryTag only splits a tag into name and value; Parse decides whether the pair
 * means anything. Strip runs the same pass and joins the spans' text, so both agree on what counts
 * as markup.
 */
namespace Lettrix.Engine;

/// <summary>One piece of text with a single style.</summary>
public readonly record struct TextSpan(string Text, bool Bold, Color? Color, float? Size);

/// <summary>
/// Reads the markup the game's texts use: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt; or
/// &lt;color="#RRGGBB"&gt; (or #RRGGBBAA) …&lt;/color&gt;, &lt;size=N&gt;…&lt;/size&gt;
/// and &lt;i&gt; (accepted, drawn upright). Anything else stays literal text.
/// </summary>
public static class RichTextParser
{
    public static List<TextSpan> Parse(string text, bool rich, bool bold = false)
    {
        var spans = new List<TextSpan>();
        if (!rich || text.IndexOf('<') < 0)
        {
            spans.Add(new TextSpan(text, bold, null, null));
            return spans;
        }
        var boldDepth = bold ? 1 : 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var sb = new System.Text.StringBuilder();
        // Reads the styles as they are at the time of the call, so each tag that changes one must
        // flush first, or text before the tag would take the new style.
        void Flush()
        {
            if (sb.Length == 0) return;
            spans.Add(new TextSpan(sb.ToString(), boldDepth > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            sb.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // The first '>' ends the candidate. In "a < b <b>x" the first '<' yields the name
                // "b <b", which no case matches, so that '<' is kept as text and the scan goes on
                // to find the real tag.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var value))
                {
                    var handled = true;
                    switch (tag)
                    {
                        case "b": Flush(); boldDepth++; break;
                        // The depth never drops below the caller's base, so a stray closing tag
                        // cannot turn off bold passed in as an argument.
                        case "/b": Flush(); if (boldDepth > (bold ? 1 : 0)) boldDepth--; break;
                        // No flush, as the style does not change and the text on both sides can
                        // stay in one span.
                        case "i" or "/i": break;
                        // A value that does not parse falls to the default case, which leaves the
                        // tag visible as text.
                        case "color" when value != null && Color.TryParseHtml(value, out var c): Flush(); colors.Push(c); break;
                        case "/color": Flush(); if (colors.Count > 0) colors.Pop(); break;
                        case "size" when value != null && float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0:
                            Flush(); sizes.Push(s); break;
                        case "/size": Flush(); if (sizes.Count > 0) sizes.Pop(); break;
                        default: handled = false; break;
                    }
                    if (handled) { i = close + 1; continue; }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        // Text made only of tags flushes nothing; this keeps the list from being empty.
        if (spans.Count == 0) spans.Add(new TextSpan("", bold, null, null));
        return spans;
    }

    /// <summary>The text with its markup removed.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, rich: true).Select(s => s.Text));

    private static bool TryTag(ReadOnlySpan<char> inner, out string tag, out string? value)
    {
        value = null;
        var eq = inner.IndexOf('=');
        if (eq < 0)
        {
            tag = inner.Trim().ToString().ToLowerInvariant();
            return tag.Length > 0;
        }
        tag = inner[..eq].Trim().ToString().ToLowerInvariant();
        var v = inner[(eq + 1)..].Trim();
        // Strips one matching pair of quotes; a lone or mismatched quote stays in the value.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        value = v.ToString();
        return tag.Length > 0;
    }
}
