/*
 * Polls the shared player record every frame and redraws a figure only when its value differs from
 * the one last drawn.
 */
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Shell.Panels;

namespace Lettrix.Game.Shell;

/// <summary>The dashboard's XP counter and profile picture: they follow the player record as replies change it.</summary>
public sealed class DashboardFigures : Component
{
    public Text? xp;
    public Image? avatar;
    /// <summary>
    /// Starts at a value unlike 0, so a new player's zero still gets drawn.
    /// </summary>
    private int _xp = int.MinValue;
    private int _dp = int.MinValue;

    protected override void Update()
    {
        if (DataManager.Instance is not { } data) return;
        var player = data.PlayerDataObj;
        if (xp != null && player.total_XP != _xp)
        {
            _xp = player.total_XP;
            xp.Value = Texts.Extensions.AbbreviateNumber(_xp);
        }
        if (avatar != null && player.dp != _dp)
        {
            _dp = player.dp;
            // Out-of-range numbers show avatar 0, but _dp keeps the raw one: -1 draws once, not
            // every frame.
            avatar.Sprite = AvatarArt.Avatar(_dp is >= 0 and < AvatarArt.Count ? _dp : 0);
        }
    }
}
