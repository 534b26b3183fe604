namespace Lettrix.Server.Data;

/// <summary>The account a sign-in ended on, with the bonus it earned, or why it was refused.</summary>
internal sealed record SignInResult(Player? Player, int? CoinsRewarded, SignInRefusal Refusal = SignInRefusal.None)
{
    public static SignInResult Refused(SignInRefusal refusal) => new(null, null, refusal);
}
