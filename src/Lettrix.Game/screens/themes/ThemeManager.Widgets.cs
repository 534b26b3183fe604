/*
 * Holds the widgets that a theme change repaints, as plain references that Repaint and its Paint
 * methods read. The declared type goes with the treatment: painted Image fields receive a picture,
 * Graphic fields a colour, and Button fields go through Primary, which finds the image to change.
 * Which palette a field takes is decided in those methods, so a new field stays unpainted until
 * one of them names it. Assigning a field paints nothing by itself; the widget keeps its look
 * until the next Repaint or a method such as UpdateCategoryImg. Destroyed widgets are skipped, so
 * a reference may outlive its screen.
 */
using Lettrix.Engine;

namespace Lettrix.Game.Screens.Themes;

// The widgets each screen registers, screen by screen in painting order. Screens set them when
// they are built; any left unset is skipped, and every list may be empty.
public partial class ThemeManager
{
    // ---- dashboard ----------------------------------------------------------------------------
    public Graphic? bg;
    /// <summary>
    /// An empty palette entry clears this picture, while a palette too short for the theme leaves
    /// it alone.
    /// </summary>
    public Image? newDbBg;
    public Image? classicBtn, tourBtn, challengeBtn;
    /// <summary>
    /// Painted as plain pictures from newPrimaryButtonSprites, not through Primary, so a themed
    /// button among them is not marked as a primary one here.
    /// </summary>
    public Image? playNowBtn, leaderBoardImg, tournamentBtn;
    /// <summary>The level map's category cards; replaced by <see cref="UpdateCategoryImg"/>.</summary>
    public List<Image?> categoryImg = [];
    public Image? coinsContainerImg, xpContainerImg;
    public Image? profileImg, exitImg;
    /// <summary>
    /// Its palette, levelSelectorContainerColors, also colours the sign-out, account-exists and
    /// quit button texts, so changing an entry for this container changes those too.
    /// </summary>
    public Graphic? levelSelectorContainerImg;
    public Image? spinRotatorImg;
    public Image? rulesBG;
    public Graphic? rulesSeparator;
    /// <summary>The sun or moon of the dashboard scenery; it also moves to <see cref="sunPos"/>.</summary>
    public Image? sunMoonImg;
    /// <summary>
    /// Each layer has its own palette, illusLayer1 to illusLayer4. A missing or empty entry keeps
    /// the previous picture: with two entries in illusLayer3, theme 2 fails the length check and
    /// the layer still shows the earlier theme's art.
    /// </summary>
    public Image? layer1, layer2, layer3, layer4;
    public Image? illusGradientImage;
    public Graphic? SS_Login_Panel, Settings_Login_Panel;
    /// <summary>
    /// Tinted with DividerOpacity, so a separator colour of alpha 1 is written here with alpha 0.3.
    /// </summary>
    public List<Graphic?> SS_Dividers = [];
    public List<Graphic?> Settings_Dividers = [];
    public Image? SS_Sec_Button, Settings_Sec_Button;
    /// <summary>Registered but painted by no step.</summary>
    public Image? footerIllustrationImg;

    // ---- leaderboard --------------------------------------------------------------------------
    public Image? bgLeaderBoard;
    public Image? footerGradientImg;
    public Graphic? LBBackArrow, LBInfoButton;
    public Image? LBInfoBG, LBPrizesBG, LBClaimBG;
    /// <summary>
    /// The two scroll handles take the separator colour along with the separators.
    /// </summary>
    public Graphic? LBinfoSeparator, LBPrizesSeparator, LBClaimSepator, LBPrizeScrollHandle, LBClaimScrollHandle;
    /// <summary>
    /// Primary paints the button's target graphic when that is an Image, otherwise the Image on the
    /// same object; a button with neither is left untouched.
    /// </summary>
    public Button? LBinfoOkay, LBPrizesOkay, LBClaimPopupOkay;

    // ---- transaction history ------------------------------------------------------------------
    public Image? bgTransactionHistory;
    public Graphic? dividerTH;
    public Graphic? THBackButton, THTitle;

    // ---- alert --------------------------------------------------------------------------------
    public Image? AlertBG;
    public Graphic? AlertSeparator;
    public Button? AlertButton;

    // ---- profile and avatar -------------------------------------------------------------------
    public Image? ProfilePanelBG;
    public Image? TourStatsBG;
    public Graphic? TourStatsSeparator;
    /// <summary>
    /// Unlike the login and settings dividers, these keep the alpha stored in SeparatorColors.
    /// </summary>
    public List<Graphic?> ProfileSeparators = [];
    public Image? ProfileSettingsBtn;
    /// <summary>
    /// Receives the same SecondaryTextColors entry as ProfileTitles, so moving a widget between the
    /// two lists does not change its colour.
    /// </summary>
    public List<Graphic?> ProfileTexts = [];
    public List<Graphic?> ProfileTitles = [];
    public Image? CABG;
    public Button? CAConfirmBtn;
    public Graphic? CASeparator;

    // ---- settings -----------------------------------------------------------------------------
    public Image? SettingsPopupBG;
    public Graphic? SettingsSeparator;
    public Button? SettingsDone;
    /// <summary>
    /// An Image rather than a Button because it takes the outline picture; Primary would give it
    /// the filled look of SettingsDone.
    /// </summary>
    public Image? SettingsSignOut;
    public Image? SettingsToggleMusic, SettingsToggleSound;
    public Graphic? SettingsSignoutBtnText;

    // ---- earn more coins ----------------------------------------------------------------------
    public Image? EMCPopupBG;
    public Graphic? EMCSeparator;
    public Graphic? EMCWatchAdBG, EMCReferBG, EMCWatchAdCounterBG;
    public Graphic? EMCWatchAdText, EMCReferText;
    public Image? EMCWatchAdButton, EMCReferButton;

    // ---- refer and earn -----------------------------------------------------------------------
    public Image? RAEBg;
    public Graphic? RAESeparator;
    public Button? RAEShareNow, RAEConfirmBtn;
    /// <summary>
    /// Shares FooterGradientSprites with footerGradientImg, but an empty entry clears this one and
    /// leaves the leaderboard's as it was.
    /// </summary>
    public Image? RAEFooterGradient;
    public List<Graphic?> RAETitles = [];
    /// <summary>Registered but painted by no step.</summary>
    public Image? RAEFooterIllus;

    // ---- level objective ----------------------------------------------------------------------
    public Image? LOPopup;
    public Graphic? LODivider;
    public Graphic? LOCatSlider, LOXpSlider;
    /// <summary>
    /// Fills and their backgrounds all get the same filledIconSprites entry, so they cannot differ
    /// by palette.
    /// </summary>
    public Image? LOCoinsFill, LOXPFill, LOCoinsFillBG, LOXPFillBG;
    public Button? LOPlayBtn;
    /// <summary>Registered but painted by no step.</summary>
    public Graphic? LOObjHeader;

    // ---- spin wheel ---------------------------------------------------------------------------
    public Image? SWBg;
    public Graphic? SWSeparator;
    public Button? SWSpinBtn;

    // ---- unlock level -------------------------------------------------------------------------
    public Image? ULPBg;
    public Graphic? ULPSeparator;
    public Button? ULPUnlockAndPlayBtn;
    /// <summary>
    /// Has no update method of its own, so cards put here after a Repaint wait for the next one to
    /// be painted.
    /// </summary>
    public List<Image?> ULPCategoryContainer = [];

    // ---- connection alert ---------------------------------------------------------------------
    public Image? IIPBg;
    /// <summary>
    /// The quit text follows SeparatorColors, as LGYesBtnText does, whereas QAYesBtnText follows
    /// levelSelectorContainerColors.
    /// </summary>
    public Graphic? IIPSeparator, IIPQuitBtnText;
    public Button? IIPRetryBtn;
    public Image? IIPQuitBtn;

    // ---- redeem screens -----------------------------------------------------------------------
    public Image? RP1Bg, RP1HistoryBG;
    public Graphic? RP1Separator, RP1HistorySeparator;
    public Image? RP1CoinsConvertorContainer;
    public Image? RP1HistoryBtn;
    public List<Graphic?> RP1Titles = [];
    /// <summary>
    /// A Graphic because this background is a flat colour from LightBGColors, not a picture as on
    /// the catalogue screens.
    /// </summary>
    public Graphic? RP2Bg;
    public Graphic? RP2Separator;
    public Button? RP2ConfirmBtn;
    public Image? VRPBg;
    public Graphic? VRPSeparator;
    public Button? VRPDoneBtn;
    public Image? CCTGBg, CCErrorBg;
    public Graphic? CCTGSeparator, CCErrorSeparator;
    public Image? CCTVCheck;
    public Button? CCTVConvertBtn, CCErrorOkayBtn;
    public Image? RVBg;
    public Graphic? RVSeparator;

    // ---- gameplay and result ------------------------------------------------------------------
    public Image? GPBg;
    /// <summary>The word box behind the board, a world-space picture.</summary>
    public SpriteRenderer? GPWordBox;
    public Image? GPCoinContainer, GPHint, GPPauseContainer, GPPauseBtn;
    /// <summary>
    /// All three take the text colour, the coin image and XP container included.
    /// </summary>
    public Graphic? GPHintAmount, GPHintCoinImg, GPXpContainer;
    public Graphic? GPBestTime, GPBestTimeIcon;
    public Image? RSBg;
    public Image? RSCoinsContainer;
    public Graphic? RSSlider;
    /// <summary>
    /// Uses primaryIconSprites as a plain picture; the home and replay buttons beside it use
    /// outlineIconSprites.
    /// </summary>
    public Image? RSNextButton;
    public Image? RSHomeBtn, RSReplayBtn;
    public Graphic? RSHomeText, RSReplayText;
    public Graphic? RSHomeIcon, RSReplayIcon;

    // ---- pause, hint and account-exists popups ------------------------------------------------
    public Image? GPPBg;
    public Graphic? GPPSeparator;
    public Button? GPPResumeBtn;
    public Image? GPPHomeBtn;
    public Graphic? GPPHomeText;
    public Image? HPBg, UserExistsBG;
    public Graphic? HPSeparator, UserExistsSeparator;
    public Button? HPConfirmBtn, UserExistsNoBtn;
    public Image? UserExistsYesBtn;
    public Graphic? UserExistsYesBtnText;

    // ---- quit and leave game ------------------------------------------------------------------
    public Image? QABg;
    public Graphic? QASeparator;
    public Button? QANoButton;
    public Image? QAYesButton;
    public Graphic? QAYesBtnText;
    public Image? LGBg;
    public Graphic? LGSeparator, LGYesBtnText;
    public Button? LGNoButton;
    public Image? LGYesButton;

    // ---- replay category ----------------------------------------------------------------------
    public Image? RCSBg;
    public Graphic? RCSSeparator;
    /// <summary>The replay selector's category cards; replaced by <see cref="UpdateReplayCategoryImg"/>.</summary>
    public List<Image?> RCSCategoryContainer = [];
    /// <summary>
    /// Painted by UpdateReplayCatTheme, which Repaint calls and which can also be called alone to
    /// refresh just this selector.
    /// </summary>
    public Button? RCSPlayAgainBtn;

    // ---- insufficient coins and congratulations -----------------------------------------------
    public Image? InsufficientPopup;
    public Graphic? InsufficientDivider, InsuffNoBtnTxt;
    public Image? InsuffNoBtn;
    public Button? InsuffYesBtn;
    public Image? CongratsBG;
    public Graphic? CongratsSeparartor;
    public Button? CongratsClaimButton;

    // ---- tournaments --------------------------------------------------------------------------
    public Image? Tour_MainBG, Tour_HistoryBG;
    public Image? Tour_CoinsContainer;
    public Image? Tour_BackBtn, Tour_HistoryBtn;
    public Image? Tour_MainPopup, Tour_GamePopup;
    /// <summary>
    /// Takes the same TournamentContainerSprites entry as the list rows, but an empty entry clears
    /// it while the rows keep their picture.
    /// </summary>
    public Image? Tour_DetailsBg;
    public List<Graphic?> Tour_Titles = [];
    /// <summary>The tournament list rows; replaced by <see cref="UpdateTournamentListImages"/>.</summary>
    public List<Image?> tournamentListImages = [];
}
