using Lettrix.Engine;
using Lettrix.Game.Net;

namespace Lettrix.Game.Ads.Custom;

/// <summary>
/// One custom ad card: its picture, and a button that opens the card's address in the player's
/// browser. Without a picture the card shows its name instead.
/// </summary>
public sealed class CustomAdBox : Component
{
    public Image? img;
    public Button? button;
    /// <summary>The card's name, shown when there is no picture.</summary>
    public Text? caption;

    /// <summary>The address a tap opens.</summary>
    public string Url { get; private set; } = "";

    public void SetData(Sprite? sprite, string? url, string? name = null)
    {
        Url = url ?? "";
        if (img != null)
        {
            img.Sprite = sprite;
            img.GameObject.SetActive(sprite != null);
        }
        if (caption != null)
        {
            caption.Value = name ?? "";
            caption.GameObject.SetActive(sprite == null);
        }
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Open);
    }

    /// <summary>Opens <see cref="Url"/> when it is an https address; any other address is refused.</summary>
    public void Open()
    {
        if (!IsHttpsAddress(Url))
        {
            // The address came from the server; it is not repeated here.
            Debug.LogDebug("Custom ad: a card's link is not an https address; not opened.");
            return;
        }
        WebClientManager.Instance?.OpenUrl(Url);
    }

    /// <summary>True for an absolute https address with a host: the only kind a card may open.</summary>
    public static bool IsHttpsAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && !url.Any(char.IsControl)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && uri.Host.Length > 0;
}
