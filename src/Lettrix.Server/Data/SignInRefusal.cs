namespace Lettrix.Server.Data;

internal enum SignInRefusal
{
    None,
    Blocked,

    /// <summary>The provider account already belongs to another player: the client offers to switch.</summary>
    AccountExists,

    /// <summary>This player is already linked to a different account of the same provider.</summary>
    ProviderAlreadyLinked,
}
