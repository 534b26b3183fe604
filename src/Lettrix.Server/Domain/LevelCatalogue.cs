/*
 * Holds the game's levels and categories, checks them as a whole and works out where each level
 * sits on the XP road. The constructor sorts and indexes its input, runs FindProblems over the
 * result, and only then writes the thresholds and theme changes into the level objects it was
 * given. A catalogue with any problem throws, so the lookups can rely on the checked rules, such
 * as levels numbered from 1 without gaps. Lookups by id return null for an unknown id.
 */
namespace Lettrix.Server.Domain;

/// <summary>
/// The levels and categories the game offers. Built once from the seed files and never changed
/// afterwards, so every API node that loads the same files agrees on it.
/// </summary>
public sealed class LevelCatalogue
{
    private readonly Dictionary<string, LevelDefinition> _levelsById;
    private readonly Dictionary<string, CategoryDefinition> _categories;

    public LevelCatalogue(IEnumerable<LevelDefinition> levels, IEnumerable<CategoryDefinition> categories)
    {
        // Sorting comes first because the sequence check, the running threshold and Level(number)
        // all take position i to hold level i + 1.
        Levels = levels.OrderBy(l => l.Number).ToArray();
        // Ids compare by exact case, and a repeated category id throws here, before FindProblems
        // runs.
        _categories = categories.ToDictionary(c => c.Id, StringComparer.Ordinal);
        Categories = _categories.Values.ToArray();
        _levelsById = Levels.ToDictionary(l => l.Id, StringComparer.Ordinal);

        // FindProblems is lazy and reads the properties and dictionaries set above; ToList runs it
        // to the end, so one exception names all the problems found.
        var problems = FindProblems().ToList();
        if (problems.Count > 0)
            throw new InvalidDataException("The level catalogue is not playable: " + string.Join("; ", problems));

        // Running sum of the spans so far: spans of 100, 200 and 150 give starts of 0, 100 and
        // 300.
        var threshold = 0;
        for (var i = 0; i < Levels.Count; i++)
        {
            var level = Levels[i];
            level.TotalXp = threshold;
            var last = i == Levels.Count - 1;
            // The −1 is what LevelDefinition.IsLast tests for, and Progression uses that to treat
            // the last level as having no objective.
            level.NextTotalXp = last ? -1 : threshold + level.XpToNext;
            // Compares with the previous level only, so themes 1, 1, 2, 1 mark the third and
            // fourth levels; the first level is never marked.
            level.ThemeChange = i > 0 && level.Theme != Levels[i - 1].Theme;
            threshold += level.XpToNext;
        }
        ThemeChangeLevels = Levels.Where(l => l.ThemeChange).Select(l => l.Number).ToArray();
    }

    public IReadOnlyList<LevelDefinition> Levels { get; }
    public IReadOnlyList<CategoryDefinition> Categories { get; }
    public IReadOnlyList<int> ThemeChangeLevels { get; }
    public int TotalLevels => Levels.Count;

    /// <summary>
    /// Numbers count from 1 and the array from 0; the sequence check in FindProblems makes the
    /// direct index valid.
    /// </summary>
    public LevelDefinition? Level(int number) =>
        number >= 1 && number <= Levels.Count ? Levels[number - 1] : null;

    public LevelDefinition? LevelById(string id) => _levelsById.GetValueOrDefault(id);

    public CategoryDefinition? Category(string id) => _categories.GetValueOrDefault(id);

    /// <summary>
    /// The indexer cannot miss for this catalogue's own levels, since unknown category ids were
    /// refused at construction; a level from elsewhere could throw KeyNotFoundException.
    /// </summary>
    public IEnumerable<CategoryDefinition> CategoriesOf(LevelDefinition level) =>
        level.CategoryIds.Select(id => _categories[id]);

    /// <summary>The theme a player owns once levels up to <paramref name="lastUnlockedLevel"/> are open.</summary>
    public int ThemeUnlockedAt(int lastUnlockedLevel) =>
        Levels.Where(l => l.Number <= lastUnlockedLevel).Select(l => l.Theme).DefaultIfEmpty(1).Max();

    private IEnumerable<string> FindProblems()
    {
        if (Levels.Count == 0) yield return "no levels";
        for (var i = 0; i < Levels.Count; i++)
        {
            var level = Levels[i];
            var name = $"level {level.Number}";
            // Over the sorted list this catches gaps and repeats alike: numbers 1, 2, 2 fail at
            // the third, where 3 is expected.
            if (level.Number != i + 1) yield return $"{name} is out of sequence (expected {i + 1})";
            if (level.Rows < 3 || level.Columns < 3) yield return $"{name} has a grid smaller than 3×3";
            if (level.MinLength < 2 || level.MinLength > level.MaxLength) yield return $"{name} has bad word lengths";
            // The longer side is the limit, so a 4×6 grid takes words of up to 6 letters.
            if (level.MaxLength > Math.Max(level.Rows, level.Columns)) yield return $"{name} has words longer than its grid";
            if (level.WordCount < 1) yield return $"{name} has no words";
            if (level.Theme is < 1 or > 3) yield return $"{name} has theme {level.Theme}";
            if (level.ThreeStarSeconds <= 0 || level.TwoStarSeconds < level.ThreeStarSeconds)
                yield return $"{name} has bad star times";
            var last = i == Levels.Count - 1;
            if (!last && level.XpToNext <= 0) yield return $"{name} opens the next level for no XP";
            // A category pays at most the XP cap, so the span must be reachable with the level's categories.
            if (!last && level.XpToNext > Scoring.MaxXpPerCategory * level.CategoryIds.Count)
                yield return $"{name} needs more XP than its categories can give";
            if (level.CategoryIds.Count == 0) yield return $"{name} has no categories";
            if (level.CategoryIds.Distinct().Count() != level.CategoryIds.Count) yield return $"{name} lists a category twice";
            foreach (var id in level.CategoryIds)
            {
                if (!_categories.TryGetValue(id, out var category))
                {
                    yield return $"{name} names the unknown category '{id}'";
                    // The pool checks below need the category's words, so an unknown id skips them
                    // and the loop goes on to the next id.
                    continue;
                }
                // Counted without repeats because WordPicker drops them too, and it would return a
                // short list if the pool ran out.
                var pool = category.WordsFor(level).Distinct().Count();
                if (pool < level.WordCount)
                    yield return $"{name} needs {level.WordCount} words of {level.MinLength}–{level.MaxLength} letters but '{id}' has {pool}";
                // Worst case by letter count: if the longest words fit the cells, any other pick
                // does too. Five words of 6 letters make 30, too many for a 5×5 grid of 25.
                var longest = category.WordsFor(level).OrderByDescending(w => w.Length).Take(level.WordCount).Sum(w => w.Length);
                if (longest > level.Rows * level.Columns) yield return $"{name} cannot fit the words of '{id}'";
            }
        }
        if (Levels.Select(l => l.Id).Distinct().Count() != Levels.Count) yield return "two levels share an id";
        foreach (var category in _categories.Values)
        {
            // The length test is needed because All is true for an empty word.
            if (category.Words.Any(w => w.Length == 0 || !w.All(char.IsAsciiLetterUpper)))
                yield return $"category '{category.Id}' holds a word that is not upper-case letters";
        }
    }
}
