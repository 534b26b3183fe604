using System.Globalization;

namespace Lettrix.ServerBench;

/// <summary>What to measure: which databases, how many concurrent clients, how many pairs.</summary>
internal sealed record BenchOptions(IReadOnlyList<string> Databases, IReadOnlyList<int> Clients, int Pairs, string? Postgres)
{
    public const string Usage = """
        usage: Lettrix.ServerBench [--db sqlite,postgres] [--clients 1,16,64] [--pairs N] [--pg CONNECTION]

          --db        databases to measure (default sqlite, plus postgres when LETTRIX_TEST_PG or --pg is set)
          --clients   concurrent clients per run (default 1,16,64)
          --pairs     start + end pairs per run, shared by the clients (default 3000)
          --pg        PostgreSQL connection string (default $LETTRIX_TEST_PG); a database is created and dropped per run
        """;

    public static BenchOptions Parse(string[] args)
    {
        var postgres = Environment.GetEnvironmentVariable("LETTRIX_TEST_PG");
        string[]? databases = null;
        int[] clients = [1, 16, 64];
        var pairs = 3000;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--db": databases = value.Split(','); i++; break;
                case "--clients": clients = value.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray(); i++; break;
                case "--pairs": pairs = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--pg": postgres = value; i++; break;
                default: throw new ArgumentException($"unknown argument {args[i]}");
            }
        }
        databases ??= string.IsNullOrEmpty(postgres) ? ["sqlite"] : ["sqlite", "postgres"];
        if (databases.Contains("postgres") && string.IsNullOrEmpty(postgres))
            throw new ArgumentException("postgres needs --pg or LETTRIX_TEST_PG (eval \"$(bash .ci/postgres.sh)\")");
        if (pairs < 1 || clients.Any(c => c < 1)) throw new ArgumentException("--pairs and --clients must be positive");
        return new BenchOptions(databases, clients, pairs, postgres);
    }
}
