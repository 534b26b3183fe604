using System.Collections;
using System.Globalization;
using System.Numerics;
using Lettrix.Engine;
using Timer = Lettrix.Game.Play.Timer;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;
using Lettrix.Game.Play;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell.Sound;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Screens.Progression;

/// <summary>
/// The panel that slides in after a classic level has been reported. It plays the outcome the
/// server computed (<see cref="ResultScreenData"/>) as one timed sequence: the stars, the gems
/// counted into the wallet, the XP bar, a theme change when the level brings one, then the
/// buttons. From it the player goes on to the next level or replays this one (both through the
/// category chooser and the level objective popup), goes home, or doubles the gems with an ad.
/// It also shows the gems a hint costs while a level is played. It decides no number itself.
/// Collaborators that later screens provide are looked up in the scene by their interface and
/// skipped when absent.
/// </summary>
public sealed partial class ResultScreen : Component, IResultScreen, IThemed
{
    public const string ErrorTitle = "Error!";
    public const string ErrorMessage = "Looks like there is some problem! Please try again later.";
    public const string NoCategoryTitle = "Alert";
    public const string NoCategoryMessage = "Please select a category to play the game.";
    public const string ComingSoonMessage = "Next Levels Coming Soon...";
    public const string MoreXPFormat = "You need <color=\"#{0}\"><b>{1} XP</b></color> more to unlock next level";
    public const string NextInfo = "Please select a category to play.";
    public const string ReplayInfo = "Select a category to gain \n more gems & XP.";
    public const string PlayLabel = "Play";
    public const string PlayAgainLabel = "Play Again";

    // The animation controller's triggers.
    public const string ResultTrigger = "result";
    public const string CanExitTrigger = "CanExit";
    public static readonly string[] StarTriggers = ["star1", "star2", "star3"];
    public static readonly string[] ConsecutiveStarTriggers = ["cStar1", "cStar2", "cStar3"];

    // Coin gains count at most this many steps: fewer on a first play, where more follows.
    public const int FirstPlayCountLimit = 20;
    public const int ReplayCountLimit = 30;
    public const int DeductionCountLimit = 20;
    public const float CounterStep = 0.01f;
    public const float GainMoveSeconds = 0.8f;
    public const float DeductionMoveSeconds = 1f;
    public const float LeftTimeFontSize = 32;
    public const float CentredTimeFontSize = 40;

    // ---- the result ----------------------------------------------------------------------------

    public ResultScreenData? data;
    public LevelData? currentLevel;
    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public LevelData? nextLevel;

    /// <summary>The largest star count the consecutive star animation accepts.</summary>
    public readonly int totalStars = 3;

    // ---- scene set-up --------------------------------------------------------------------------

    /// <summary>The screen's animation controller (triggers above); looked up on the panel when not set.</summary>
    public Animator? animator;
    /// <summary>Pause between two star steps.</summary>
    public float starDelay = 0.1f;
    /// <summary>Kept for the scene; no behaviour uses it.</summary>
    public Vector3 highRecordRotation = new(0, 0, -75);

    /// <summary>The floating coin text's path: a gain rides from <see cref="addAmtPos"/> to <see cref="redAmtPos"/>, a spend back.</summary>
    public Vector2 redAmtPos, addAmtPos;
    /// <summary>The same for the floating XP text.</summary>
    public Vector2 redXPAmtPos, addXPAmtPos;
    /// <summary>Tint of disabled button icons and labels.</summary>
    public Paint disabledColor = ThemePalette.Day.InkSoft.WithAlpha(0.55f);
    /// <summary>The drop shadow of the main action button; cleared when it is not the main action.</summary>
    public Paint buttonShadowColor = ThemePalette.Day.CardShadow;
    /// <summary>The palette the buttons' states are painted from where no theme manager runs.</summary>
    public ThemePalette palette = ThemePalette.Day;

    public Image? star1, star2, star3;
    public Button? nextBtn, homeBtn, replayBtn, doubleCoinsBtn;
    /// <summary>The XP bar, a filled image (0…1).</summary>
    public Image? xpSlider;
    /// <summary>The wallet counter on this screen.</summary>
    public Text? coinsContainer;
    /// <summary>The XP counter beside the bar.</summary>
    public Text? xpContainer;
    /// <summary>The gems this attempt won (the result header's coins-earned text when the text manager has none).</summary>
    public Text? winCoinsContainer;
    public Image? highRecordImgBadge;
    public Text? HomeBtnText, ReplayBtnText;
    public Image? NextBtnIcon, HomeBtnIcon, ReplayBtnIcon;

    // The category chooser shown after Next or Replay.
    public Text? RCChosseCatHeader, RCChosseCatInfo;
    public Button? RCPlayBtn;
    public ToggleGroup? toggleGrp;
    public GameObject? ChooseCatGO;
    public Text? ChooseCatPlayBtnText;

    public Text? timeTaken;
    public GameObject? CatContainer, XP_Container;
    public UiParticles? star1Effect, star2Effect, star3Effect, starCombineEffect;
    public GameObject? requiredXPInfo;
    public Text? requiredXPInfoText;

    // The category's earlier best.
    public GameObject? HistoryBtn;
    public Image?[] HistoryFilledStars = [];
    public Image?[] HistoryEmptyStars = [];
    public Text? HistoryCoinsContainer;

    /// <summary>The floating "+N" / "-N" coin text; it carries a <see cref="Fader"/>.</summary>
    public Text? showingAmtText { get; set; }
    public Text? showingXPAmtText;
    public Text? winCoinsAmtText;

    public ScrollRect? catScrollBar;
    public GameObject? NextBtnGO;
    public GameObject? NextLevelComingSoonText;
    /// <summary>The chooser's category strip; looked up in the scene when not set.</summary>
    public ReplayCategory? replayCategory;
    /// <summary>The dashboard's category strip; kept for the scene, no behaviour here reads it.</summary>
    public CategoryScroller? categoryScroller;

    public Fader? toast;
    /// <summary>This panel's slide; looked up on the panel when not set.</summary>
    public RectXTransformMover? mover;
    /// <summary>The category chooser's slide; looked up on <see cref="ChooseCatGO"/> when not set.</summary>
    public RectXTransformMover? replayMover;

    public Coroutine? nextBtnImpulseRoutine;
    public Coroutine? doubleBtnImpluseRoutine;

    // ---- collaborators (looked up in the scene when not set) -------------------------------------

    public Timer? _timer;
    public IUIManager? uiManager;
    public IUITextManager? textManager;
    public IResultNavigation? navigation;
    public ILevelObjectivePopup? levelObjective;
    public ILevelDetailsSource? levelDetails;
    public ILevelStartRequest? levelStart;
    public ITournamentList? tournamentList;
    public IThemeManager? themeManager;
    public IAdManager? adManager;

    private Coroutine? _sequence;
    private Coroutine? _doubling;
    private WebClientManager? _gameOverSource;
    private ButtonLooks? _looks;

    private static DataManager? Data => DataManager.Instance;
    private static GameManager? Gm => GameManager.Instance;
    private static ThemeManager? Look => ThemeManager.Instance is { IsDestroyed: false } t ? t : null;

    private Timer? LevelTimer => _timer ??= GameObject.FindObjectOfType<Timer>(includeInactive: true);
    private IUIManager? Nav => uiManager ??= GameObject.FindObjectOfType<IUIManager>(includeInactive: true);
    private IUITextManager? Texts => textManager ??= GameObject.FindObjectOfType<IUITextManager>(includeInactive: true);
    private IResultNavigation? Navigation => navigation ??= GameObject.FindObjectOfType<IResultNavigation>(includeInactive: true);
    private ILevelObjectivePopup? Objective => levelObjective ??= GameObject.FindObjectOfType<ILevelObjectivePopup>(includeInactive: true);
    private ITournamentList? Tournaments => tournamentList ??= GameObject.FindObjectOfType<ITournamentList>(includeInactive: true);
    private IThemeManager? Themes => themeManager ??= GameObject.FindObjectOfType<IThemeManager>(includeInactive: true);
    private IAdManager? Ads => adManager ??= GameObject.FindObjectOfType<IAdManager>(includeInactive: true);
    private ReplayCategory? ReplayStrip => replayCategory ??= GameObject.FindObjectOfType<ReplayCategory>(includeInactive: true);

    // ---- lifecycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        _timer ??= GameObject.FindObjectOfType<Timer>(includeInactive: true);
        animator ??= GetComponent<Animator>();
        mover ??= GetComponent<RectXTransformMover>();
        replayMover ??= ChooseCatGO?.GetComponent<RectXTransformMover>();
    }

    /// <summary>The first activation subscribes the sequence to the end-of-level reply.</summary>
    protected override void OnEnable()
    {
        if (_gameOverSource != null) return;
        var web = WebClientManager.Instance ?? GameObject.FindObjectOfType<WebClientManager>(includeInactive: true);
        if (web == null) return;
        web.OnGameIsOver += DisplayResult;
        _gameOverSource = web;
    }

    protected override void OnDestroy()
    {
        if (_gameOverSource != null) _gameOverSource.OnGameIsOver -= DisplayResult;
        _gameOverSource = null;
    }

    /// <summary>The category chooser strip, for the dashboard's category strip to rebuild.</summary>
    public ReplayCategory? GetReplayCategoryPopup() => replayCategory;

    // ---- the result sequence -------------------------------------------------------------------

    /// <summary>Starts the result sequence for <c>DataManager.ResultScreenDataObj</c>.</summary>
    public void DisplayResult()
    {
        if (animator != null) animator.Enabled = false;
        if (Gm is { } gm)
        {
            gm.ResetHintCount();
            gm.EnableHintButton();
            gm.EnableExitButton(false);
        }
        XP_Container?.SetActive(true);
        SetUpNext();
        requiredXPInfo?.SetActive(false);
        // The navigation slides the panel in before the reply's event; a scene without one still shows it.
        if (!GameObject.ActiveInHierarchy && mover != null) mover.MoveOn(false);
        if (_sequence != null) StopCoroutine(_sequence);
        _sequence = StartCoroutine(ResultSequence());
        ClearFloatingTexts();
    }

    /// <summary>Whether the result sequence is still running.</summary>
    public bool IsShowingResult => _sequence is { IsDone: false };

    private IEnumerator ResultSequence()
    {
        var dm = Data;
        data = dm?.ResultScreenDataObj;
        if (dm == null || data == null)
        {
            DisableButtons();
            Nav?.OpenSimpleAlertPanel(ErrorTitle, ErrorMessage, null);
            yield break;
        }
        var d = data;

        if (HistoryBtn != null)
        {
            HistoryBtn.SetActive(d.is_category_played);
            if (d.is_category_played) FillHistory(d.initial_star, d.previous_coins);
        }
        EnableStar(StarsBeforeAnimation(d));
        // The wallet starts from the balance before the win when the win is counted into it.
        var canCount = Nav != null;
        if (coinsContainer != null)
            coinsContainer.Value = (dm.PlayerDataObj.total_coins - (canCount && d.coins > 0 ? d.coins : 0)).ToString(CultureInfo.InvariantCulture);
        if (xpSlider != null) xpSlider.FillAmount = XpFill(d.initial_xp);
        // Likewise the XP counter, from the XP before the win when the bar will move.
        var xpMoves = d.is_category_played ? d.initial_star < d.final_star : d.initial_xp < d.final_xp;
        if (xpContainer != null)
            xpContainer.Value = "XP " + (dm.PlayerDataObj.total_XP - (xpMoves ? d.win_xp : 0)).ToString(CultureInfo.InvariantCulture);
        if (timeTaken != null) timeTaken.Value = TimeLabel(LevelTimer?.GetTotalTime() ?? 0);
        currentLevel = dm.CurrentLevel;
        DisableButtons();
        yield return Wait(0.25f);

        if (highRecordImgBadge != null)
        {
            if (d.is_high_score)
            {
                EnableHighRecordBadge(true);
                yield return Wait(0.25f);
            }
            else
            {
                EnableHighRecordBadge(false);
                ChangeTimeTakenStyle(false);
            }
        }

        if (!d.is_category_played)
        {
            yield return ActivateStars(d.star, 1, true);
            yield return Wait(0.4f);
            if (canCount && d.coins > 0)
            {
                yield return Wait(0.25f);
                yield return CoinGain(d, FirstPlayCountLimit);
                FloatingAmount.Hide(showingAmtText, addAmtPos);
                yield return Wait(0.25f);
            }
            else yield return Wait(0.25f);
            if (d.initial_xp < d.final_xp) yield return XPGain(d);
            yield return Wait(0.15f);
        }
        else if (d.initial_star < d.final_star)
        {
            yield return ActivateStars(d.final_star, d.initial_star + 1, false);
            yield return Wait(0.4f);
            if (d.coins > 0)
            {
                yield return Wait(0.25f);
                if (canCount)
                {
                    yield return CoinGain(d, ReplayCountLimit);
                    FloatingAmount.Hide(showingAmtText, addAmtPos);
                }
            }
            yield return Wait(0.25f);
            yield return XPGain(d);
        }
        else if (d.coins > 0)
        {
            yield return Wait(0.25f);
            if (canCount)
            {
                yield return CoinGain(d, ReplayCountLimit);
                FloatingAmount.Hide(showingAmtText, addAmtPos);
            }
        }

        // Level records number themes from 1, the stored theme from 0.
        if (currentLevel is { theme_change: true } level && dm.CurrentTheme + 1 < level.theme)
        {
            yield return Wait(0.25f);
            Navigation?.OpenThemeChangingPanel();
            if (Themes is { } themes)
            {
                yield return Wait(0.25f);
                themes.UpdateTheme(Math.Clamp(level.theme - 1, 0, 2));
            }
        }

        if (d.is_opened)
        {
            yield return Wait(0.15f);
            ChangeNextBtn(true);
        }
        else
        {
            ChangeNextBtn(false);
            ShowRequiredXP(d);
        }
        ChangeHomeBtn(true);
        ChangeReplayBtn(true);
        ChangeDoubleAds(d.coins > 0);
    }

    private void DisableButtons()
    {
        ChangeNextBtn(false);
        ChangeHomeBtn(false);
        ChangeReplayBtn(false);
        ChangeDoubleAds(false);
    }

    /// <summary>Stars shown before anything animates: the best so far on a replay, none on a first play.</summary>
    private static int StarsBeforeAnimation(ResultScreenData d)
    {
        if (!d.is_category_played) return 0;
        if (d.initial_star < d.final_star) return d.initial_star;
        return d.initial_star == d.final_star ? d.final_star : d.star;
    }

    private void FillHistory(int stars, int coins)
    {
        for (var i = 0; i < HistoryEmptyStars.Length; i++) HistoryEmptyStars[i]?.GameObject.SetActive(true);
        for (var i = 0; i < HistoryFilledStars.Length; i++) HistoryFilledStars[i]?.GameObject.SetActive(i < stars);
        if (HistoryCoinsContainer != null) HistoryCoinsContainer.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowRequiredXP(ResultScreenData d)
    {
        if (requiredXPInfoText != null)
        {
            var last = Data is { CurrentLevel: { } level } dm && dm.TotalLevels == level.level_no;
            requiredXPInfoText.Value = last
                ? ComingSoonMessage
                : string.Format(CultureInfo.InvariantCulture, MoreXPFormat, Hex(Look?.GetCurrentSliderColor() ?? xpSlider?.Color ?? Color.White), d.xp_required);
        }
        requiredXPInfo?.SetActive(true);
    }

    /// <summary>The level timer's milliseconds as minutes and seconds; whole hours are not shown.</summary>
    public static string TimeLabel(int milliseconds) =>
        TimeSpan.FromMilliseconds(milliseconds).ToString("mm':'ss", CultureInfo.InvariantCulture);

    /// <summary>Red, green and blue as six hexadecimal digits.</summary>
    public static string Hex(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}");
    }

    // A level whose span is used up (or unknown) shows a full bar rather than dividing by zero.
    private static float XpFill(float xp) => Data is { TotalXP: > 0 } dm ? xp / dm.TotalXP : 1f;

    private static WaitForSeconds Wait(float seconds) => new(seconds);

    // ---- stars ---------------------------------------------------------------------------------

    /// <summary>Shows the first <paramref name="count"/> stars without animating; other counts change nothing.</summary>
    public void EnableStar(int count)
    {
        if (count is < 0 or > 3) return;
        star1?.GameObject.SetActive(count >= 1);
        star2?.GameObject.SetActive(count >= 2);
        star3?.GameObject.SetActive(count >= 3);
    }

    /// <summary>
    /// The star animation. Consecutive (a first play): stars 1 to <paramref name="count"/>, each with
    /// the star sound, <see cref="starDelay"/> apart; a count above <see cref="totalStars"/> does
    /// nothing. Stepwise (a better replay): stars <paramref name="start"/> to <paramref name="count"/>, silent.
    /// </summary>
    public IEnumerator ActivateStars(int count, int start, bool consecutive)
    {
        if (consecutive && count > totalStars) yield break;
        if (animator != null) animator.Enabled = true;
        for (var i = consecutive ? 1 : start; i <= count; i++)
        {
            if (consecutive)
            {
                SoundManager.Instance?.PlayStarSound(0.01f);
                animator?.SetTrigger(ConsecutiveStarTriggers[i - 1]);
            }
            else ActivateTrigger(i);
            yield return Wait(starDelay);
        }
    }

    /// <summary>"result" for 0, "star1" to "star3" for 1 to 3, "CanExit" for anything else.</summary>
    public void ActivateTrigger(int count) => animator?.SetTrigger(count switch
    {
        0 => ResultTrigger,
        >= 1 and <= 3 => StarTriggers[count - 1],
        _ => CanExitTrigger,
    });

    public void EnableHighRecordBadge(bool state) => highRecordImgBadge?.GameObject.SetActive(state);

    /// <summary>Left-aligned at 32 (beside the record badge, and during play) or centred at 40.</summary>
    public void ChangeTimeTakenStyle(bool leftAlign)
    {
        if (timeTaken == null) return;
        timeTaken.Alignment = leftAlign ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        timeTaken.FontSize = leftAlign ? LeftTimeFontSize : CentredTimeFontSize;
    }

    // ---- gems and XP ---------------------------------------------------------------------------

    private IEnumerator CoinGain(ResultScreenData d, int limit)
    {
        FloatingAmount.Show(showingAmtText, d.coins);
        yield return FloatingAmount.Move(showingAmtText?.RectTransform, addAmtPos, redAmtPos, GainMoveSeconds);
        // The wallet already includes the win.
        var total = Data?.PlayerDataObj.total_coins ?? 0;
        yield return Count(total - d.coins, total, coinsContainer, false, limit);
    }

    private IEnumerator XPGain(ResultScreenData d)
    {
        FloatingAmount.Show(showingXPAmtText, d.win_xp);
        yield return FloatingAmount.Move(showingXPAmtText?.RectTransform, addXPAmtPos, redXPAmtPos, GainMoveSeconds);
        var totalXP = Data?.PlayerDataObj.total_XP ?? 0;
        yield return IncreaseSlider(totalXP - d.win_xp, d.initial_xp, d.final_xp, 0.2f, 0.005f);
        FloatingAmount.Hide(showingXPAmtText, addXPAmtPos);
    }

    /// <summary>
    /// Moves the XP bar from <paramref name="startVal"/> to <paramref name="endVal"/> one XP point per
    /// frame while the counter beside it counts on from <paramref name="adder"/>, and ends on the
    /// player's total. <paramref name="duration"/> and <paramref name="delay"/> have no effect.
    /// </summary>
    public IEnumerator IncreaseSlider(int adder, int startVal, int endVal, float duration, float delay)
    {
        SoundManager.Instance?.PlaySliderSound();
        var pulse = xpContainer?.GameObject.GetComponentInParent<PulsatingEffect>();
        var pulsing = pulse is { IsActiveAndEnabled: true } ? pulse.StartCoroutine(pulse.PulseRoutine()) : null;
        if (xpSlider != null)
        {
            var totalXP = Data?.PlayerDataObj.total_XP ?? 0;
            // Stops at the end value, and after as many steps as the player has XP, whichever comes first.
            for (var counter = 0; startVal < endVal && counter < totalXP;)
            {
                counter++;
                startVal++;
                xpSlider.FillAmount = XpFill(startVal);
                if (xpContainer != null) xpContainer.Value = "XP " + (adder + counter).ToString(CultureInfo.InvariantCulture);
                yield return null;
            }
            if (xpContainer != null) xpContainer.Value = "XP " + totalXP.ToString(CultureInfo.InvariantCulture);
        }
        PulsatingEffect.Stop(pulse, ref pulsing);
    }

    /// <summary>The counter routine of the text manager; without one the text shows the end value.</summary>
    private IEnumerator Count(int from, int to, Text? counter, bool down, int limit)
    {
        if (Texts is { } texts) return texts.AddTextEffectRoutine(from, to, counter, "", CounterStep, down, limit);
        if (counter != null) counter.Value = to.ToString(CultureInfo.InvariantCulture);
        return Enumerable.Empty<object>().GetEnumerator();
    }

    private void ClearFloatingTexts()
    {
        if (showingAmtText != null) showingAmtText.Value = "";
        if (showingXPAmtText != null) showingXPAmtText.Value = "";
    }
}
