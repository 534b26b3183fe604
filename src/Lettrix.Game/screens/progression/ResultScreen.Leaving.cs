using System.Collections;
using System.Globalization;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Screens.Progression;

// Leaving the screen (Next, Replay, Home, and the category chooser's way into a new attempt),
// the doubled reward, and the gems a hint costs during play.
public sealed partial class ResultScreen
{
    // ---- Next and Replay -----------------------------------------------------------------------

    /// <summary>On to the next level (the same one after the last) through the category chooser.</summary>
    public void NextButtonIsClicked()
    {
        OpenChooser();
        if (Gm is { } gm) gm.selectedCategory = 0;
        Nav?.OpenLoader();
        var dm = Data;
        var current = dm?.CurrentLevel?.level_no ?? 0;
        var next = current + 1 <= (dm?.TotalLevels ?? 0) ? current + 1 : current;
        RequestLevel(next);
        LevelTimer?.ResetTimer();
        FillChooser("Level " + next.ToString(CultureInfo.InvariantCulture), NextInfo, PlayLabel);
        DiscardResultScreen();
    }

    /// <summary>This level again, through the category chooser; the chosen category stays chosen.</summary>
    public void ReplayButtonIsClicked()
    {
        OpenChooser();
        Nav?.OpenLoader();
        var level = Data?.CurrentLevel?.level_no ?? 0;
        RequestLevel(level);
        FillChooser("Level " + level.ToString(CultureInfo.InvariantCulture), ReplayInfo, PlayAgainLabel);
        DiscardResultScreen();
    }

    private void OpenChooser()
    {
        mover?.MoveOff(false);
        if (replayMover != null) replayMover.MoveOn(false);
        else ChooseCatGO?.SetActive(true);
        EnableHighRecordBadge(false);
    }

    private void FillChooser(string header, string info, string play)
    {
        if (RCChosseCatHeader != null) RCChosseCatHeader.Value = header;
        if (RCChosseCatInfo != null) RCChosseCatInfo.Value = info;
        if (ChooseCatPlayBtnText != null) ChooseCatPlayBtnText.Value = play;
        if (RCPlayBtn != null)
        {
            // The chooser's own actions stay; only the play path set here is replaced.
            RCPlayBtn.OnClick.RemoveAllListeners();
            RCPlayBtn.OnClick.AddListener(() => OpenLevelObjective(Data?.CurrentLevel));
        }
        ReplayStrip?.ResetCatScroll(Gm?.selectedCategory ?? 0);
    }

    /// <summary>The level's details; the level map and the category strips update from the reply.</summary>
    private void RequestLevel(int level)
    {
        var source = levelDetails ?? GameObject.FindObjectOfType<ILevelDetailsSource>(includeInactive: true);
        if (source != null) source.GetLevelDataByNum(level);
        else WebClientManager.Instance?.GetLevelDataByNum(level);
    }

    // ---- the chooser's play path ---------------------------------------------------------------

    /// <summary>The chooser's Play: needs a chosen category, then the level objective popup.</summary>
    public void OpenLevelObjective(LevelData? lvlData)
    {
        if (toggleGrp == null || !toggleGrp.AnyTogglesOn())
        {
            Nav?.OpenSimpleAlertPanel(NoCategoryTitle, NoCategoryMessage, null);
            return;
        }
        LevelTimer?.ResetTimer();
        if (lvlData != null && OpenObjectivePopup(lvlData))
        {
            CloseReplayPanel();
            return;
        }
        // No objective popup in this scene: straight on to the attempt it would have started.
        CloseReplayPanel();
        CategorySelectorGameplayIsClicked();
    }

    /// <summary>
    /// The navigation's objective popup; without a navigation that has one, the scene's popup,
    /// opened here and slid away again by its own buttons.
    /// </summary>
    private bool OpenObjectivePopup(LevelData level)
    {
        if (Objective is { } opener)
        {
            opener.OpenLevelObjectivePopup(level, CategorySelectorGameplayIsClicked, GoToHomeButton);
            return true;
        }
        if (GameObject.FindObjectOfType<LevelObjectivePopup>(includeInactive: true) is not { } popup) return false;
        var slide = popup.GameObject.GetComponentInParent<SlidePopup>();
        if (slide != null) slide.Open();
        else popup.GameObject.SetActive(true);
        popup.UpdateObjective(level,
            () =>
            {
                slide?.Close();
                CategorySelectorGameplayIsClicked();
            },
            () =>
            {
                slide?.Close();
                GoToHomeButton();
            });
        return true;
    }

    /// <summary>The objective popup's Play: an attempt of the current level and category, when the gems cover the fee.</summary>
    public void CategorySelectorGameplayIsClicked()
    {
        LevelTimer?.ResetTimer();
        var dm = Data;
        if (dm is { Config: not null } && dm.PlayerDataObj.total_coins < dm.GameFee)
        {
            CloseReplayPanel();
            GoToHomeButton();
            Nav?.OpenInsufficientCoinsPopup();
            return;
        }
        var starter = levelStart ?? GameObject.FindObjectOfType<ILevelStartRequest>(includeInactive: true);
        var web = starter == null ? WebClientManager.Instance : null;
        if (starter == null && web == null) return;
        Nav?.OpenLoader();
        var (level, category, jwt) = (dm?.CurrentLevel?._id, dm?.CurrentCat?._id, dm?.JwtToken);
        if (starter != null) starter.StartLevelCall(level, category, jwt, true, HomeButtonIsClicked);
        else web!.StartLevelCall(level, category, jwt, true, HomeButtonIsClicked);
    }

    public void CloseReplayPanel()
    {
        if (replayMover != null) replayMover.MoveOff(false);
        else ChooseCatGO?.SetActive(false);
    }

    // ---- Home ----------------------------------------------------------------------------------

    public void HomeButtonIsClicked() => GoToHomeButton();

    /// <summary>
    /// Back to the dashboard (to the tournament list after a tournament attempt). Also the way out
    /// of a level for the timer's time-out, the API client's sign-out failures and a failed word fetch.
    /// </summary>
    public void GoToHomeButton()
    {
        mover?.MoveOff(false);
        var gm = Gm;
        if (gm != null)
        {
            gm.selectedCategory = 0;
            gm.ResetHintCount();
        }
        EnableHighRecordBadge(false);
        Navigation?.CloseGameplayCanvas(0.1f);
        if (gm is { gameType: GameType.TOURNAMENT } && Tournaments is { } tournaments) tournaments.OpenTournaments();
        else
        {
            // Until the tournament list exists a tournament attempt comes home to the dashboard too.
            Nav?.OpenDashBoardCanvas(0.11f);
            Ads?.ShowDBBannerUntilLoaded();
        }
        gm?.UpdateGameType(GameType.CLASSIC);
        DiscardResultScreen();
    }

    /// <summary>Forgets the shown result: badge, XP bar, floating texts, pulses, stars' state and the stored record.</summary>
    public void DiscardResultScreen()
    {
        if (_sequence != null) StopCoroutine(_sequence);
        _sequence = null;
        EnableHighRecordBadge(false);
        XP_Container?.SetActive(false);
        ClearFloatingTexts();
        PulsatingEffect.Stop(nextBtn?.GetComponent<PulsatingEffect>(), ref nextBtnImpulseRoutine);
        PulsatingEffect.Stop(doubleCoinsBtn?.GetComponent<PulsatingEffect>(), ref doubleBtnImpluseRoutine);
        if (animator != null)
        {
            animator.Enabled = true;
            animator.SetTrigger(ResultTrigger);
        }
        Data?.ClearResultScreenData();
    }

    // ---- double gems ---------------------------------------------------------------------------

    /// <summary>The double-gems button: the rewarded ad, whose reward the game controller has credited.</summary>
    public void DoubleCoinsButtonIsClicked() => Gm?.ShowAdForDoubleCoins();

    /// <summary>Shows the doubled reward after the server has credited it once more.</summary>
    public void DoubleCoins()
    {
        ChangeDoubleAds(false);
        if (_doubling != null) StopCoroutine(_doubling);
        _doubling = StartCoroutine(DoubleCoinsRoutine());
    }

    /// <summary>Whether the doubled reward is being counted in.</summary>
    public bool IsDoubling => _doubling != null;

    private IEnumerator DoubleCoinsRoutine()
    {
        // The reward comes while the ad is still up: the count waits for the player to see it.
        yield return new WaitWhile(() => Ads?.IsShowingFullScreenAd == true);
        yield return Wait(0.25f);
        var coins = data?.coins ?? Data?.ResultScreenDataObj?.coins ?? 0;
        FloatingAmount.Show(showingAmtText, coins);
        var earned = (Texts as UITextManager)?.GetResultScreenCoins() ?? winCoinsContainer;
        if (earned != null) StartCoroutine(Count(coins, 2 * coins, earned, false, FirstPlayCountLimit));
        yield return FloatingAmount.Move(showingAmtText?.RectTransform, addAmtPos, redAmtPos, GainMoveSeconds);
        var total = Data?.PlayerDataObj.total_coins ?? 0;
        yield return Count(total - coins, total, coinsContainer, false, FirstPlayCountLimit);
        FloatingAmount.Hide(showingAmtText, addAmtPos);
        _doubling = null;
    }

    // ---- gems spent during play ----------------------------------------------------------------

    /// <summary>The floating "-N" leaving the wallet (the game controller has written and shown it).</summary>
    public IEnumerator MoveReduceShowingAmt() =>
        FloatingAmount.Move(showingAmtText?.RectTransform, redAmtPos, addAmtPos, DeductionMoveSeconds);

    /// <summary>Counts the wallet down by <paramref name="amount"/>; the game controller then takes it off the record.</summary>
    public IEnumerator ReduceAmountRoutine(int amount)
    {
        var total = Data?.PlayerDataObj.total_coins ?? 0;
        yield return Count(total, total - amount, WalletInView, true, DeductionCountLimit);
        FloatingAmount.Hide(showingAmtText, addAmtPos);
    }

    /// <summary>
    /// This screen's wallet while it is shown; during play, when the panel is away, the gameplay
    /// header's coin counter, which is the one the player sees.
    /// </summary>
    private Text? WalletInView =>
        coinsContainer is { GameObject.ActiveInHierarchy: true } ? coinsContainer : Texts?.GetGamePlayCoinsText() ?? coinsContainer;
}
