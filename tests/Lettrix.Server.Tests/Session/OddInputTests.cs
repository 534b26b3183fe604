/*
 * Sends the server forms it must refuse, forms it must read and paths it does not know, then
 * checks replies, log lines and player data. Most tests share one logging server through the
 * fixture, so a test that looks at the log takes a mark first and reads the lines written since.
 * Theory rows name a kind of input, and OddForm turns the name into a request body, with Bytes and
 * UnsizedContent giving control over header and length. AssertOneRefusalLine then expects a single
 * log line that names the path and leaves the body out.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Lettrix.Server.Hosting;
using Lettrix.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Tests.Session;

public sealed class OddInputTests(LoggedServer fixture) : IClassFixture<LoggedServer>
{
    private const string Form = "application/x-www-form-urlencoded";
    /// <summary>
    /// A valid start request, so a refusal comes from how it is packaged and not from its values.
    /// The word animals also serves AssertOneRefusalLine as the trace of a body that got into the
    /// log.
    /// </summary>
    private const string Fields = "category_id=animals&level_id=level-01";

    private TestServer Server => fixture.Server;

    /// <summary>
    /// The first value must match a case label in OddForm letter for letter; the second is text the
    /// refusal message must contain, in any case. Rows whose name begins with larger are also sent
    /// over HTTP/2.
    /// </summary>
    public static TheoryData<string, string> OddForms => new()
    {
        { "charset utf-7", "utf-7" },
        { "charset nobody knows", "klingon-8" },
        { "charset utf-16", "utf-16" },
        { "a % without two hex digits", "'%'" },
        { "bytes that are not UTF-8", "UTF-8" },
        { "binary", "binary" },
        { "compressed", "gzip" },
        { "larger than a request may be", "64 KB" },
        { "larger, sent without a length", "64 KB" },
        { "too many fields", "64 fields" },
        { "a field name too long", "256 characters" },
        { "json", "application/json" },
        { "multipart", "multipart/form-data" },
        { "plain text", "text/plain" },
        { "no content type", "no content type" },
    };

    [Theory]
    [MemberData(nameof(OddForms))]
    public async Task An_odd_form_is_refused_by_name_in_one_log_line_and_changes_nothing(string kind, string named)
    {
        var client = await Server.GuestAsync();
        var coins = await client.CoinsAsync();
        var request = new HttpRequestMessage(HttpMethod.Post, "/startattemptlevel") { Content = OddForm(kind) };
        // The refusal comes before a body too large to drain is read: over HTTP/1.1 the connection then
        // closes under a client still sending it, while HTTP/2 ends only the stream.
        if (kind.StartsWith("larger", StringComparison.Ordinal)) (request.Version, request.VersionPolicy) = (HttpVersion.Version20, HttpVersionPolicy.RequestVersionExact);

        // The mark comes after the sign-in and the balance read, so log lines from those requests
        // stay out of the count.
        var mark = fixture.Log.Mark;
        var reply = (await client.SendAsync(request)).Refused();

        Assert.Contains(named, reply.Message, StringComparison.OrdinalIgnoreCase);
        AssertOneRefusalLine(mark, "/startattemptlevel");
        Assert.Equal(coins, await client.CoinsAsync());
    }

    /// <summary>
    /// Fixes the order of two checks: the session is judged before the form, so the answer is 302
    /// and the unreadable body does not show up in the refusal log.
    /// </summary>
    [Fact]
    public async Task Without_a_session_an_odd_form_is_refused_for_the_session_and_logs_no_refusal()
    {
        var client = Server.Client();
        var mark = fixture.Log.Mark;

        var reply = (await client.SendAsync(new HttpRequestMessage(HttpMethod.Post, "/startattemptlevel") { Content = OddForm("binary") })).Refused();

        Assert.Equal(302, reply.Response.GetInt32());
        Assert.DoesNotContain(fixture.Log.Since(mark), line => line.Category == RefusalLog.Category);
    }

    /// <summary>
    /// The environment is chosen by a start argument, so this test runs a server of its own instead
    /// of the shared one.
    /// </summary>
    [Fact]
    public async Task A_form_that_fails_its_checks_gets_its_envelope_in_the_development_environment_too()
    {
        await using var server = await TestServer.StartAsync(Backend.Sqlite, arguments: ["--environment=Development"]);
        var client = await server.GuestAsync();

        var reply = (await client.PostAsync("/startattemptlevel", ("level_id", "level-01"))).Refused();

        Assert.Contains("category_id is missing", reply.Message);
        Assert.Equal(1000, await client.CoinsAsync());
    }

    /// <summary>
    /// Rows hold the method, the Content-Type header and the body. In the sixth, %2d decodes to a
    /// hyphen and %61 to a, which yields level-01 and animals, and the stray ampersands must count
    /// for nothing. The last row goes to the dashboard, since starting a level takes a POST.
    /// </summary>
    public static TheoryData<string, string, string> FormsTheClientMightSend => new()
    {
        { "POST", Form, Fields },
        { "POST", Form + "; charset=utf-8", Fields },
        { "POST", "Application/X-WWW-Form-UrlEncoded; Charset=\"UTF-8\"", Fields },
        { "POST", Form + ";charset=us-ascii", Fields },
        { "POST", Form + "; charset=iso-8859-1", Fields },
        { "POST", Form, "&level_id=level%2d01&&category_id=%61nimals&" },
        { "GET", Form, Fields },
    };

    [Theory]
    [MemberData(nameof(FormsTheClientMightSend))]
    public async Task Forms_in_every_spelling_a_client_may_use_are_read_and_a_body_on_a_get_is_ignored(string method, string contentType, string body)
    {
        var client = await Server.GuestAsync();
        var path = method == "GET" ? "/v2/getdashboarddetails" : "/startattemptlevel";
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        // Adding without validation sends the header as the row spells it, capitals, quotes and
        // missing space included.
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);

        var mark = fixture.Log.Mark;
        (await client.SendAsync(new HttpRequestMessage(new HttpMethod(method), path) { Content = content })).Ok();

        Assert.DoesNotContain(fixture.Log.Since(mark), line => line.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Mixes dots, encoded slashes, an encoded line break and known paths under a method they do
    /// not take, such as PUT on /guestlogin. The log is searched for the path as written here, so
    /// /x%0A.php must be logged still escaped.
    /// </summary>
    public static TheoryData<string, string> UnknownRoutes => new()
    {
        { "GET", "/guestlogin.json" },
        { "GET", "/.env" },
        { "GET", "/x.php" },
        { "POST", "/x.php" },
        { "GET", "/wp-content.d/index" },
        { "GET", "/v2.0/getdashboarddetails" },
        { "GET", "/v2%2Fgetdashboarddetails" },
        { "GET", "/guestlogin%2F.json" },
        { "GET", "/x%0A.php" },
        { "PUT", "/guestlogin" },
        { "DELETE", "/.git/config" },
        { "OPTIONS", "/startattemptlevel" },
    };

    [Theory]
    [MemberData(nameof(UnknownRoutes))]
    public async Task Every_unknown_path_gets_the_failure_envelope_whatever_its_dots_and_slashes(string method, string path)
    {
        var client = Server.Client();
        var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (method == "POST") request.Content = new StringContent(Fields, Encoding.UTF8, Form);

        var mark = fixture.Log.Mark;
        var reply = (await client.SendAsync(request)).Refused();

        Assert.Contains("no such route", reply.Message);
        Assert.False(reply.HasResponse);
        AssertOneRefusalLine(mark, path);
    }

    /// <summary>
    /// A HEAD reply has no body and so no envelope to parse; status and headers are checked
    /// directly, and the unknown path answers 200 like the known one. Equal player counts before
    /// and after show that HEAD on /guestlogin opened no account.
    /// </summary>
    [Theory]
    [InlineData("/guestlogin")]
    [InlineData("/x.php")]
    public async Task A_head_request_gets_the_envelopes_headers_and_signs_nobody_in(string path)
    {
        var players = await Server.WithDbAsync(db => db.Players.CountAsync());

        using var reply = await Server.Client().Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, path));

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("application/json", reply.Content.Headers.ContentType?.MediaType);
        Assert.Empty(await reply.Content.ReadAsByteArrayAsync());
        Assert.Equal(players, await Server.WithDbAsync(db => db.Players.CountAsync()));
    }

    /// <summary>
    /// A null refusal means the request must succeed. The message expected for 1.json proves that
    /// the route matched and took 1.json as the level, where an unmatched path would say no such
    /// route.
    /// </summary>
    [Theory]
    [InlineData("/getcategoryBylvlno/1", null)]
    [InlineData("/getcategoryBylvlno/1.json", "There is no level 1.json")]
    [InlineData("/v2/getdashboarddetails", null)]
    public async Task Routes_that_exist_keep_their_replies_dots_or_not(string path, string? refusal)
    {
        var client = await Server.GuestAsync();

        var reply = await client.GetAsync(path);

        if (refusal is null) reply.Ok();
        else Assert.StartsWith(refusal, reply.Refused().Message);
    }

    /// <summary>Exactly one line about the refusal: at information or warning, naming the path, without exception or body.</summary>
    private void AssertOneRefusalLine(int mark, string path)
    {
        var lines = fixture.Log.Since(mark).Where(l => l.Category != "Lettrix.Server.Requests").ToList();
        // Single fails on no line as well as on two or more, so a silent refusal is caught like a
        // doubled one.
        var line = Assert.Single(lines);
        Assert.InRange(line.Level, LogLevel.Information, LogLevel.Warning);
        Assert.Null(line.Exception);
        Assert.Contains(path, line.Message);
        Assert.DoesNotContain("animals", line.Message);
        // A decoded %0A from the path would break one entry into two lines.
        Assert.DoesNotContain('\n', line.Message);
    }

    /// <summary>
    /// An unknown label throws, so a misspelt row fails at once instead of being refused for some
    /// other reason.
    /// </summary>
    private static HttpContent? OddForm(string kind)
    {
        switch (kind)
        {
            case "charset utf-7": return Bytes(Fields, Form + "; charset=utf-7");
            case "charset nobody knows": return Bytes(Fields, Form + "; charset=klingon-8");
            // The bytes really are UTF-16, so label and body agree and the refusal is about the
            // charset itself.
            case "charset utf-16": return new ByteArrayContent(Encoding.Unicode.GetBytes(Fields)) { Headers = { ContentType = MediaTypeHeaderValue.Parse(Form + "; charset=utf-16") } };
            case "a % without two hex digits": return Bytes("category_id=anim%zals&level_id=level-01", Form);
            // The escapes are well formed but the bytes are not: C3 opens a two-byte sequence and
            // 28 cannot continue it.
            case "bytes that are not UTF-8": return Bytes("category_id=animals&level_id=level-01&name=%C3%28", Form);
            case "binary": return new ByteArrayContent([0x1F, 0x8B, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x03, 0xFF, 0x01]) { Headers = { ContentType = MediaTypeHeaderValue.Parse(Form) } };
            // The body stays uncompressed; the Content-Encoding header alone must bring the
            // refusal.
            case "compressed":
                var gzip = Bytes(Fields, Form);
                gzip.Headers.ContentEncoding.Add("gzip");
                return gzip;
            // Fields has 37 characters, &pad= has 5 and the padding 100,000, which makes 100,042
            // bytes against the 64 KB named in the message.
            case "larger than a request may be": return Bytes(Fields + "&pad=" + new string('x', 100_000), Form);
            case "larger, sent without a length": return new UnsizedContent(Encoding.ASCII.GetBytes(Fields + "&pad=" + new string('x', 100_000))) { Headers = { ContentType = MediaTypeHeaderValue.Parse(Form) } };
            // The 70 added fields, f0 to f69, and the two real ones make 72, above the 64 named in
            // the message.
            case "too many fields": return Bytes(Fields + string.Concat(Enumerable.Range(0, 70).Select(i => $"&f{i}=1")), Form);
            case "a field name too long": return Bytes(Fields + "&" + new string('k', 300) + "=1", Form);
            case "json": return new StringContent("""{"category_id":"animals","level_id":"level-01"}""", Encoding.UTF8, "application/json");
            case "multipart": return new MultipartFormDataContent { { new StringContent("animals"), "category_id" }, { new StringContent("level-01"), "level_id" } };
            case "plain text": return new StringContent(Fields, Encoding.UTF8, "text/plain");
            // ByteArrayContent sets no Content-Type by itself, whereas StringContent would add
            // text/plain.
            case "no content type": return new ByteArrayContent(Encoding.ASCII.GetBytes(Fields));
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private static ByteArrayContent Bytes(string body, string contentType)
    {
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        return content;
    }

    /// <summary>A body whose length is not told up front, as a streaming client sends it.</summary>
    private sealed class UnsizedContent(byte[] bytes) : HttpContent
    {
        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => stream.WriteAsync(bytes).AsTask();

        /// <summary>
        /// Returning false leaves the request without a Content-Length, so the server can find the
        /// excess only while reading.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}
