/*
 * Runs small web applications on a local port to check how the envelope middleware shares a
 * pipeline with static files and routes, and how it reports a failed read. Each test passes its
 * middleware and routes to Build, starts the application and calls it over HTTP. Refusals arrive
 * as HTTP 200 with a false status in the JSON body, so the tests read the body, not just the
 * status code.
 */
using System.Net;
using System.Text.Json;
using Lettrix.Server.Content;
using Lettrix.Server.Endpoints;
using Lettrix.Server.Hosting;
using Lettrix.Server.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lettrix.Server.Tests.Hosting;

/// <summary>The envelope middleware on a bare pipeline, with the pieces other areas will add beside it.</summary>
public sealed class ErrorHandlingTests : IDisposable
{
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A];

    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own folder, which Dispose
    /// removes. It is both the static file root and the folder the content is loaded from.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("lettrix-pipeline-test-").FullName;

    /// <summary>Pictures will be served as static files under a content path: the fallback must not take them, whichever comes first.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Static_files_and_routes_answer_first_and_only_what_nothing_answered_gets_the_envelope(bool filesBeforeFallback)
    {
        Directory.CreateDirectory(Path.Combine(_root, "pictures"));
        await File.WriteAllBytesAsync(Path.Combine(_root, "pictures", "tile.png"), Picture);
        await using var app = Build(null, app =>
        {
            // The request path is cut off before the lookup: /content/pictures/tile.png is read
            // from pictures/tile.png under the root.
            var files = new StaticFileOptions { FileProvider = new PhysicalFileProvider(_root), RequestPath = "/content" };
            if (filesBeforeFallback) app.UseStaticFiles(files);
            app.UseUnknownRouteEnvelopes();
            if (!filesBeforeFallback) app.UseStaticFiles(files);
            // A route under the same prefix with no file behind it: static files must let it pass
            // and the fallback must leave it to its endpoint.
            app.MapGet("/content/index.json", () => Reply.Ok("index"));
        });
        await app.StartAsync();
        using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };

        Assert.Equal(Picture, await http.GetByteArrayAsync("/content/pictures/tile.png"));
        // HEAD must reach the file as well, giving the picture's length of 6 without a body.
        using (var head = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "/content/pictures/tile.png")))
            Assert.Equal((HttpStatusCode.OK, (long?)Picture.Length), (head.StatusCode, head.Content.Headers.ContentLength));
        Assert.True(await StatusOf(http, "/content/index.json"));
        Assert.False(await StatusOf(http, "/content/pictures/missing.png"));
        // The client resolves the dots before sending, so the server sees /pictures/tile.png.bak,
        // outside the content prefix and matched by nothing.
        Assert.False(await StatusOf(http, "/content/../pictures/tile.png.bak"));
    }

    [Fact]
    public async Task A_body_the_server_cannot_read_is_refused_in_one_log_line_without_a_stack_trace()
    {
        var log = new CapturedLog();
        await using var app = Build(log, app =>
        {
            app.UseEnvelopeErrors();
            app.MapPost("/read", async (HttpContext http) =>
            {
                // The limit has to be set before the first read of the body. The 1024 bytes posted
                // below exceed 16, so the copy throws and the endpoint never gets to its reply.
                http.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>()!.MaxRequestBodySize = 16;
                await http.Request.Body.CopyToAsync(Stream.Null);
                return Reply.Ok("read");
            });
        });
        await app.StartAsync();
        using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };

        // Taken after the start, so that only lines logged for this request are counted.
        var mark = log.Mark;
        using var reply = await http.PostAsync("/read", new ByteArrayContent(new byte[1024]));

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.False(JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("status").GetBoolean());
        var line = Assert.Single(log.Since(mark), l => l.Level >= LogLevel.Information);
        // The null exception is what keeps a stack trace out of the log.
        Assert.Equal((RefusalLog.Category, LogLevel.Information, null), (line.Category, line.Level, line.Exception));
        Assert.Contains("/read", line.Message);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Returns the application configured but not started. Without a log nothing is captured, as
    /// all other providers are cleared.
    /// </summary>
    private WebApplication Build(CapturedLog? log, Action<WebApplication> configure)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free one; callers read the real address from Urls, which
        // holds it only after StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        // As the server filters: the framework's own lines only from warning up.
        builder.Logging.ClearProviders().AddFilter("Microsoft", LogLevel.Warning);
        if (log is not null) builder.Logging.AddProvider(log);
        builder.Services.AddSingleton(ContentLoader.Load(_root, NullLogger.Instance));
        var app = builder.Build();
        configure(app);
        return app;
    }

    /// <summary>
    /// Requires HTTP 200 whatever the outcome, then returns the status from the envelope; a body
    /// that is not JSON makes it throw.
    /// </summary>
    private static async Task<bool> StatusOf(HttpClient http, string path)
    {
        using var reply = await http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("status").GetBoolean();
    }
}
