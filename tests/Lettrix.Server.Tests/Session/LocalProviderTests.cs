/*
 * Starts servers with different local identity settings and checks which tokens /gmaillogin
 * accepts. Tokens come either from a server's own /identity/token, through MintAsync, or from
 * SignedWith, which builds the same kind of token with a key the test chooses. The key is kept in
 * a file in the data directory, or given by the SigningKey setting, in which case no file is
 * written. Each test makes its directories with NewDirectory, and Dispose removes them afterwards.
 */
using System.Security.Cryptography;
using Lettrix.Server.Security;
using Lettrix.Server.Tests.Support;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Tests.Session;

/// <summary>Whose keys the Google and Facebook sign-ins trust while no real provider is configured.</summary>
public sealed class LocalProviderTests : IDisposable
{
    private const string Enabled = "Identity:LocalProvider:Enabled";
    private const string SigningKey = "Identity:LocalProvider:SigningKey";

    /// <summary>
    /// xUnit creates a new instance for each test, so this list holds only the directories of the
    /// test that has just run.
    /// </summary>
    private readonly List<string> _directories = [];

    private string NewDirectory()
    {
        var dir = Directory.CreateTempSubdirectory("lettrix-identity-").FullName;
        _directories.Add(dir);
        return dir;
    }

    private static async Task<string> MintAsync(TestServer server, string email)
    {
        var reply = (await server.Client().PostAsync("/identity/token", ("provider", IdentityProviders.Google), ("email", email), ("name", "Ada"))).Ok();
        return reply.Response.GetProperty("id_token").GetString()!;
    }

    /// <summary>A Google token as the local provider makes them, signed with any key.</summary>
    private static string SignedWith(RSA rsa, TestServer server, string email)
    {
        // The times come from the server's clock and not the machine's, so the token is current
        // for the server that checks it.
        var now = server.Clock.GetUtcNow().UtcDateTime;
        // With SetDefaultTimesOnTokenCreation off, the handler adds no times of its own and the
        // ones below stand. Issuer, audience and claims follow the local provider, so whether a
        // token is accepted depends on the key.
        return new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false }.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = LocalIdentityProvider.IssuerFor(IdentityProviders.Google),
            Audience = ProviderSettings.DefaultAudience,
            IssuedAt = now,
            NotBefore = now,
            Expires = now.AddMinutes(30),
            Claims = new Dictionary<string, object> { ["sub"] = "s-" + email, ["email"] = email, ["name"] = "Ada" },
            SigningCredentials = new SigningCredentials(new RsaSecurityKey(rsa), SecurityAlgorithms.RsaSha256),
        });
    }

    /// <summary>
    /// A new address on each call, so each sign-in is a different person.
    /// </summary>
    private static string Email() => $"p{Guid.NewGuid():N}@example.com";

    [Fact]
    public async Task Switched_off_the_local_provider_mints_nothing_and_its_key_file_signs_nobody_in()
    {
        var dir = NewDirectory();
        string before;
        await using (var enabled = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir))
            before = await MintAsync(enabled!, Email());
        // The key is read from the file the first server left behind. The second server starts on
        // the same directory, so the file is there and only the setting differs.
        using var fileKey = RSA.Create();
        fileKey.ImportFromPem(await File.ReadAllTextAsync(Path.Combine(dir, LocalIdentityProvider.FileName)));

        await using var disabled = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir, settings: new Dictionary<string, string?> { [Enabled] = "false" });

        // This token was properly minted while the provider was on. The next line tries one made
        // just now with the same key, so the refusal cannot be put down to an old token.
        Assert.Equal(1803, (await disabled!.Client().PostAsync("/gmaillogin", ("access_token", before))).Refused().ResponseCode);
        Assert.Equal(1803, (await disabled.Client().PostAsync("/gmaillogin", ("access_token", SignedWith(fileKey, disabled, Email())))).Refused().ResponseCode);
        (await disabled.Client().PostAsync("/identity/token", ("provider", IdentityProviders.Google), ("email", Email()), ("name", "Eve"))).Refused();
        (await disabled.Client().GetAsync("/identity/jwks")).Refused();
    }

    [Fact]
    public async Task A_server_started_again_in_the_same_process_still_mints_with_its_kept_key()
    {
        var dir = NewDirectory();
        string before;
        await using (var first = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir))
            before = await MintAsync(first!, Email());

        // It finds the key file of the first start. A newly minted token and the one from before
        // must both sign in, which fails if the second start makes a new key.
        await using var second = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: dir);

        (await second!.Client().PostAsync("/gmaillogin", ("access_token", await MintAsync(second, Email())))).Ok();
        (await second.Client().PostAsync("/gmaillogin", ("access_token", before))).Ok();
    }

    [Fact]
    public async Task A_configured_key_is_shared_by_the_node_that_mints_and_the_node_that_only_verifies()
    {
        using var rsa = RSA.Create(2048);
        // The minting node gets the private key, which it needs to sign.
        var minting = new Dictionary<string, string?> { [SigningKey] = rsa.ExportPkcs8PrivateKeyPem() };
        // The verifying node has the provider switched off and only the public half of the key,
        // enough to check a signature but not to make one.
        var verifying = new Dictionary<string, string?> { [Enabled] = "false", [SigningKey] = rsa.ExportSubjectPublicKeyInfoPem() };
        // Separate directories leave the configured key as the only thing the two nodes have in
        // common.
        var mintDir = NewDirectory();
        var verifyDir = NewDirectory();
        await using var mint = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: mintDir, settings: minting);
        await using var verify = await TestServer.StartAsync(Backend.Sqlite, dataDirectory: verifyDir, settings: verifying);

        (await verify!.Client().PostAsync("/gmaillogin", ("access_token", await MintAsync(mint!, Email())))).Ok();
        (await verify.Client().PostAsync("/gmaillogin", ("access_token", SignedWith(rsa, verify, Email())))).Ok();

        // The counter-test: the token differs from the accepted one above only in its key and its
        // person, so the refusal shows that the signature is checked.
        using var stranger = RSA.Create(2048);
        Assert.Equal(1803, (await verify.Client().PostAsync("/gmaillogin", ("access_token", SignedWith(stranger, verify, Email())))).Refused().ResponseCode);
        Assert.False(File.Exists(Path.Combine(mintDir, LocalIdentityProvider.FileName)));
        Assert.False(File.Exists(Path.Combine(verifyDir, LocalIdentityProvider.FileName)));
    }

    /// <summary>
    /// In each case one setting is unusable and the other is null. The word "public" is replaced in
    /// the test by a real public key: it can be read, but the provider is on by default here and
    /// needs a private key to mint.
    /// </summary>
    [Theory]
    [InlineData("maybe", null, "Identity:LocalProvider:Enabled")]
    [InlineData(null, "not a key", "Identity:LocalProvider:SigningKey")]
    [InlineData(null, "public", "private key")]
    public async Task Local_provider_settings_it_cannot_use_stop_the_start_with_their_reason(string? enabled, string? key, string reason)
    {
        using var rsa = RSA.Create(2048);
        var settings = new Dictionary<string, string?> { [Enabled] = enabled, [SigningKey] = key == "public" ? rsa.ExportSubjectPublicKeyInfoPem() : key };

        // The start itself must throw, so a wrong setting shows up at once and not at the first
        // sign-in.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(Backend.Sqlite, dataDirectory: NewDirectory(), settings: settings));

        Assert.Contains(reason, error.Message);
    }

    public void Dispose()
    {
        // Microsoft.Data.Sqlite keeps closed connections in a pool, and with them the database
        // files open. Without this step, deleting the directories can fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var dir in _directories)
        {
            // The try is inside the loop, so a directory that cannot be deleted does not keep the
            // rest from being removed.
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A temp directory left behind is harmless.
            }
        }
    }
}
