/*
 * Fetches the published keys over HTTP and validates the receipt's signature, issuer and audience
 * against them, failing the test if any is wrong.
 */
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.AdNetwork.Tests.Support;

/// <summary>Checks a receipt the way an app's server would: against the key set the network publishes.</summary>
public static class Receipts
{
    public static async Task<JsonWebToken> VerifyAsync(TestNetwork network, string receipt)
    {
        var keys = new JsonWebKeySet(await network.Http.GetStringAsync(".well-known/jwks.json")).GetSigningKeys();
        // Lifetime is left out because receipts carry the manual clock's time, which the validator
        // would compare with the real one. Only ES256 is accepted.
        var result = await new JsonWebTokenHandler().ValidateTokenAsync(receipt, new TokenValidationParameters
        {
            ValidIssuer = AdNetworkSettings.DefaultIssuer,
            ValidAudience = TestNetwork.App,
            IssuerSigningKeys = keys,
            ValidAlgorithms = [SecurityAlgorithms.EcdsaSha256],
            ValidateLifetime = false,
        });
        Assert.True(result.IsValid, result.Exception?.Message);
        return (JsonWebToken)result.SecurityToken;
    }
}
