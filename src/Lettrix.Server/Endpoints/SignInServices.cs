using Lettrix.Server.Content;
using Lettrix.Server.Data;
using Lettrix.Server.Security;
using Microsoft.Extensions.Logging;

namespace Lettrix.Server.Endpoints;

/// <summary>What the sign-in routes work with, resolved per request.</summary>
internal sealed record SignInServices(
    Accounts Accounts,
    PlayerViews Views,
    SessionTokens Tokens,
    SessionGate Gate,
    ProviderTokenVerifier Verifier,
    GameContent Content,
    ILogger<SignInServices> Logger);
