/*
 * Checks the server's TLS identity and its shutdown over real connections. The pin must be a
 * well-formed RSA public key that is kept in the data directory, so a restart there presents the
 * same one. A client whose certificate check fails gets no reply, and neither does one that calls
 * after the stop.
 */
using System.Security.Cryptography;
using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Hosting;

public sealed class CertificateTests
{
    [Fact]
    public async Task The_pin_is_the_hex_of_an_rsa_2048_public_key_and_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("lettrix-pin-").FullName;
        string pin;
        // Disposed at the end of its block, so the two servers never use the directory at the same
        // time.
        await using (var first = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir))
        {
            pin = first.Handle.Pin;
            (await first.Client().GetAsync("/health")).Ok();
            Assert.StartsWith("https://127.0.0.1:", first.Handle.Url);
            Assert.NotEqual(0, new Uri(first.Handle.Url).Port);
        }
        await using (var second = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir))
        {
            Assert.Equal(pin, second.Handle.Pin);
        }

        // A 2048-bit key with exponent 65537 takes 270 bytes as a PKCS#1 structure: 4 of header,
        // 261 for the modulus and 5 for the exponent, hence 540 hex digits.
        Assert.Equal(540, pin.Length);
        Assert.Matches("^[0-9a-f]+$", pin);
        using var rsa = RSA.Create();
        rsa.ImportRSAPublicKey(Convert.FromHexString(pin), out _);
        Assert.Equal(2048, rsa.KeySize);
        Assert.Equal(new byte[] { 1, 0, 1 }, rsa.ExportParameters(false).Exponent);

        Assert.Equal(pin, LettrixServer.ReadPin(dir));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task A_client_pinning_another_key_cannot_talk_to_the_server()
    {
        await using var server = await TestServer.StartAsync(Backend.Sqlite);
        // When the callback returns false the TLS handshake fails, which HttpClient reports as
        // HttpRequestException before any request is sent.
        using var handler = new SocketsHttpHandler { SslOptions = { RemoteCertificateValidationCallback = (_, c, _, _) => c is not null && TestServer.PinOf(c) == new string('0', 540) } };
        using var http = new HttpClient(handler);

        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(server.Handle.Url + "/guestlogin"));
    }

    [Fact]
    public async Task A_stopped_server_no_longer_answers()
    {
        var server = await TestServer.StartAsync(Backend.Sqlite);
        var url = server.Handle.Url;
        // Accepts any certificate, so the exception below can only come from the missing listener.
        using var handler = new SocketsHttpHandler { SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true } };
        using var http = new HttpClient(handler);
        await server.Handle.StopAsync();

        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(url + "/health"));
        await server.DisposeAsync();
    }
}
