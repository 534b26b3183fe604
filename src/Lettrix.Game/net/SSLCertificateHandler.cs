using System.Security.Cryptography.X509Certificates;

namespace Lettrix.Game.Net;

/// <summary>
/// Accepts exactly the server whose certificate carries the pinned public key: the hex of the
/// key's DER encoding, compared in lower case. Nothing else about the certificate is checked —
/// the pin is the trust. The pins are settings by name ("QA", "UAT", "PROD", "PV_PROD"); until a
/// server has been chosen no key is selected and every TLS connection is refused.
/// </summary>
public sealed class SSLCertificateHandler
{
    public const string QA = "QA";
    public const string UAT = "UAT";
    public const string PROD = "PROD";
    public const string PV_PROD = "PV_PROD";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, string> Pins = new(StringComparer.Ordinal)
    {
        [QA] = "", [UAT] = "", [PROD] = "", [PV_PROD] = "",
    };
    private static string? _selectedName;
    private static string _selected = "";
    private static int _refused;

    /// <summary>How many certificates the check has refused so far; a transfer that fails while it rises met a server with another key.</summary>
    public static int RefusedCertificates => Volatile.Read(ref _refused);

    /// <summary>Sets the pin stored under <paramref name="name"/> (hex, separators ':' allowed).</summary>
    /// <exception cref="ArgumentException">An unknown name, or a pin that is not hex.</exception>
    public static void SetPinnedKey(string name, string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var clean = hex.Replace(":", "", StringComparison.Ordinal).Trim().ToLowerInvariant();
        if (!clean.All(char.IsAsciiHexDigit))
            throw new ArgumentException("A pin is the hex text of a DER public key.", nameof(hex));
        lock (Gate)
        {
            if (!Pins.ContainsKey(name)) throw new ArgumentException($"There is no pin named '{name}'.", nameof(name));
            Pins[name] = clean;
            // A pin changed under the selected name takes effect at once.
            if (_selectedName == name) _selected = clean;
        }
    }

    /// <summary>Selects the pin checked from now on.</summary>
    /// <exception cref="ArgumentException">An unknown name.</exception>
    public static void UpdatePubKey(string name)
    {
        lock (Gate)
        {
            if (!Pins.TryGetValue(name, out var pin)) throw new ArgumentException($"There is no pin named '{name}'.", nameof(name));
            _selectedName = name;
            _selected = pin;
        }
    }

    /// <summary>The name of the selected pin, or null before one was selected.</summary>
    public static string? SelectedKeyName
    {
        get { lock (Gate) return _selectedName; }
    }

    /// <summary>Forgets every pin and the selection.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            foreach (var key in Pins.Keys.ToList()) Pins[key] = "";
            _selectedName = null;
            _selected = "";
        }
    }

    /// <summary>The pin text of a certificate: the hex of its DER public key, lower case.</summary>
    public static string PublicKeyText(X509Certificate certificate)
    {
        ArgumentNullException.ThrowIfNull(certificate);
        return Convert.ToHexStringLower(certificate.GetPublicKey());
    }

    /// <summary>The handshake check: true exactly when the certificate's key is the selected pin.</summary>
    public bool ValidateCertificate(X509Certificate? certificate)
    {
        if (certificate == null) return false;
        string selected;
        lock (Gate) selected = _selected;
        var accepted = selected.Length > 0 && string.Equals(PublicKeyText(certificate), selected, StringComparison.Ordinal);
        if (!accepted) Interlocked.Increment(ref _refused);
        return accepted;
    }
}
