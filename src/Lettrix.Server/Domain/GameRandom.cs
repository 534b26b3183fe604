namespace Lettrix.Server.Domain;

/// <summary>
/// Where the server's chance decisions come from (the words of a board, a guest's number), as the
/// clock is where its times come from: a seeded one replays the same decisions. Nothing that must
/// stay unguessable comes from here; ids, invoices, codes and keys take the system's cryptographic
/// generator.
/// </summary>
public sealed class GameRandom
{
    private readonly Random _random;
    // A seeded generator is not safe for requests running side by side; the shared one is.
    private readonly Lock? _turns;

    private GameRandom(Random random, bool threadSafe)
    {
        _random = random;
        _turns = threadSafe ? null : new Lock();
    }

    public static GameRandom Shared { get; } = new(Random.Shared, threadSafe: true);

    public static GameRandom Seeded(int seed) => new(new Random(seed), threadSafe: false);

    /// <summary>Makes one decision; a decision runs whole before the next one starts, so a seeded run repeats.</summary>
    public T Decide<T>(Func<Random, T> decision)
    {
        if (_turns is null) return decision(_random);
        lock (_turns) return decision(_random);
    }
}
