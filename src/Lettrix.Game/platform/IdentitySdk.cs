using Lettrix.Engine;
using Lettrix.Game.Contracts;

namespace Lettrix.Game.Platform;

/// <summary>
/// Stands in for the Google and Facebook SDKs: the player names an e-mail and a name in the
/// sign-in dialog, and the game server's local identity provider signs a token for them, which the
/// login routes then check like a real provider's. The result completes on a worker thread, as an
/// SDK's would; a cancelled dialog cancels it.
/// </summary>
public sealed class IdentitySdk(string provider, string providerName, Func<ISignInDialog?> dialog, Func<IFormTransport?> api)
{
    public const string Google = "google";
    public const string Facebook = "facebook";
    public const string TokenPath = "/identity/token";

    public string Provider { get; } = provider;
    public string ProviderName { get; } = providerName;

    /// <summary>The signed-in player's name, as a provider's profile request would give it.</summary>
    public string? FirstName { get; private set; }

    public bool IsLoggedIn { get; private set; }

    /// <summary>Opens the dialog, then asks the identity provider for a token. Call on the frame loop.</summary>
    public Task<string> SignInAsync()
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (dialog() is not { } d || api() is not { } client)
        {
            done.SetException(new InvalidOperationException($"{ProviderName} sign-in is not available here."));
            return done.Task;
        }
        d.Show(ProviderName,
            (email, name) => client.Track(Task.Run(() => RequestTokenAsync(client, email, name, done))),
            () => done.TrySetCanceled());
        return done.Task;
    }

    // Runs off the frame loop, like an SDK's own network thread.
    private async Task RequestTokenAsync(IFormTransport client, string email, string name, TaskCompletionSource<string> done)
    {
        try
        {
            var reply = await client.PostFormAsync(TokenPath, new FormFields { { "provider", Provider }, { "email", email }, { "name", name } }).ConfigureAwait(false);
            if (reply["status"]?.Text != "true" || reply["response"]?["id_token"] is not { IsString: true } token)
                throw new InvalidOperationException(reply["message"]?.AsString ?? "The identity provider refused the sign-in.");
            FirstName = name.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? name;
            IsLoggedIn = true;
            done.TrySetResult(token.AsString);
        }
        catch (Exception e)
        {
            done.TrySetException(e);
        }
    }

    public void SignOut()
    {
        IsLoggedIn = false;
        FirstName = null;
    }
}
