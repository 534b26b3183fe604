using System.Text;
using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>
/// The per-category word log: "&lt;category name&gt;.txt" in the data directory, one word per line.
/// The category name is only ever a plain file name there, never a path.
/// </summary>
public static class CategoryWordLog
{
    /// <summary>The log's file name for a category, or null when nothing usable is left of the name.</summary>
    public static string? FileNameFor(string? categoryName)
    {
        if (string.IsNullOrWhiteSpace(categoryName)) return null;
        var sb = new StringBuilder(categoryName.Length);
        var invalid = Path.GetInvalidFileNameChars();
        foreach (var ch in categoryName)
        {
            if (ch is '/' or '\\' || char.IsControl(ch) || Array.IndexOf(invalid, ch) >= 0) continue;
            sb.Append(ch);
        }
        var name = sb.ToString();
        // "a/../b" has lost its separators by now; drop what is left of the parent references.
        while (name.Contains("..", StringComparison.Ordinal)) name = name.Replace("..", "", StringComparison.Ordinal);
        name = name.Trim();
        if (name.Length == 0 || name == ".") return null;
        return name + ".txt";
    }

    /// <summary>Appends the words (as sent, one per line) to the category's log; a failure is logged, never thrown.</summary>
    /// <returns>The file written, or null when the log was skipped.</returns>
    public static string? Append(string? categoryName, string? directory, IEnumerable<string?> words)
    {
        if (categoryName == null) return null;
        var file = FileNameFor(categoryName);
        if (file == null)
        {
            Debug.LogWarning($"Category word log skipped: '{categoryName}' gives no usable file name.");
            return null;
        }
        if (string.IsNullOrEmpty(directory))
        {
            Debug.LogWarning("Category word log skipped: no data directory.");
            return null;
        }
        var path = Path.Combine(directory, file);
        try
        {
            var sb = new StringBuilder();
            if (File.Exists(path))
                foreach (var line in File.ReadAllLines(path, Encoding.UTF8)) sb.Append(line).Append('\n');
            foreach (var word in words) sb.Append(word ?? "").Append('\n');
            // Written beside the log and swapped in, so a crash mid-write never loses the old lines.
            var temp = path + ".tmp";
            File.WriteAllText(temp, sb.ToString(), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Category word log '{path}' could not be written: {e.Message}");
            return null;
        }
    }
}
