/*
 * Copies gameplay figures into whichever text widgets are assigned, skipping the rest, and formats
 * numbers with the invariant culture so they do not vary with the device's language.
 */
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Shell;

namespace Lettrix.Game.Play.StandIns;

/// <summary>The gameplay texts, set on the gameplay screen's widgets.</summary>
public sealed class LocalTextManager : Component, IUITextManager
{
    public Text? coinsContainerGP;
    public Text? categoryGP;
    public Text? HighRecordGP;
    public Text? TotalXPGP;
    public Text? HintHeaderGP;
    public Text? HintCountGP;
    public Text? HintAmountGP;

    /// <summary>
    /// A null argument leaves its widget's text as it was, so a caller can update one field alone;
    /// coins is the exception, where null blanks the counter.
    /// </summary>
    public void UpdateGamePlayTextUI(string? coins, string? category, string? highRecord, string? totalXP, string? hintHeaderText)
    {
        if (coinsContainerGP != null) coinsContainerGP.Value = coins ?? "";
        if (category != null && categoryGP != null) categoryGP.Value = category;
        if (highRecord != null && HighRecordGP != null) HighRecordGP.Value = highRecord;
        if (totalXP != null && TotalXPGP != null) TotalXPGP.Value = "XP " + totalXP;
        if (hintHeaderText != null && HintHeaderGP != null) HintHeaderGP.Value = hintHeaderText;
    }

    public void UpdateHintData(int count, int amount)
    {
        // Pads to two characters and never cuts: 5 shows as 05, 12 stays 12 and 100 stays 100.
        if (HintCountGP != null) HintCountGP.Value = "Hints Left: " + count.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');
        if (HintAmountGP != null) HintAmountGP.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows a coin total (the deduction counter steps through these).</summary>
    public void SetCoins(int coins)
    {
        if (coinsContainerGP != null) coinsContainerGP.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
