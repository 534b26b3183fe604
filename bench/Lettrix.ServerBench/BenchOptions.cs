/*
 * Turns the command line of the load benchmark into one immutable set of options. Parse starts
 * from defaults, lets each switch overwrite its own, and checks the values together only after the
 * last argument, so the order of switches does not matter. Bad input leaves as an
 * ArgumentException or FormatException, which the entry point answers with the message, Usage and
 * exit code 2.
 */
using System.Globalization;

namespace Lettrix.ServerBench;

/// <summary>What to measure: which profiles and databases, how many concurrent clients, how many requests.</summary>
internal sealed record BenchOptions(IReadOnlyList<string> Databases, IReadOnlyList<int> Clients, int Pairs, string? Postgres, bool Clean, bool Mixed)
{
    public const string Usage = """
        usage: Lettrix.ServerBench [--profile clean|mixed|both] [--db sqlite,postgres] [--clients 1,16,64] [--pairs N] [--pg CONNECTION]

          --profile   clean: start + end pairs; mixed: rounds of starts, ends, cancels, hints and the refusals
                      players run into; both (default): each clean run followed by its mixed run
          --db        databases to measure (default sqlite, plus postgres when LETTRIX_TEST_PG or --pg is set)
          --clients   concurrent clients per run (default 1,16,64)
          --pairs     start + end pairs per clean run, shared by the clients (default 3000); a mixed run
                      sends as many requests (2 per pair) in rounds of 10
          --pg        PostgreSQL connection string (default $LETTRIX_TEST_PG); a database is created and dropped per run
        """;

    public static BenchOptions Parse(string[] args)
    {
        var postgres = Environment.GetEnvironmentVariable("LETTRIX_TEST_PG");
        string[]? databases = null;
        int[] clients = [1, 16, 64];
        var pairs = 3000;
        var profile = "both";
        for (var i = 0; i < args.Length; i++)
        {
            // The value is fetched before the name is looked at, so a last argument with nothing
            // after it reports a missing value even when its name is unknown. Each case then steps
            // i past the value it used.
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--profile": profile = value; i++; break;
                case "--db": databases = value.Split(','); i++; break;
                case "--clients": clients = value.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray(); i++; break;
                case "--pairs": pairs = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--pg": postgres = value; i++; break;
                default: throw new ArgumentException($"unknown argument {args[i]}");
            }
        }
        if (profile is not ("clean" or "mixed" or "both")) throw new ArgumentException($"--profile must be clean, mixed or both, not {profile}");
        // Null means --db was not given. An explicit list is kept as typed, so --db sqlite leaves
        // PostgreSQL out even when a connection string is set.
        databases ??= string.IsNullOrEmpty(postgres) ? ["sqlite"] : ["sqlite", "postgres"];
        if (databases.Any(d => d is not ("sqlite" or "postgres"))) throw new ArgumentException("--db takes sqlite and postgres");
        if (databases.Contains("postgres") && string.IsNullOrEmpty(postgres))
            throw new ArgumentException("postgres needs --pg or LETTRIX_TEST_PG (eval \"$(bash .ci/postgres.sh)\")");
        if (pairs < 1 || clients.Any(c => c < 1)) throw new ArgumentException("--pairs and --clients must be positive");
        // "both" differs from each of the two names, so it turns on both flags; "clean" turns off
        // only Mixed.
        return new BenchOptions(databases, clients, pairs, postgres, Clean: profile != "mixed", Mixed: profile != "clean");
    }
}
