/*
 * Writes values it is given into the Text widgets the scene has assigned, and keeps no numbers of
 * its own. Each write first checks its widget for null, so a scene can leave out what it does not
 * show. Numbers are formatted with the invariant culture, so they look the same on every device.
 */
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;

namespace Lettrix.Game.Scenes.StandIns;

/// <summary>The gameplay texts, and the dashboard's and result's numbers where the scene has those widgets.</summary>
public sealed class LocalTextManager : Component, IUITextManager
{
    public Text? coinsContainerGP;
    public Text? categoryGP;
    public Text? HighRecordGP;
    public Text? TotalXPGP;
    public Text? HintHeaderGP;
    public Text? HintCountGP;
    public Text? HintAmountGP;
    public Text? coinsContainerDB;
    public Text? xpDB;
    public Text? vantaCashContainer;
    public Text? resultNumbers;

    public void UpdateGamePlayTextUI(string? coins, string? category, string? highRecord, string? totalXP, string? hintHeaderText)
    {
        // Null means two things here: for the coins it empties the text, while for the other
        // values it leaves the shown text as it is.
        if (coinsContainerGP != null) coinsContainerGP.Value = coins ?? "";
        if (category != null && categoryGP != null) categoryGP.Value = category;
        if (highRecord != null && HighRecordGP != null) HighRecordGP.Value = highRecord;
        if (totalXP != null && TotalXPGP != null) TotalXPGP.Value = "XP " + totalXP;
        if (hintHeaderText != null && HintHeaderGP != null) HintHeaderGP.Value = hintHeaderText;
    }

    public void UpdateHintData(int count, int amount)
    {
        // Pads to two digits: 7 shows as "07", and 12 stays "12".
        if (HintCountGP != null) HintCountGP.Value = "Hints Left: " + count.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');
        if (HintAmountGP != null) HintAmountGP.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDashBoardCoins(int coins)
    {
        if (coinsContainerDB != null) coinsContainerDB.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDashboardPanelTexts(int coins, int xpAmt, int vcAmt)
    {
        if (xpDB != null) xpDB.Value = "XP " + xpAmt.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDBVantaCoins(string? vantaCoins)
    {
        if (vantaCashContainer != null) vantaCashContainer.Value = vantaCoins ?? "";
    }

    public void UpdateResultScreen(int coinsEarned, int xpEarned, int totalXP, int levelNo, int starEarned)
    {
        // The format's order differs from the parameters': (10, 40, 100, 3, 2) gives "Level 3 · 2
        // stars · +10 gems · 40 / 100 XP".
        if (resultNumbers != null)
            resultNumbers.Value = string.Format(CultureInfo.InvariantCulture, "Level {0} · {1} stars · +{2} gems · {3} / {4} XP", levelNo, starEarned, coinsEarned, xpEarned, totalXP);
    }

    /// <summary>
    /// Hands out the widget itself, or null where the scene has none.
    /// </summary>
    public Text? GetDashBoardCoinsText() => coinsContainerDB;
    public Text? GetGamePlayCoinsText() => coinsContainerGP;

    /// <summary>Shows a coin total (the deduction counter steps through these).</summary>
    public void SetCoins(int coins)
    {
        // Changes the display only, not the wallet. It writes to the same widget as
        // UpdateGamePlayTextUI, so the last call wins.
        if (coinsContainerGP != null) coinsContainerGP.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
