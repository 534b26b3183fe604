using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Themes;

// Painting the registered widgets with the current theme's entries.
public partial class ThemeManager
{
    /// <summary>Dividers of the login and settings panels are a faint line whatever the palette's alpha.</summary>
    public const float DividerOpacity = 0.3f;

    /// <summary>
    /// Moves the sun or moon, tells the listeners, paints every registered widget screen by screen
    /// (widgets that are not set are skipped; so are entries a palette lacks), then repaints the
    /// widgets painted by role in the loaded scenes and <see cref="templates"/>, last the widgets
    /// whose colours follow their own state.
    /// </summary>
    public void Repaint()
    {
        var t = currentTheme;
        if (!Enum.IsDefined(t)) throw new ArgumentOutOfRangeException(nameof(currentTheme), t, "Not a theme.");
        // The dashboard and the leaderboard share the one sun/moon widget.
        if (Live(sunMoonImg) is { } sun && Entry(sunPos, t, out var at)) sun.RectTransform.AnchoredPosition = at;
        OnThemeChangedAction?.Invoke();

        PaintDashboard();
        PaintLeaderboard();
        // Transaction history
        Picture(bgTransactionHistory, IllustrationBGSprites, ifPresent: true);
        Tint(dividerTH, SeparatorColors);
        Tint(SecondaryTextColors, THBackButton, THTitle);
        // Alert
        Picture(AlertBG, PopupBGSprites, ifPresent: true);
        Tint(AlertSeparator, SeparatorColors);
        Primary(AlertButton);
        PaintProfile();
        PaintSettings();
        PaintEarnMoreCoins();
        PaintReferAndEarn();
        PaintLevelObjective();
        // Spin wheel
        Picture(SWBg, PopupBGSprites);
        Tint(SWSeparator, SeparatorColors);
        Primary(SWSpinBtn);
        // Unlock level
        Picture(ULPBg, PopupBGSprites);
        Tint(ULPSeparator, SeparatorColors);
        Primary(ULPUnlockAndPlayBtn);
        Pictures(ULPCategoryContainer, categoriesContainerSprites);
        // Connection alert
        Picture(IIPBg, PopupBGSprites);
        Tint(SeparatorColors, IIPSeparator, IIPQuitBtnText);
        Primary(IIPRetryBtn);
        Picture(IIPQuitBtn, OutlineBtnSprites);
        PaintRedeem();
        PaintGameplay();
        PaintPopups();
        UpdateReplayCatTheme();
        PaintInsufficientAndCongrats();
        PaintTournaments();

        var palette = ThemePalette.For(t);
        ThemeRepaint.Scene(palette);
        foreach (var template in templates) ThemeRepaint.Tree(template, palette);
    }

    private void PaintDashboard()
    {
        Tint(bg, bgColor);
        Picture(newDbBg, NewBGSprites);
        Pictures(newMenuBtnSprites, false, classicBtn, tourBtn, challengeBtn);
        Pictures(newPrimaryButtonSprites, true, playNowBtn, leaderBoardImg, tournamentBtn);
        Pictures(categoryImg, categoriesContainerSprites, ifPresent: true);
        Pictures(coinsContainerSprites, true, coinsContainerImg, xpContainerImg);
        Pictures(ProfileIconSprites, true, profileImg, exitImg);
        Tint(levelSelectorContainerImg, levelSelectorContainerColors);
        Picture(spinRotatorImg, SpinRotatorSprites, ifPresent: true);
        Picture(rulesBG, PopupBGSprites);
        Tint(rulesSeparator, SeparatorColors);
        Picture(sunMoonImg, sunMoonSprites, ifPresent: true);
        Picture(layer1, illusLayer1, ifPresent: true);
        Picture(layer2, illusLayer2, ifPresent: true);
        Picture(layer3, illusLayer3, ifPresent: true);
        Picture(layer4, illusLayer4, ifPresent: true);
        Picture(illusGradientImage, illusGradient, ifPresent: true);
        Tint(LightBGColors, SS_Login_Panel, Settings_Login_Panel);
        Tints(SS_Dividers, SeparatorColors, DividerOpacity);
        Tints(Settings_Dividers, SeparatorColors, DividerOpacity);
        Pictures(OutlineBtnSprites, false, SS_Sec_Button, Settings_Sec_Button);
    }

    private void PaintLeaderboard()
    {
        Picture(bgLeaderBoard, IllustrationBGSprites, ifPresent: true);
        Picture(footerGradientImg, FooterGradientSprites, ifPresent: true);
        Tint(SecondaryTextColors, LBBackArrow, LBInfoButton);
        Pictures(PopupBGSprites, false, LBInfoBG, LBPrizesBG, LBClaimBG);
        Tint(SeparatorColors, LBinfoSeparator, LBPrizesSeparator, LBClaimSepator, LBPrizeScrollHandle, LBClaimScrollHandle);
        Primary(LBinfoOkay);
        Primary(LBPrizesOkay);
        Primary(LBClaimPopupOkay);
    }

    private void PaintProfile()
    {
        Picture(ProfilePanelBG, ScreenBgsSprites, ifPresent: true);
        Picture(TourStatsBG, PopupBGSprites);
        Tint(TourStatsSeparator, SeparatorColors);
        Tints(ProfileSeparators, SeparatorColors);
        Picture(ProfileSettingsBtn, settingsButtonSprites, ifPresent: true);
        Tints(ProfileTexts, SecondaryTextColors);
        Tints(ProfileTitles, SecondaryTextColors);
        Picture(CABG, PopupBGSprites);
        Primary(CAConfirmBtn);
        Tint(CASeparator, SeparatorColors);
    }

    private void PaintSettings()
    {
        Picture(SettingsPopupBG, PopupBGSprites, ifPresent: true);
        Tint(SettingsSeparator, SeparatorColors);
        Primary(SettingsDone);
        Picture(SettingsSignOut, OutlineBtnSprites, ifPresent: true);
        Pictures(ToggleSprites, true, SettingsToggleMusic, SettingsToggleSound);
        Tint(SettingsSignoutBtnText, levelSelectorContainerColors);
    }

    private void PaintEarnMoreCoins()
    {
        Picture(EMCPopupBG, PopupBGSprites);
        Tint(EMCSeparator, SeparatorColors);
        Tint(SliderColors, EMCWatchAdBG, EMCReferBG, EMCWatchAdCounterBG);
        Tint(TextColors, EMCWatchAdText, EMCReferText);
        Pictures(coinsContainerSprites, false, EMCWatchAdButton, EMCReferButton);
    }

    private void PaintReferAndEarn()
    {
        Picture(RAEBg, IllustrationBGSprites);
        Tint(RAESeparator, SeparatorColors);
        Primary(RAEShareNow);
        Primary(RAEConfirmBtn);
        Picture(RAEFooterGradient, FooterGradientSprites);
        Tints(RAETitles, SecondaryTextColors);
    }

    private void PaintLevelObjective()
    {
        Picture(LOPopup, PopupBGSprites);
        Tint(LODivider, SeparatorColors);
        Tint(SliderColors, LOCatSlider, LOXpSlider);
        Pictures(filledIconSprites, false, LOCoinsFill, LOXPFill, LOCoinsFillBG, LOXPFillBG);
        Primary(LOPlayBtn);
    }

    private void PaintRedeem()
    {
        // Catalogue
        Pictures(IllustrationBGSprites, false, RP1Bg, RP1HistoryBG);
        Tint(SeparatorColors, RP1Separator, RP1HistorySeparator);
        Picture(RP1CoinsConvertorContainer, coinsContainerSprites);
        Picture(RP1HistoryBtn, ProfileIconSprites);
        Tints(RP1Titles, SecondaryTextColors);
        // Order screen
        Tint(RP2Bg, LightBGColors);
        Tint(RP2Separator, SeparatorColors);
        Primary(RP2ConfirmBtn);
        // Voucher redeemed
        Picture(VRPBg, PopupBGSprites);
        Tint(VRPSeparator, SeparatorColors);
        Primary(VRPDoneBtn);
        // Coin conversion
        Pictures(PopupBGSprites, false, CCTGBg, CCErrorBg);
        Tint(SeparatorColors, CCTGSeparator, CCErrorSeparator);
        Picture(CCTVCheck, HintCheckBoxSprites);
        Primary(CCTVConvertBtn);
        Primary(CCErrorOkayBtn);
        // Redeemed voucher details
        Picture(RVBg, PopupBGSprites);
        Tint(RVSeparator, SeparatorColors);
    }

    private void PaintGameplay()
    {
        Picture(GPBg, GameplayBGSprites);
        if (Live(GPWordBox) is { } box && Entry(GameplayWordBoxSprites, currentTheme, out var word)) box.Sprite = word;
        Pictures(coinsContainerSprites, false, GPCoinContainer, GPHint, GPPauseContainer, GPPauseBtn);
        Tint(TextColors, GPHintAmount, GPHintCoinImg, GPXpContainer);
        Tint(SecondaryTextColors, GPBestTime, GPBestTimeIcon);
        // Result screen
        Picture(RSBg, PopupBGSprites);
        Picture(RSCoinsContainer, coinsContainerSprites);
        Tint(RSSlider, SliderColors);
        Picture(RSNextButton, primaryIconSprites);
        Pictures(outlineIconSprites, false, RSHomeBtn, RSReplayBtn);
        Tint(TextColors, RSHomeText, RSReplayText);
        Tint(SeparatorColors, RSHomeIcon, RSReplayIcon);
    }

    private void PaintPopups()
    {
        // Pause
        Picture(GPPBg, PopupBGSprites);
        Tint(GPPSeparator, SeparatorColors);
        Primary(GPPResumeBtn);
        Picture(GPPHomeBtn, OutlineBtnSprites);
        Tint(GPPHomeText, TextColors);
        // Hint and account exists
        Pictures(PopupBGSprites, false, HPBg, UserExistsBG);
        Tint(SeparatorColors, HPSeparator, UserExistsSeparator);
        Primary(HPConfirmBtn);
        Primary(UserExistsNoBtn);
        Picture(UserExistsYesBtn, OutlineBtnSprites);
        Tint(UserExistsYesBtnText, levelSelectorContainerColors);
        // Quit
        Picture(QABg, PopupBGSprites);
        Tint(QASeparator, SeparatorColors);
        Primary(QANoButton);
        Picture(QAYesButton, OutlineBtnSprites);
        Tint(QAYesBtnText, levelSelectorContainerColors);
        // Leave game
        Picture(LGBg, PopupBGSprites);
        Tint(SeparatorColors, LGSeparator, LGYesBtnText);
        Primary(LGNoButton);
        Picture(LGYesButton, OutlineBtnSprites);
    }

    private void PaintInsufficientAndCongrats()
    {
        Picture(InsufficientPopup, PopupBGSprites);
        Tint(SeparatorColors, InsufficientDivider, InsuffNoBtnTxt);
        Picture(InsuffNoBtn, OutlineBtnSprites);
        Primary(InsuffYesBtn);
        Picture(CongratsBG, PopupBGSprites);
        Tint(CongratsSeparartor, SeparatorColors);
        Primary(CongratsClaimButton);
    }

    private void PaintTournaments()
    {
        Pictures(IllustrationBGSprites, false, Tour_MainBG, Tour_HistoryBG);
        Picture(Tour_CoinsContainer, coinsContainerSprites);
        Pictures(ProfileIconSprites, false, Tour_BackBtn, Tour_HistoryBtn);
        Pictures(TournamentBGSprites, false, Tour_MainPopup, Tour_GamePopup);
        Picture(Tour_DetailsBg, TournamentContainerSprites);
        Tints(Tour_Titles, SecondaryTextColors);
        UpdateTournamentList();
    }

    // ---- widgets registered at run time ------------------------------------------------------

    /// <summary>Keeps the level map's category cards (only the latest list) and paints them at once.</summary>
    public void UpdateCategoryImg(IEnumerable<Image?>? images)
    {
        categoryImg = images?.ToList() ?? [];
        Pictures(categoryImg, categoriesContainerSprites, ifPresent: true);
    }

    /// <summary>Keeps the replay selector's category cards (only the latest list) and paints them at once.</summary>
    public void UpdateReplayCategoryImg(IEnumerable<Image?>? images)
    {
        RCSCategoryContainer = images?.ToList() ?? [];
        Pictures(RCSCategoryContainer, categoriesContainerSprites);
    }

    /// <summary>Keeps the tournament list rows (only the latest list); <see cref="UpdateTournamentList"/> paints them.</summary>
    public void UpdateTournamentListImages(IEnumerable<Image?>? images) => tournamentListImages = images?.ToList() ?? [];

    /// <summary>Paints the kept tournament rows, when the theme has a row picture.</summary>
    public void UpdateTournamentList() => Pictures(tournamentListImages, TournamentContainerSprites, ifPresent: true);

    /// <summary>Repaints the replay selector: its popup, separator, category cards and button.</summary>
    public void UpdateReplayCatTheme()
    {
        Picture(RCSBg, PopupBGSprites);
        Tint(RCSSeparator, SeparatorColors);
        Pictures(RCSCategoryContainer, categoriesContainerSprites);
        Primary(RCSPlayAgainBtn);
    }

    /// <summary>Paints the replay selector's category cards with the picture of <paramref name="theme"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="theme"/> is not a theme.</exception>
    public void UpdateReplayCategorySelector(Theme theme)
    {
        if (!Entry(categoriesContainerSprites, theme, out var card)) return;
        foreach (var image in RCSCategoryContainer)
            if (Live(image) is { } i) i.Sprite = card;
    }

    // ---- scratch cards -----------------------------------------------------------------------

    /// <summary>Paints the scratch-card popup's tagged parts: "BG", "Separator", "Card", "Icon", "Text" and its "Button".</summary>
    public void UpdateScratchCardPopup(GameObject? popup, bool isDefault)
    {
        if (popup == null) return;
        Picture(Tagged<Image>(popup, "BG"), PopupBGSprites);
        Tint(Tagged<Image>(popup, "Separator"), SeparatorColors);
        Picture(Tagged<Image>(popup, "Card"), isDefault ? ScratchCardDefault : ScratchCard);
        Tint(Tagged<Image>(popup, "Icon"), SeparatorColors);
        Tint(Tagged<Text>(popup, "Text"), SeparatorColors);
        Primary(Tagged<Button>(popup, "Button"));
    }

    /// <summary>
    /// An opened card shows its icon and text in the separator colour; an unopened one takes the
    /// theme's card picture (the default kind when asked and present), else stays as it is.
    /// </summary>
    public GameObject? UpdateScratchCard(GameObject? card, bool isOpened, bool isDefault)
    {
        if (card == null) return card;
        if (isOpened)
        {
            Tint(Tagged<Image>(card, "Icon"), SeparatorColors);
            Tint(card.GetComponentInChildren<Text>(includeInactive: true), SeparatorColors);
            return card;
        }
        if (card.GetComponent<Image>() is not { } face) return card;
        if (isDefault && Pick(ScratchCardDefault) is { } standard) face.Sprite = standard;
        else if (Pick(ScratchCard) is { } scratch) face.Sprite = scratch;
        return card;
    }

    /// <summary>The first descendant with the tag that carries a <typeparamref name="T"/>.</summary>
    private static T? Tagged<T>(GameObject root, string tag) where T : class
    {
        foreach (var o in root.SelfAndDescendants())
            if (o != root && o.Tag == tag && o.GetComponent<T>() is { } found) return found;
        return null;
    }

    // ---- painting helpers ----------------------------------------------------------------------

    private static T? Live<T>(T? c) where T : Component => c is { IsDestroyed: false } ? c : null;

    /// <summary>
    /// The current picture onto the image. An entry the palette lacks is skipped; an empty entry
    /// clears the picture unless <paramref name="ifPresent"/>.
    /// </summary>
    private void Picture(Image? image, Sprite?[]? palette, bool ifPresent = false)
    {
        if (Live(image) is not { } i || !Entry(palette, currentTheme, out var sprite)) return;
        if (sprite == null && ifPresent) return;
        i.Sprite = sprite;
    }

    private void Pictures(Sprite?[]? palette, bool ifPresent, params Image?[] images)
    {
        foreach (var image in images) Picture(image, palette, ifPresent);
    }

    private void Pictures(List<Image?>? images, Sprite?[]? palette, bool ifPresent = false)
    {
        if (images == null) return;
        foreach (var image in images) Picture(image, palette, ifPresent);
    }

    private void Tint(Graphic? graphic, Color[]? palette, float? alpha = null)
    {
        if (Live(graphic) is not { } g || !Entry(palette, currentTheme, out var color)) return;
        g.Color = alpha is { } a ? color.WithAlpha(a) : color;
    }

    private void Tint(Color[]? palette, params Graphic?[] graphics)
    {
        foreach (var graphic in graphics) Tint(graphic, palette);
    }

    private void Tints(List<Graphic?>? graphics, Color[]? palette, float? alpha = null)
    {
        if (graphics == null) return;
        foreach (var graphic in graphics) Tint(graphic, palette, alpha);
    }

    /// <summary>The primary button look: the theme's primary picture, and a themed button learns it is one.</summary>
    private void Primary(Button? button)
    {
        if (Live(button) is not { } b) return;
        var image = b.TargetGraphic as Image ?? b.GetComponent<Image>();
        if (image == null) return;
        Picture(image, primaryButtonSprites);
        if (b is ButtonTransitionScript themed)
        {
            themed.buttonType = ButtonType.Primary;
            themed.buttonImg = image;
        }
    }
}
