using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lettrix.ServerBench;

/// <summary>One simulated player account: a guest sign-in, then start + end pairs or mixed rounds one after another.</summary>
internal sealed class BenchClient(HttpClient http)
{
    private const string Level = "level-01";
    private static readonly string[] Categories = ["animals", "instruments", "flowers"];

    // Never started by the bench, so an end there has no attempt behind it.
    private const string UnplayedLevel = "level-02";
    private const string UnplayedCategory = "colours";

    // The last level stays locked: a bench player only ever opens level 2.
    private const string LockedLevel = "level-45";
    private const string LockedCategory = "flowers";

    /// <summary>Requests in one mixed round.</summary>
    public const int RoundLength = 10;

    private string? _token;

    /// <summary>The same account speaking through another connection pool, for a server started again.</summary>
    public BenchClient On(HttpClient other) => new(other) { _token = _token };

    public async Task<double> SignInAsync()
    {
        var started = Stopwatch.GetTimestamp();
        using var reply = await SendAsync(new HttpRequestMessage(HttpMethod.Get, "/guestlogin"));
        if (!IsAccepted(reply)) throw new InvalidOperationException($"/guestlogin refused: {MessageOf(reply)}");
        _token = reply.RootElement.GetProperty("response").GetProperty("jwt").GetString();
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public async Task<List<double>> PlayAsync(int pairs, int seed)
    {
        var times = new List<double>(pairs * 2);
        for (var i = 0; i < pairs; i++)
        {
            var category = Categories[(seed + i) % Categories.Length];
            foreach (var (kind, path) in new[] { (RequestKind.Start, "/startattemptlevel"), (RequestKind.End, "/endattemptlevel") })
            {
                var sample = await TimeAsync(kind, Attempt(path, Level, category));
                if (!sample.Status) throw new InvalidOperationException($"{path} refused: {sample.Message}");
                times.Add(sample.Milliseconds);
            }
        }
        return times;
    }

    /// <summary>
    /// Rounds of <see cref="RoundLength"/> requests: a played attempt with a hint, one it cancels, and the refusals players
    /// run into on the way. <paramref name="dry"/> is an account without coins that tries to start.
    /// </summary>
    public async Task<List<Sample>> PlayMixedAsync(BenchClient dry, int rounds, int seed, int hintPrice)
    {
        var samples = new List<Sample>(rounds * RoundLength);
        for (var i = 0; i < rounds; i++)
        {
            var played = Categories[(seed + i) % Categories.Length];
            var cancelled = Categories[(seed + i + 1) % Categories.Length];
            samples.Add(await TimeAsync(RequestKind.Start, Attempt("/startattemptlevel", Level, played)));
            samples.Add(await TimeAsync(RequestKind.Hint, Hint(hintPrice)));
            samples.Add(await TimeAsync(RequestKind.HintNoneLeft, Hint(hintPrice)));
            samples.Add(await TimeAsync(RequestKind.End, Attempt("/endattemptlevel", Level, played)));
            samples.Add(await TimeAsync(RequestKind.DoubleEnd, Attempt("/endattemptlevel", Level, played)));
            samples.Add(await TimeAsync(RequestKind.Start, Attempt("/startattemptlevel", Level, cancelled)));
            samples.Add(await TimeAsync(RequestKind.Cancel, Attempt("/cancelattemptlevel", Level, cancelled)));
            samples.Add(await TimeAsync(RequestKind.EndWithoutStart, Attempt("/endattemptlevel", UnplayedLevel, UnplayedCategory)));
            samples.Add(await TimeAsync(RequestKind.StartLocked, Attempt("/startattemptlevel", LockedLevel, LockedCategory)));
            samples.Add(await dry.TimeAsync(RequestKind.StartWithoutGems, Attempt("/startattemptlevel", Level, played)));
        }
        return samples;
    }

    private static HttpRequestMessage Attempt(string path, string level, string category) => new(HttpMethod.Post, path)
    {
        // The end route also wants the theme; the others ignore it.
        Content = new FormUrlEncodedContent([new("category_id", category), new("level_id", level), new("theme", "1")]),
    };

    private static HttpRequestMessage Hint(int price) => new(HttpMethod.Post, "/getHints")
    {
        Content = new FormUrlEncodedContent([new("type", "2"), new("tournament_id", ""), new("hintAmount", price.ToString(CultureInfo.InvariantCulture))]),
    };

    private async Task<Sample> TimeAsync(RequestKind kind, HttpRequestMessage request)
    {
        var started = Stopwatch.GetTimestamp();
        using var reply = await SendAsync(request);
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var accepted = IsAccepted(reply);
        return new Sample(kind, elapsed, accepted, accepted ? null : MessageOf(reply));
    }

    private async Task<JsonDocument> SendAsync(HttpRequestMessage request)
    {
        using (request)
        {
            if (_token is not null) request.Headers.TryAddWithoutValidation("Authorization", _token);
            using var reply = await http.SendAsync(request);
            reply.EnsureSuccessStatusCode();
            return await JsonDocument.ParseAsync(await reply.Content.ReadAsStreamAsync());
        }
    }

    private static bool IsAccepted(JsonDocument reply) => reply.RootElement.GetProperty("status").ValueKind == JsonValueKind.True;

    private static string? MessageOf(JsonDocument reply) => reply.RootElement.GetProperty("message").GetString();
}
