using Lettrix.Engine;
using Lettrix.Game.Data;

namespace Lettrix.Game.Scenes;

/// <summary>The dashboard's XP counter: follows the player's total as replies change it.</summary>
public sealed class DashboardXp : Component
{
    public Text? text;
    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (text == null || DataManager.Instance is not { } data) return;
        var xp = data.PlayerDataObj.total_XP;
        if (xp == _shown) return;
        _shown = xp;
        text.Value = Shell.Extensions.AbbreviateNumber(xp);
    }
}
