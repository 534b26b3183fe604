/*
 * Fills the objective popup for one level and wires its two buttons. UpdateObjective does it all
 * in a fixed order: it stores the earned XP, derives the XP required, derives the categories from
 * that, and then computes texts and bar shares from these fields. The two percentage methods also
 * write the text of their info bubbles. FillAmountAnimation runs each bar from empty to its share
 * by coroutine while the popup is active, and sets it at once otherwise.
 */
using System.Collections;
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The popup before an attempt: the level, what unlocks the next one (XP and how many different
/// categories), and four bars: XP and categories towards that objective, coins and XP of the level's maximum.
/// </summary>
public sealed class LevelObjectivePopup : Component
{
    // One category gives at most this much XP on a level.
    private const int XpPerCategory = 100;
    // Each best star of a category on level n is worth 50 × n coins.
    private const int CoinsPerStarAndLevel = 50;
    private const int StarsPerCategory = 3;

    public Text? levelText, yourObjText, xpCount, catCount, coinsPercentage, xpPercentage, tooltipText, coinToolText, xpToolText;
    public Image? xpCountFill, catCountFill, coinsFill, xpFill;
    public GameObject? objFirstTime, objPlayed, infoButton, toolTip, coinToolTip, xpToolTip, earnMoreXPText;
    public Button? playBtn, closeBtn;
    /// <summary>
    /// Written by UpdateObjective and read by the methods below, which therefore work on the
    /// figures of its last call.
    /// </summary>
    public int totalXpRequired, totalCatRequired, currentPlayedXp;
    public float xpCntFill, catCntFill, coinsPrctFill, xpPrctFill;
    /// <summary>The highlight of the objective's figures, as rich-text markup takes it.</summary>
    public string currentColor = "";
    /// <summary>The objective's highlight when the scene has no theme palette.</summary>
    public Color fallbackColor = ThemePalette.Day.Accent;

    public void UpdateObjective(LevelData levelData, Action? playCallback, Action? closeCallback)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        toolTip?.SetActive(false);
        coinToolTip?.SetActive(false);
        xpToolTip?.SetActive(false);

        objFirstTime?.SetActive(levelData.is_opened && !levelData.is_played);
        objPlayed?.SetActive(levelData.is_opened && levelData.is_played);
        // Must follow the badge lines, since it reads the state they set. Without a first-time
        // badge the info button shows.
        infoButton?.SetActive(objFirstTime is not { ActiveInHierarchy: true });

        currentPlayedXp = levelData.earned_total_XP;
        // The order matters: GetTotalCategories reads the totalXpRequired assigned here, and the
        // bar shares read all three figures.
        totalXpRequired = GetNextLevelXP(levelData.level_no, currentPlayedXp);
        totalCatRequired = GetTotalCategories();
        currentColor = "#" + Hex(ThemeManager.Instance?.GetCurrentSliderColor() ?? fallbackColor);

        Set(levelText, string.Format(CultureInfo.InvariantCulture, "Level {0}", levelData.level_no));
        Set(yourObjText, string.Format(CultureInfo.InvariantCulture,
            totalCatRequired == 1
                ? "You need to gain <color=\"{0}\"><b>{1} XP</b></color> by \nplaying at least \n <color=\"{2}\">{3} category</color>"
                : "You need to gain <color=\"{0}\"><b>{1} XP</b></color> by \nplaying at least \n <color=\"{2}\">{3} different categories</color>",
            currentColor, totalXpRequired, currentColor, totalCatRequired));

        // Both halves must be met: enough XP from too few categories leaves the objective open.
        var done = currentPlayedXp >= totalXpRequired && levelData.played_categories >= totalCatRequired;
        if (done)
            Set(tooltipText, "Hurray!! You have completed your Objective,\n Now you can earn more XP and gems \nby playing all categories on this level.");
        else
            Set(tooltipText, string.Format(CultureInfo.InvariantCulture,
                totalCatRequired == 1 ? "You need to gain {0} XP by playing \n at least {1} category." : "You need to gain {0} XP by playing \n at least {1} different categories.",
                totalXpRequired, totalCatRequired));
        earnMoreXPText?.SetActive(done);

        // Capped so that five categories played towards an objective of three read "3 / 3" and
        // fill the bar exactly.
        var playedTowards = Math.Min(levelData.played_categories, totalCatRequired);
        // An objective of nothing is already met: its bars stand full rather than dividing by zero.
        xpCntFill = Ratio(currentPlayedXp, totalXpRequired);
        catCntFill = Ratio(playedTowards, totalCatRequired);
        coinsPrctFill = GetTotalCoinsPercentage(levelData);
        // Takes the earned XP from currentPlayedXp, not from an argument, so that field must
        // already be set.
        xpPrctFill = GetTotalXpPercentage(levelData.all_categories);
        FillAmountAnimation(xpCountFill, xpCntFill, false);
        FillAmountAnimation(catCountFill, catCntFill, false);
        FillAmountAnimation(coinsFill, coinsPrctFill, false);
        FillAmountAnimation(xpFill, xpPrctFill, false);

        // Capped in the text as well: 250 XP earned towards 200 reads "200 / 200".
        Set(xpCount, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Math.Min(currentPlayedXp, totalXpRequired), totalXpRequired));
        Set(catCount, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", playedTowards, totalCatRequired));
        Set(coinsPercentage, Percent(coinsPrctFill));
        Set(xpPercentage, Percent(xpPrctFill));

        Rebind(playBtn, playCallback);
        Rebind(closeBtn, closeCallback);
    }

    /// <summary>The XP span of the current level; the arguments are kept for the callers' sake.</summary>
    public int GetNextLevelXP(int currentLevel, int currentXp)
    {
        // Reads the data manager's current level, not the one given to UpdateObjective, so that
        // level must be selected first. With none the requirement is 0.
        if (DataManager.Instance?.CurrentLevel is not { } level) return 0;
        // With next_total_XP 500 and total_XP 300 the result is 200. A next_total_XP of -1
        // switches to what is still unearned: total_XP 300 with 120 earned gives 180.
        return level.next_total_XP != -1 ? level.next_total_XP - level.total_XP : level.total_XP - level.earned_total_XP;
    }

    /// <summary>
    /// Rounds up, because a part of a category's XP still takes a whole category: 250 XP gives 2.5,
    /// so 3, while 200 gives 2. The cast to float prevents an integer division that would drop the
    /// remainder first.
    /// </summary>
    public int GetTotalCategories() => (int)MathF.Ceiling(totalXpRequired / (float)XpPerCategory);

    public float GetTotalXpPercentage(int totalCatCount)
    {
        var max = totalCatCount * XpPerCategory;
        // With 12 categories the maximum is 1200, so 300 XP gives 0.25. A level without categories
        // gives 0, which keeps the bar empty and avoids the "Hurray" text.
        var result = Ratio(currentPlayedXp, max, whenNone: 0);
        Set(xpToolText, result >= 1
            ? "Hurray!! You have earned \nmax. XP in this level by \nplaying all categories."
            : string.Format(CultureInfo.InvariantCulture, "You can earn maximum \n{0} XP in this level by \nplaying all categories.", max));
        return result;
    }

    public float GetTotalCoinsPercentage(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        // Level 4 with 10 categories has a maximum of 4 × 10 × 3 × 50 = 6000, so 1500 coins give
        // 0.25.
        var max = levelData.level_no * levelData.all_categories * StarsPerCategory * CoinsPerStarAndLevel;
        var result = Ratio(levelData.total_coins, max, whenNone: 0);
        Set(coinToolText, result >= 1
            ? "Hurray!! You have earned \nmax. gems in this level by \nplaying all categories."
            : string.Format(CultureInfo.InvariantCulture, "You can earn maximum \n{0} gems in this level by \nplaying all categories.", max));
        return result;
    }

    /// <summary>
    /// The value of reverse picks only the starting point, full or empty; the bar ends at toAmount
    /// either way.
    /// </summary>
    public void FillAmountAnimation(Image? fillImage, float toAmount, bool reverse)
    {
        if (fillImage == null) return;
        fillImage.FillAmount = reverse ? 1 : 0;
        // The coroutine needs an active, enabled component; a hidden popup gets the final value
        // directly.
        if (IsActiveAndEnabled) StartCoroutine(Fill(fillImage, toAmount));
        else fillImage.FillAmount = toAmount;
    }

    private static IEnumerator Fill(Image fillImage, float toAmount)
    {
        yield return new WaitForSeconds(0.2f);
        for (var t = 0f; t < 1f; t += Time.DeltaTime)
        {
            // Starts from the fill already reached, so the steps compound and the bar closes in
            // faster than t alone would take it. The first pass has t = 0 and moves nothing.
            fillImage.FillAmount = Mathf.Lerp(fillImage.FillAmount, toAmount, t);
            yield return null;
        }
    }

    /// <summary>A share as a whole percentage, the sign against the number: "50%".</summary>
    private static string Percent(float share) => string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Round(share * 100));

    /// <summary>
    /// A whole of zero or less yields whenNone: 1 for an objective already met, 0 where the caller
    /// asks for an empty bar. The result is not capped, so callers limit the part when they need at
    /// most 1.
    /// </summary>
    private static float Ratio(int part, int whole, float whenNone = 1) => whole > 0 ? part / (float)whole : whenNone;

    /// <summary>
    /// Six digits without "#" or alpha: 1, 0.5, 0 becomes 255, 128, 0 and so "FF8000". X2 pads
    /// small values to two digits, which keeps the length fixed.
    /// </summary>
    private static string Hex(Color c) =>
        string.Concat(new[] { c.R, c.G, c.B }.Select(v => ((int)MathF.Round(Mathf.Clamp01(v) * 255)).ToString("X2", CultureInfo.InvariantCulture)));

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    private static void Rebind(Button? button, Action? callback)
    {
        if (button == null) return;
        // The popup is filled again for each level, so old callbacks must go or one click would
        // also run those of earlier levels.
        button.OnClick.RemoveAllListeners();
        // The wrapper accepts a null callback; the button then does nothing when clicked.
        button.OnClick.AddListener(() => callback?.Invoke());
    }
}
