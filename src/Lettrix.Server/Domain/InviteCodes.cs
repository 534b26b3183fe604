using System.Security.Cryptography;

namespace Lettrix.Server.Domain;

/// <summary>
/// The code a player shares to invite friends: eight characters without look-alikes (no 0/O,
/// 1/I), short enough for the client's entry, which warns from ten characters on. Drawn from the
/// cryptographic generator, so no code can be worked out from an account or from another code.
/// </summary>
public static class InviteCodes
{
    public const int Length = 8;
    public const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public static string New() => new(RandomNumberGenerator.GetItems<char>(Alphabet, Length));

    /// <summary>What a player typed, as a code is stored: spaces around it dropped, letters upper-case.</summary>
    public static string Normalize(string typed) => typed.Trim().ToUpperInvariant();

    public static bool IsWellFormed(string code) => code.Length == Length && code.All(Alphabet.Contains);
}
