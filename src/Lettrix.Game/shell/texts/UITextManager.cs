using System.Collections;
using System.Globalization;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Shell.Texts;

/// <summary>
/// Holds the texts that show the player's numbers on every screen and owns their formats;
/// other screens hand it ready values. It also runs the animated coin counter. Every widget is
/// set by the scene that builds it, and a widget that is not there is skipped.
/// </summary>
public sealed class UITextManager : Component, IUITextManager
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private const string NoValue = "--";
    private const int ProfileNameLength = 20;

    // Prize panel.
    public Text? PrizeCoinsContainer;
    public Text? PrizeUserName;

    /// <summary>Result-screen star pictures, indexed by a star count.</summary>
    public Sprite?[]? RSStarCountSprites;

    // Dashboard and coin conversion.
    public Text? coinsContainerDB;
    public Text? vantaCashContainer;
    public GameObject? redeemNow;
    public Text? DEConvertVCCoinsContainer;
    public Text? Tournament_coinsContainer;
    public Text? redeemPage1;
    public Text? redeemPage2;
    public Text? DETotalXP;
    public Text? DEVantaCash;

    // Profile.
    public Text? playerName;
    public Text? totalXP;
    public Text? level;
    public Text? totalGamesPlayed;
    public Text? email;

    // Tournament statistics.
    public Text? totalTournamentPlayed;
    public Text? totalVcWon;
    public Text? totalTournamentWon;

    public Text? spinWheelCount;

    // Earn-coins popup.
    public Text? adWatchedCount;
    public Text? installAppCount;

    // Pay and play.
    public Text? amountToPay;
    public Text? levelNoPAP;

    // Pause screen.
    public Text? levelNoPS;
    public Text? categoryPS;
    public Text? timeElapsedPS;

    // Gameplay.
    public Text? coinsContainerGP;
    public Text? categoryGP;
    public Text? HighRecordGP;
    public Text? TotalXPGP;
    public Text? HintHeaderGP;
    public Text? HintCountGP;
    public Text? HintAmountGP;

    // Result screen.
    public Text? RSCoinsEarned;
    public Text? RSXPEarned;
    public Text? RSLevelNo;
    public Image? RSStarCount;

    // The player's own leaderboard row.
    public Text? LBPTitle;
    public Text? LBPYourRankTitle;
    public Text? LBPRank;
    public Text? LBPName;
    public Text? LBPXP;

    // Tournament dashboard.
    public Text? totalParticipantsText;
    public Text? totalTournamentsText;
    public Text? totalWinningsText;

    // Update popup.
    public Text? CurrentVersionText;
    public Text? NewVersionText;
    public Text? WhatsNewText;

    /// <summary>
    /// The current theme's secondary text colour (the theme palette's getter), which paints the
    /// player's leaderboard row; without one the row keeps its colours.
    /// </summary>
    public Func<Color>? currentSecColor;

    // ---- gameplay ------------------------------------------------------------------------------

    /// <summary>The gameplay header; a null argument leaves its text as it is, except the coins, which are always written.</summary>
    public void UpdateGamePlayTextUI(string? coins, string? category, string? highRecord, string? totalXP, string? hintHeaderText)
    {
        Set(coinsContainerGP, coins ?? "");
        if (category != null) Set(categoryGP, category);
        if (highRecord != null) Set(HighRecordGP, highRecord);
        if (totalXP != null) Set(TotalXPGP, "XP " + totalXP);
        if (hintHeaderText != null) Set(HintHeaderGP, hintHeaderText);
    }

    /// <summary>"Hints Left: 03" and the price of one hint.</summary>
    public void UpdateHintData(int count, int amount)
    {
        Set(HintCountGP, "Hints Left: " + Number(count).PadLeft(2, '0'));
        SetAndRefit(HintAmountGP, Number(amount));
    }

    public void UpdatePauseScreen(int levelNo, string? category, string? timeElapsed)
    {
        Set(levelNoPS, "Level " + Number(levelNo));
        Set(categoryPS, "Category: " + category);
        Set(timeElapsedPS, "Time elapsed: " + timeElapsed);
    }

    /// <summary>The result header: the star picture for <paramref name="starEarned"/> (when there is one), coins, "xp / total XP" and the level.</summary>
    public void UpdateResultScreen(int coinsEarned, int xpEarned, int totalXP, int levelNo, int starEarned)
    {
        if (RSStarCount != null && RSStarCountSprites is { } stars && starEarned >= 0 && starEarned < stars.Length && stars[starEarned] is { } sprite)
            RSStarCount.Sprite = sprite;
        Set(RSCoinsEarned, Number(coinsEarned));
        Set(RSXPEarned, string.Format(Invariant, "{0} / {1} XP", xpEarned, totalXP));
        Set(RSLevelNo, "Level " + Number(levelNo));
    }

    // ---- dashboard and wallet ------------------------------------------------------------------

    /// <summary>The coin total on the dashboard, the coin-conversion panel and the tournament header.</summary>
    public void UpdateDashBoardCoins(int coins)
    {
        var text = Number(coins);
        SetAndRefit(coinsContainerDB, text);
        SetAndRefit(DEConvertVCCoinsContainer, text);
        SetAndRefit(Tournament_coinsContainer, text);
    }

    public void UpdateDashboardPanelTexts(int coins, int xpAmt, int vcAmt)
    {
        Set(DETotalXP, "Your Total XP: " + Number(xpAmt));
        Set(DEVantaCash, Number(vcAmt));
        Set(DEConvertVCCoinsContainer, Number(coins));
    }

    public void UpdateDBVantaCoins(string? vantaCoins) => SetAndRefit(vantaCashContainer, vantaCoins ?? "");

    /// <summary>Puts the dashboard coin pill back to its own size after a pulse.</summary>
    public void ResetCoinDBContainer()
    {
        if (coinsContainerDB is { IsDestroyed: false } t && t.GameObject.Parent is { } pill)
            pill.Transform.LocalScale = Vector3.One;
    }

    public void UpdatePrizePanel(string? amount, string? name)
    {
        Set(PrizeCoinsContainer, amount ?? "");
        Set(PrizeUserName, "Congratulations " + name + ", you have won");
    }

    public void UpdateRedeemNowText(bool active)
    {
        if (redeemNow is { IsDestroyed: false } go) go.SetActive(active);
    }

    // ---- profile and statistics ----------------------------------------------------------------

    public void UpdateProfileScreen(string? name, int xp, int levelNo, int gamesPlayed, string? mail)
    {
        Set(playerName, name.Truncate(ProfileNameLength));
        Set(totalXP, string.Format(Invariant, "XP Points: {0} XP", xp));
        Set(level, string.Format(Invariant, "Level: {0}", levelNo));
        Set(totalGamesPlayed, Number(gamesPlayed));
        Set(email, mail ?? "");
    }

    /// <summary>Tournaments played, VantaCash won and tournaments won, with thousands separators.</summary>
    public void UpdateTournamentsStats(int totalPlayed, int totalVC, int totalWon)
    {
        Set(totalTournamentPlayed, totalPlayed.ToString("N0", Invariant));
        Set(totalVcWon, totalVC.ToString("N0", Invariant));
        Set(totalTournamentWon, totalWon.ToString("N0", Invariant));
    }

    /// <summary>The tournament dashboard's figures, abbreviated (12.3 K).</summary>
    public void UpdateTournamentDashboard(long participants, long count, long winnings)
    {
        SetAndRefit(totalParticipantsText, Extensions.AbbreviateNumber(participants));
        SetAndRefit(totalTournamentsText, Extensions.AbbreviateNumber(count));
        SetAndRefit(totalWinningsText, Extensions.AbbreviateNumber(winnings));
    }

    public void UpdateEarnMoreCoinsScreen(int adsCount, int totalAds, int appInstallCount, int totalApps)
    {
        Set(adWatchedCount, string.Format(Invariant, "{0}/{1}", adsCount, totalAds));
        Set(installAppCount, string.Format(Invariant, "{0}/{1}", appInstallCount, totalApps));
    }

    public void UpdatePayAndPlayScreen(int amount, int levelNo)
    {
        Set(amountToPay, string.Format(Invariant, "Pay {0} Coins to unlock new level.", amount));
        Set(levelNoPAP, string.Format(Invariant, "Level {0}", levelNo));
    }

    /// <summary>The update popup: both versions and the release notes as a numbered list.</summary>
    public void UpdateUpdateAvailData(string? currentVer, string? newVer, string? description)
    {
        Set(CurrentVersionText, "Current: v" + currentVer);
        Set(NewVersionText, "New version v" + newVer);
        Set(WhatsNewText, description.GetSplitString());
    }

    /// <summary>
    /// The player's own leaderboard row. An empty name keeps the one shown; rank −1 and XP −1
    /// mean "not ranked" and show "--"; rank 0 leaves the rank as it is.
    /// </summary>
    public void UpdateLBPData(string? name, int rank, int xp)
    {
        if (!string.IsNullOrEmpty(name)) Set(LBPName, name);
        if (rank == -1) Set(LBPRank, NoValue);
        else if (rank != 0) Set(LBPRank, Number(rank));
        Set(LBPXP, xp == -1 ? NoValue : Number(xp) + " XP");

        if (currentSecColor == null) return;
        var color = currentSecColor();
        foreach (var t in (ReadOnlySpan<Text?>)[LBPTitle, LBPYourRankTitle, LBPRank, LBPName, LBPXP])
            if (t is { IsDestroyed: false }) t.Color = color;
    }

    public Text? GetDashBoardCoinsText() => coinsContainerDB;
    public Text? GetGamePlayCoinsText() => coinsContainerGP;
    public Text? GetResultScreenCoins() => RSCoinsEarned;

    // ---- animated counter ----------------------------------------------------------------------

    /// <summary>
    /// Counts <paramref name="go"/> from <paramref name="startVal"/> towards <paramref name="endVal"/>
    /// one step every <paramref name="delay"/> seconds, then shows the end value. At most
    /// <paramref name="limitingCount"/> steps are shown after the start value (0: the start, then
    /// the end), so a large change still finishes quickly. Counting up plays the collect-coin
    /// sound and pulses the text's parent; counting down plays the subtract-coin sound and pulses
    /// it the other way. Start it on the screen that waits for it.
    /// </summary>
    public IEnumerator AddTextEffectRoutine(int startVal, int endVal, Text? go, string? additionalText, float delay, bool isReverse, int limitingCount)
    {
        if (go == null || go.IsDestroyed) yield break;
        var prefix = additionalText ?? "";
        var pulse = go.GameObject.Parent?.GetComponent<PulsatingEffect>();
        Coroutine? pulsing = null;

        if (!isReverse)
        {
            SoundManager.Instance?.PlayCollectCoinSound();
            if (pulse is { IsActiveAndEnabled: true }) pulsing = pulse.StartCoroutine(pulse.PulseRoutine());
            // Long arithmetic: a limit near int.MaxValue must not wrap the bound around.
            for (long i = startVal; i <= endVal && i <= (long)startVal + limitingCount; i++)
            {
                go.Value = prefix + i.ToString(Invariant);
                yield return new WaitForSeconds(delay);
            }
        }
        else
        {
            SoundManager.Instance?.PlaySubtractCoinSound();
            if (pulse is { IsActiveAndEnabled: true }) pulsing = pulse.StartCoroutine(pulse.PulseReverseRoutine());
            for (long i = startVal; i >= endVal && i >= (long)startVal - limitingCount; i--)
            {
                go.Value = prefix + i.ToString(Invariant);
                yield return new WaitForSeconds(delay);
            }
        }

        if (pulse != null && pulsing != null)
        {
            pulse.StopCoroutine(pulsing);
            // A pulse cut off half-way would leave the counter swollen.
            if (!pulse.IsDestroyed) pulse.Transform.LocalScale = Vector3.One;
        }
        go.Value = prefix + endVal.ToString(Invariant);
    }

    // ---- writing -------------------------------------------------------------------------------

    private static string Number(int n) => n.ToString(Invariant);

    private static void Set(Text? text, string value)
    {
        if (text is { IsDestroyed: false }) text.Value = value;
    }

    private static void SetAndRefit(Text? text, string value)
    {
        if (text is not { IsDestroyed: false }) return;
        text.Value = value;
        text.GameObject.RectTransform.UpdateContentFitter();
    }
}
