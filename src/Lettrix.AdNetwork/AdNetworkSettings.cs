using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Lettrix.AdNetwork;

/// <summary>
/// How the network behaves, from the settings under <c>AdNetwork:</c>: how often it fills and
/// fails, how slowly it answers, how long a loaded ad stays good, and which key signs its receipts.
/// A value it cannot use stops the start with the setting's name.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string Section = "AdNetwork";
    public const string DefaultIssuer = "urn:lettrix:adnet";

    /// <summary>Names the network in its receipts (<c>iss</c>).</summary>
    public string Issuer { get; init; } = DefaultIssuer;

    /// <summary>Share of requests to a live unit that get an ad; test units always fill.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Share of requests to a live unit that fail with an internal error; the rest of those not filled find no ad.</summary>
    public double FailureRate { get; init; } = 0.03;

    public TimeSpan MinLatency { get; init; } = TimeSpan.FromMilliseconds(60);
    public TimeSpan MaxLatency { get; init; } = TimeSpan.FromMilliseconds(350);

    /// <summary>How long a loaded ad may wait before it is shown.</summary>
    public TimeSpan AdLifetime { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Seeds the network's draws, so that a run can be repeated; a random seed when absent.</summary>
    public int? Seed { get; init; }

    /// <summary>The receipt signing key as PEM (an EC P-256 private key); generated into the data directory when absent.</summary>
    public string? SigningKey { get; init; }

    /// <summary>A unit file to use instead of the built-in units.</summary>
    public string? UnitsFile { get; init; }

    public static AdNetworkSettings From(IConfiguration configuration)
    {
        var section = configuration.GetSection(Section);
        var defaults = new AdNetworkSettings();
        var settings = new AdNetworkSettings
        {
            Issuer = Text(section, "Issuer") ?? defaults.Issuer,
            FillRate = Rate(section, "FillRate") ?? defaults.FillRate,
            FailureRate = Rate(section, "FailureRate") ?? defaults.FailureRate,
            MinLatency = Milliseconds(section, "MinLatencyMs") ?? defaults.MinLatency,
            MaxLatency = Milliseconds(section, "MaxLatencyMs") ?? defaults.MaxLatency,
            AdLifetime = Number(section, "AdLifetimeMinutes", 1, 24 * 60) is { } minutes ? TimeSpan.FromMinutes(minutes) : defaults.AdLifetime,
            Seed = Number(section, "Seed", int.MinValue, int.MaxValue) is { } seed ? (int)seed : null,
            SigningKey = Text(section, "SigningKey"),
            UnitsFile = Text(section, "UnitsFile"),
        };
        settings.Validate();
        return settings;
    }

    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(Issuer)) throw new InvalidOperationException($"{Section}:Issuer must not be empty.");
        if (FillRate is < 0 or > 1 || double.IsNaN(FillRate)) throw new InvalidOperationException($"{Section}:FillRate must be between 0 and 1.");
        if (FailureRate is < 0 or > 1 || double.IsNaN(FailureRate)) throw new InvalidOperationException($"{Section}:FailureRate must be between 0 and 1.");
        if (FillRate + FailureRate > 1) throw new InvalidOperationException($"{Section}:FillRate and :FailureRate together must not pass 1.");
        if (MinLatency < TimeSpan.Zero || MaxLatency < MinLatency)
            throw new InvalidOperationException($"{Section}:MinLatencyMs and :MaxLatencyMs must be at least 0, the first no larger than the second.");
        if (AdLifetime <= TimeSpan.Zero) throw new InvalidOperationException($"{Section}:AdLifetimeMinutes must be positive.");
    }

    private static string? Text(IConfiguration section, string key) =>
        section[key] is { } value && !string.IsNullOrWhiteSpace(value) ? value.Trim() : null;

    private static double? Rate(IConfiguration section, string key)
    {
        if (Text(section, key) is not { } text) return null;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is >= 0 and <= 1
            ? value
            : throw new InvalidOperationException($"{Section}:{key} must be a number between 0 and 1, not '{text}'.");
    }

    private static TimeSpan? Milliseconds(IConfiguration section, string key) =>
        Number(section, key, 0, 60_000) is { } ms ? TimeSpan.FromMilliseconds(ms) : null;

    private static long? Number(IConfiguration section, string key, long min, long max)
    {
        if (Text(section, key) is not { } text) return null;
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new InvalidOperationException($"{Section}:{key} must be a whole number from {min} to {max}, not '{text}'.");
    }
}
