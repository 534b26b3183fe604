/*
 * Tests how category pictures are named, served, replaced and refused, against a real server
 * reached over TLS. InitializeAsync fills a temporary data directory with tiny PNGs and two
 * private text files before starting the shared server on it; DisposeAsync stops that server and
 * removes the directory. The seed-content test and the bad-category test start servers of their
 * own, because one needs the built-in pictures untouched and the other expects the start to fail.
 * Png builds the planted pictures and PngSize reads dimensions back from the same byte offsets,
 * while RawGetAsync bypasses HttpClient for paths that must arrive unnormalised.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Lettrix.Server.Content;
using Lettrix.Server.Tests.Domain;
using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Content;

/// <summary>The category pictures: named by address in the category records, served as static files from the content.</summary>
public sealed class PictureTests : IAsyncLifetime
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// directory and server.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lettrix-pictures-").FullName;
    /// <summary>
    /// Null only until InitializeAsync has run, which xUnit awaits before the test body.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync()
    {
        // An operator's folder: one picture replaced, one added, and files that must stay private.
        Directory.CreateDirectory(Path.Combine(_dir, PictureStore.Folder));
        // The 4×4 and 2×2 sizes give the two pictures different bytes, so a test can tell which
        // one was served.
        await File.WriteAllBytesAsync(Path.Combine(_dir, PictureStore.Folder, "animals.png"), Png(4, 4));
        await File.WriteAllBytesAsync(Path.Combine(_dir, PictureStore.Folder, "own.png"), Png(2, 2));
        // It has a picture's extension but lies one level above the pictures folder, so only a
        // path that climbs out could reach it.
        await File.WriteAllTextAsync(Path.Combine(_dir, "secret.png"), "private");
        // This one is inside the pictures folder, so its location alone would not keep it from
        // being served.
        await File.WriteAllTextAsync(Path.Combine(_dir, PictureStore.Folder, "notes.txt"), "private");
        _server = (await TestServer.StartAsync(Backend.Sqlite, dataDirectory: _dir))!;
    }

    public async Task DisposeAsync()
    {
        // The server goes first, as it may still hold files in the directory open.
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task Every_seed_category_names_a_picture_on_this_server_that_it_serves_as_a_cacheable_png()
    {
        // Started without a data directory: the shared server's 4×4 animals.png would fail the
        // size check of 72 below.
        await using var server = (await TestServer.StartAsync(Backend.Sqlite))!;
        var client = await server.GuestAsync();
        var categories = (await client.GetAsync("/getdashboarddetails")).Ok().Response.GetProperty("categories").EnumerateArray()
            .ToDictionary(c => c.GetProperty("_id").GetString()!, c => c.GetProperty("image").GetString()!);
        // Both sides are sorted, so only the set of ids matters and not the order of the reply. A
        // repeated id in the reply would already have thrown in ToDictionary.
        Assert.Equal(SeedContent.Content.Catalogue.Categories.Select(c => c.Id).Order(), categories.Keys.Order());
        // The client caches pictures by file name, so two categories must not share one.
        Assert.Equal(categories.Count, categories.Values.Select(u => u[(u.LastIndexOf('/') + 1)..]).Distinct().Count());

        foreach (var (id, url) in categories)
        {
            Assert.StartsWith(server.Handle.Url + "/content/pictures/", url);
            using var reply = await client.Http.GetAsync(url);
            Assert.True(reply.StatusCode == HttpStatusCode.OK, $"{id}: HTTP {(int)reply.StatusCode} for {url}");
            Assert.Equal("image/png", reply.Content.Headers.ContentType?.MediaType);
            // The header values are compared as a whole, so a further directive such as no-cache
            // would fail too. Seven days is max-age=604800.
            Assert.Equal(new CacheControlHeaderValue { Public = true, MaxAge = TimeSpan.FromDays(7) }, reply.Headers.CacheControl);
            Assert.NotNull(reply.Headers.ETag);
            var (width, height) = PngSize(await reply.Content.ReadAsByteArrayAsync());
            Assert.True(width >= 72 && height >= 72, $"{id}: {width}×{height} is too small for a card");
        }

        // A level's own categories carry the same addresses.
        var level = (await client.GetAsync("/getcategoryBylvlno/1")).Ok().Response.GetProperty("categoryData").EnumerateArray().ToList();
        // Assert.All passes on an empty list, so this line keeps the next one from proving
        // nothing.
        Assert.NotEmpty(level);
        Assert.All(level, c => Assert.Equal(categories[c.GetProperty("_id").GetString()!], c.GetProperty("image").GetString()));
    }

    [Fact]
    public async Task The_data_directory_folder_replaces_and_adds_pictures_and_a_cached_copy_is_revalidated_by_its_tag()
    {
        var http = _server.Client().Http;
        Assert.Equal(Png(4, 4), await http.GetByteArrayAsync("/content/pictures/animals.png"));
        Assert.Equal(Png(2, 2), await http.GetByteArrayAsync("/content/pictures/own.png"));

        // InitializeAsync plants no fruits.png, so this picture comes from the built-in content
        // beside the operator's two. Its tag is sent back in If-None-Match, and an unchanged
        // picture must then answer 304 with no body.
        using var first = await http.GetAsync("/content/pictures/fruits.png");
        using var again = new HttpRequestMessage(HttpMethod.Get, "/content/pictures/fruits.png") { Headers = { IfNoneMatch = { first.Headers.ETag! } } };
        using var second = await http.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, second.StatusCode);
        Assert.Empty(await second.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The cases climb out with plain, percent-encoded and backslash forms, then name files of the
    /// wrong kind, hidden, missing or nested names, an encoded null byte, the bare folder and a
    /// content file beside it.
    /// </summary>
    [Theory]
    [InlineData("/content/pictures/../secret.png")]
    [InlineData("/content/pictures/%2e%2e/secret.png")]
    [InlineData("/content/pictures/..%2Fsecret.png")]
    [InlineData("/content/pictures/..%5Csecret.png")]
    [InlineData("/content/pictures/%2e%2e%2F%2e%2e%2Fcategories.json")]
    [InlineData("/content/pictures/categories.json")]
    [InlineData("/content/pictures/notes.txt")]
    [InlineData("/content/pictures/.animals.png")]
    [InlineData("/content/pictures/missing.png")]
    [InlineData("/content/pictures/pictures/animals.png")]
    [InlineData("/content/pictures/animals.png%00.txt")]
    [InlineData("/content/pictures/")]
    [InlineData("/content/categories.json")]
    public async Task A_path_outside_the_pictures_or_not_naming_one_is_refused(string path)
    {
        var (status, contentType, body) = await RawGetAsync(path);

        // Refused by the pictures (404), by the unknown-route envelope, or by the HTTP layer: never a file.
        Assert.True(status is 200 or 400 or 404, $"HTTP {status} for {path}");
        // Since a 200 is accepted above, the content decides: no picture type, no text from the
        // two planted files, and no quoted "words" key as a leaked content file would show.
        Assert.DoesNotContain("image/", contentType);
        Assert.DoesNotContain("private", body);
        Assert.DoesNotContain("\"words\"", body);
    }

    /// <summary>
    /// In turn: a file that does not exist, a path leaving the folder, a name without the folder,
    /// and an address with an unsupported scheme.
    /// </summary>
    [Theory]
    [InlineData("pictures/nowhere.png")]
    [InlineData("pictures/../secret.png")]
    [InlineData("animals.png")]
    [InlineData("ftp://pictures.example/animals.png")]
    public async Task A_category_naming_a_picture_that_is_not_there_stops_the_start(string image)
    {
        var dir = Directory.CreateTempSubdirectory("lettrix-pictures-").FullName;
        try
        {
            var seed = JsonNode.Parse(ContentLoader.ReadBuiltIn(ContentLoader.CategoriesFile))!;
            // Index 3 has to be the category 'colours', because the expected message names it.
            // Reordering the built-in categories breaks this test.
            seed["categories"]![3]!["image"] = image;
            await File.WriteAllTextAsync(Path.Combine(dir, ContentLoader.CategoriesFile), seed.ToJsonString());

            // The start itself must throw, so there is no server to dispose here.
            var error = await Assert.ThrowsAsync<InvalidDataException>(() => TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir));

            Assert.Contains($"'colours' names the picture '{image}'", error.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>One request with the path exactly as written, which an HTTP client would tidy up first.</summary>
    private async Task<(int Status, string ContentType, string Body)> RawGetAsync(string path)
    {
        var url = new Uri(_server.Handle.Url);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(url.Host, url.Port);
        // The callback replaces the usual chain check: the connection is accepted only if the
        // certificate's pin equals the one the server handle reports. Passing false lets the TLS
        // stream close the network stream with it.
        await using var tls = new SslStream(tcp.GetStream(), false, (_, certificate, _, _) => certificate is not null && TestServer.PinOf(certificate) == _server.Handle.Pin);
        await tls.AuthenticateAsClientAsync(url.Host);
        // Connection: close makes the server end the stream after its reply; without it
        // ReadToEndAsync would wait on a kept-alive connection.
        await tls.WriteAsync(Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: {url.Authority}\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(tls, Encoding.UTF8);
        var text = await reader.ReadToEndAsync();
        // Without a blank line IndexOf gives -1, which becomes an empty head, and the status
        // lookup below then throws and fails the test.
        var head = text[..Math.Max(0, text.IndexOf("\r\n\r\n", StringComparison.Ordinal))];
        // "HTTP/1.1 404 Not Found" split at spaces has 404 at index 1.
        var status = int.Parse(head.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        var contentType = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase)) ?? "";
        // The body keeps the leading blank line and any chunk framing, which the callers' text
        // searches tolerate.
        return (status, contentType, text[head.Length..]);
    }

    /// <summary>
    /// The width starts at byte 16, after the 8-byte signature, the 4-byte chunk length and the
    /// 4-byte chunk type; the height follows at 20. Both are big-endian.
    /// </summary>
    internal static (int Width, int Height) PngSize(byte[] png)
    {
        Assert.Equal(PngSignature, png.Take(8));
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    /// <summary>Enough of a PNG to tell pictures apart: the signature and a header chunk of the given size.</summary>
    private static byte[] Png(int width, int height)
    {
        // 24 bytes are 8 of signature, 4 of length, 4 of type, 4 of width and 4 of height.
        var bytes = new byte[24];
        PngSignature.CopyTo(bytes, 0);
        // An IHDR chunk declares 13 bytes of data. Only the first 8 are written and no checksum
        // follows, so the result can be compared and measured but not decoded as an image.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
