using System.Diagnostics;
using System.Text.Json;

namespace Lettrix.ServerBench;

/// <summary>One simulated player: a guest sign-in, then start + end pairs one after another.</summary>
internal sealed class BenchClient(HttpClient http)
{
    private static readonly string[] Categories = ["animals", "instruments", "flowers"];
    private string? _token;

    public async Task<double> SignInAsync()
    {
        var started = Stopwatch.GetTimestamp();
        using var reply = await SendAsync(new HttpRequestMessage(HttpMethod.Get, "/guestlogin"));
        _token = reply.RootElement.GetProperty("response").GetProperty("jwt").GetString();
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public async Task<List<double>> PlayAsync(int pairs, int seed)
    {
        var times = new List<double>(pairs * 2);
        for (var i = 0; i < pairs; i++)
        {
            var category = Categories[(seed + i) % Categories.Length];
            foreach (var path in new[] { "/startattemptlevel", "/endattemptlevel" })
            {
                var request = new HttpRequestMessage(HttpMethod.Post, path)
                {
                    Content = new FormUrlEncodedContent([new("category_id", category), new("level_id", "level-01"), new("theme", "1")]),
                };
                var started = Stopwatch.GetTimestamp();
                using var _ = await SendAsync(request);
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
        return times;
    }

    private async Task<JsonDocument> SendAsync(HttpRequestMessage request)
    {
        if (_token is not null) request.Headers.TryAddWithoutValidation("Authorization", _token);
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
        var document = await JsonDocument.ParseAsync(await reply.Content.ReadAsStreamAsync());
        if (document.RootElement.GetProperty("status").ValueKind != JsonValueKind.True)
            throw new InvalidOperationException($"{request.RequestUri} refused: {document.RootElement.GetProperty("message").GetString()}");
        return document;
    }
}
