using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Net;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// The profile panel: the player's figures and the avatar chooser. Tapping an avatar previews it;
/// Confirm is offered only for an avatar other than the stored one, and saves it locally and
/// with the server.
/// </summary>
public sealed class ProfilePanel : Component
{
    public ToggleGroup? toggleGrp;
    /// <summary>One toggle per avatar; its first child carries the avatar's picture.</summary>
    public List<Toggle?> dps = [];
    /// <summary>The avatar pictures, same indices as <see cref="dps"/>.</summary>
    public List<Sprite?> dpTextures = [];
    public Image? previewDPChangeAvatar;
    public Image? previewDPMainPage;
    /// <summary>The avatar being previewed.</summary>
    public int _currentdp;
    public Button? confirmButton;
    public GameObject? confirmBtnShadow;

    // Collaborators, looked up in the scene when not set.
    public IUIManager? uiManager;
    public IUITextManager? textManager;
    public IWebClientManager? webClient;

    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IUITextManager? Texts => textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);
    private IWebClientManager? Web => webClient ??= WebClientManager.Instance ?? GameObject.FindObjectOfType<IWebClientManager>(includeInactive: true);

    protected override void OnEnable()
    {
        if (Nav == null || DataManager.Instance is not { PlayerDataObj: { } player }) return;
        Texts?.UpdateProfileScreen(player.name, player.total_XP, player.last_unlocked_level, player.total_game_played, player.email);
        var dp = player.dp;
        if (!IsAvatar(dp))
        {
            // A record from a newer game may name an avatar this one does not have; show the first.
            Debug.LogWarning($"ProfilePanel: the player's avatar {dp} is not one of the {dpTextures.Count} avatars.");
            dp = 0;
            if (!IsAvatar(dp)) return;
        }
        if (dpTextures[dp] is { } sprite && previewDPMainPage != null) previewDPMainPage.Sprite = sprite;
        SwitchOn(dp);
        UpdateProfilePic(dp);
    }

    /// <summary>Previews avatar <paramref name="dp"/>; Confirm (and its shadow) only for a change.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="dp"/> is not one of the avatars.</exception>
    public void UpdateProfilePic(int dp)
    {
        if (!IsAvatar(dp))
            throw new ArgumentOutOfRangeException(nameof(dp), dp, $"There are {dpTextures.Count} avatars.");
        _currentdp = dp;
        if (previewDPChangeAvatar != null) previewDPChangeAvatar.Sprite = dpTextures[dp];
        var stored = DataManager.Instance?.GetProfilePic() ?? 0;
        var changed = dp != stored;
        if (confirmButton != null) confirmButton.Interactable = changed;
        confirmBtnShadow?.SetActive(changed);
    }

    /// <summary>Puts each avatar's picture on its toggle, then previews the stored avatar.</summary>
    public void SetProfileImages()
    {
        for (var i = 0; i < Math.Min(dps.Count, dpTextures.Count); i++)
        {
            if (dps[i] is not { } toggle || dpTextures[i] is not { } sprite) continue;
            if (toggle.GameObject.Children.FirstOrDefault()?.GetComponent<Image>() is { } picture) picture.Sprite = sprite;
        }
        var stored = DataManager.Instance?.GetProfilePic() ?? 0;
        Debug.LogDebug("preview image::" + stored);
        if (IsAvatar(stored)) UpdateProfilePic(stored);
        else Debug.LogWarning($"ProfilePanel: the stored avatar {stored} is not one of the {dpTextures.Count} avatars.");
    }

    /// <summary>Switches on the toggle of the player's avatar.</summary>
    public void ResetDpTextures()
    {
        if (DataManager.Instance is { } data) SwitchOn(data.PlayerDataObj.dp);
    }

    /// <summary>Stores the previewed avatar, locally and with the server, and shows it on the main page.</summary>
    public void ConfirmProfilePic()
    {
        if (DataManager.Instance is not { } data)
        {
            Debug.LogWarning("ProfilePanel: no data manager to store the avatar in.");
            return;
        }
        var web = Web;
        // The request closes the loader when it ends; without one it would stay up.
        if (web != null) Nav?.OpenLoader();
        data.SaveProfilePic(_currentdp);
        web?.UpdateDp(data.JwtToken, _currentdp);
        if (previewDPMainPage != null && IsAvatar(_currentdp)) previewDPMainPage.Sprite = dpTextures[_currentdp];
    }

    private bool IsAvatar(int dp) => dp >= 0 && dp < dpTextures.Count;

    private void SwitchOn(int dp)
    {
        if (dp < 0 || dp >= dps.Count || dps[dp] is not { } toggle) return;
        toggle.IsOn = true;
        // While the popup is being shown the toggles may not have joined their group yet, and
        // the group would then keep whichever was on last time; so the others are switched off here.
        foreach (var other in dps)
            if (other != null && other != toggle && other.IsOn) other.SetIsOnWithoutNotify(false);
    }
}
