namespace Lettrix.Server.Domain;

/// <summary>Picks one entry of a table, each with the chance of its weight in the total.</summary>
public static class WeightedDraw
{
    public static int Index<T>(IReadOnlyList<T> entries, Func<T, int> weight, Random random)
    {
        var roll = random.NextInt64(entries.Sum(e => (long)weight(e)));
        for (var i = 0; i < entries.Count; i++)
        {
            roll -= weight(entries[i]);
            if (roll < 0) return i;
        }
        throw new InvalidOperationException("The table has no weight.");
    }
}
