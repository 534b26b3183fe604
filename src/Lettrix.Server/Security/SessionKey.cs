using System.Security.Cryptography;
using Microsoft.IdentityModel.Tokens;

namespace Lettrix.Server.Security;

/// <summary>
/// The HMAC key that signs session tokens: from the setting <c>Session:SigningKey</c> (base64, at
/// least 32 bytes; give every API node the same one), else generated once into the data directory.
/// </summary>
internal sealed class SessionKey
{
    public const string FileName = "session-signing.key";
    public const string SettingName = "Session:SigningKey";

    public SessionKey(string? configured, string dataDirectory)
    {
        var text = string.IsNullOrWhiteSpace(configured)
            ? SecretFiles.ReadOrCreate(Path.Combine(dataDirectory, FileName), () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(64)))
            : configured;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException e)
        {
            throw new InvalidOperationException($"{SettingName} is not base64.", e);
        }
        if (bytes.Length < 32) throw new InvalidOperationException($"{SettingName} must hold at least 32 bytes.");
        Key = new SymmetricSecurityKey(bytes) { KeyId = "session" };
    }

    public SymmetricSecurityKey Key { get; }
}
