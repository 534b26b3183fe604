using Lettrix.Engine;

namespace Lettrix.Game.Play;

// The shuffles and the local word choice by length quotas (an alternative to the server's words).
public partial class GameManager
{
    /// <summary>Half-shuffles <see cref="allWords"/>: each of the first ⌊n/2⌋ positions swaps with a random later one.</summary>
    public void ReShuffleWords()
    {
        if (allWords == null) return;
        var n = allWords.Length;
        for (var i = 0; i < n / 2; i++)
        {
            var j = GameRandom.Range(i, n);
            (allWords[i], allWords[j]) = (allWords[j], allWords[i]);
        }
    }

    /// <summary>The same on <see cref="lineMats"/>, but with i running to ⌊n/2⌋ inclusive (quiz mode).</summary>
    public void ReShuffleMaterials()
    {
        var n = lineMats.Count;
        if (n == 0) return;
        for (var i = 0; i <= n / 2; i++)
        {
            var j = GameRandom.Range(i, n);
            (lineMats[i], lineMats[j]) = (lineMats[j], lineMats[i]);
        }
    }

    /// <summary>
    /// Picks <see cref="totalWords"/> words from a larger pool in <see cref="allWords"/> by the
    /// length quotas of <see cref="GetFrequencyWordsDict"/>, then places them longest first.
    /// </summary>
    public void GetWords()
    {
        ReShuffleWords();
        var quotas = GetFrequencyWordsDict();
        var chosen = 0;
        foreach (var word in allWords ?? [])
        {
            if (chosen >= totalWords) break;
            if (string.IsNullOrWhiteSpace(word)) continue;
            var upper = word.ToUpperInvariant();
            var length = upper.Length;
            if (length < minLength || length > maxLength || usedWords.Contains(upper)) continue;
            // Only a quota used up exactly stops a length; one driven below zero does not.
            if (quotas.TryGetValue(length, out var left) && left == 0) continue;
            usedWords.Add(upper);
            quotas[length] = left - 1;
            CreateUsedWordsText(upper);
            CollectCharacters(upper);
            chosen++;
        }
        PlaceUsedWords();
    }

    /// <summary>Word length → how many words of that length to pick; <see cref="minLength"/> takes the rest.</summary>
    public Dictionary<int, int> GetFrequencyWordsDict()
    {
        var d = maxLength - minLength;
        var t = totalWords;
        var quotas = new Dictionary<int, int>();
        int[] above = d switch
        {
            < 0 => [],
            0 => [],
            1 => [1],
            2 => [1, 2],
            3 => [1, 2, 2],
            4 => [1, 1, 2, 2],
            _ => Enumerable.Repeat(1, d).ToArray(),
        };
        if (d < 0) return quotas;
        for (var i = 0; i < above.Length; i++) quotas[maxLength - i] = above[i];
        quotas[minLength] = d switch
        {
            0 => t,
            1 => t - 1,
            2 => t - 3,
            3 => t - 5,
            4 => t - 6,
            _ => t - 1,
        };
        return quotas;
    }
}
