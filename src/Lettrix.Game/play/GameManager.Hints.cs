using System.Collections;
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Play;

// Hints: buy one with coins, choose a word still to find, and the board traces it.
public partial class GameManager
{
    public const string NotEnoughCoinsTitle = "Not Enough Coins";
    public const string NotEnoughCoinsMessage = "You have insufficient coins to use a hint!";
    public const string ChooseWordTitle = "Alert";
    public const string ChooseWordMessage = "Please Choose a word to confirm!";
    public const string CheckTag = "Check";

    /// <summary>The hint button: buys a hint, or tells the player the coins do not reach.</summary>
    public void GetHints()
    {
        var dm = DataManager.Instance;
        var price = dm?.HintAmount ?? 0;
        if ((dm?.PlayerDataObj.total_coins ?? 0) < price)
        {
            uiManager?.OpenSimpleAlertPanel(NotEnoughCoinsTitle, NotEnoughCoinsMessage, ResumeAfterHintPopup);
            return;
        }
        if (gameType == GameType.LX_PV) return;
        Debug.LogDebug("Inside Get Hints");
        uiManager?.OpenLoader();
        isUIIsON = true;
        switch (gameType)
        {
            case GameType.TOURNAMENT:
                webClient?.GetHint(1, tournamentManager?.CurrentSelectedTournament?._id ?? "", 0);
                break;
            case GameType.CLASSIC:
                webClient?.GetHint(2, "", price);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(gameType), gameType, "Not a game type.");
        }
    }

    /// <summary>
    /// Unlocks the board after a hint attempt that solved nothing (not enough coins, a failed
    /// purchase). The hint button paused the timer; without this it would stay stopped for good.
    /// </summary>
    public void ResumeAfterHintPopup()
    {
        isUIIsON = false;
        if (isPlaying) _timer?.IsTimerOn(true);
    }

    /// <summary>The server granted a hint: offer the words and bring the local coins in line.</summary>
    public void OnUserGetHint()
    {
        isUIIsON = true;
        PopulateHintsContainer();
        uiManager?.OpenHintPopUp();
        ReduceUserCoins(DataManager.Instance?.HintAmount ?? 0);
    }

    /// <summary>Fills the hint popup without buying.</summary>
    public void HintButtonIsClicked() => PopulateHintsContainer();

    /// <summary>One toggle per word still to find, the first one chosen.</summary>
    private void PopulateHintsContainer()
    {
        RemoveAllPopulatedHintsContainer();
        if (hintButton == null || hintsContainer == null || HintToggleGroup == null) return;
        for (var i = 0; i < usedWords.Count; i++)
        {
            var word = usedWords[i];
            var go = GameObject.Instantiate(hintButton, hintsContainer);
            if (go.RectTransform is { } rt) rt.AnchoredPosition = Vector2.Zero;
            go.Transform.LocalRotation = 0;
            go.Name = word;
            hintButtons.Add(go);
            if (go.GetComponent<Toggle>() is { } toggle)
            {
                toggle.OnValueChanged.AddListener(_ => soundManager?.PlayHintTickAnsSound());
                toggle.Group = HintToggleGroup;
                if (go.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = word;
                if (i == 0) toggle.IsOn = true;
            }
            if (go.FindChildWithTag(CheckTag)?.GetComponent<Image>() is { } check) check.Sprite = themeManager?.GetCheckBox();
        }
    }

    /// <summary>The popup's confirm: solves the chosen word.</summary>
    public void HintConfirmBtn()
    {
        var word = ChosenHintWord();
        if (word == null)
        {
            uiManager?.OpenSimpleAlertPanel(ChooseWordTitle, ChooseWordMessage, null);
            return;
        }
        isPlaying = true;
        LocateWord(word);
        ConfirmHitPressed();
        UpdateHintCount(hintCount - 1);
        // The hint button paused the timer; play goes on while words are left.
        if (usedWords.Count > 0 && isPlaying) _timer?.IsTimerOn(true);
    }

    private string? ChosenHintWord()
    {
        if (HintToggleGroup == null || !HintToggleGroup.AnyTogglesOn()) return null;
        foreach (var go in hintButtons)
        {
            if (go is not { IsDestroyed: false, ActiveInHierarchy: true }) continue;
            if (go.GetComponent<Toggle>() is not { IsOn: true }) continue;
            if (go.GetComponentInChildren<Text>(includeInactive: true) is { } text) return text.Value;
        }
        return null;
    }

    private void ConfirmHitPressed()
    {
        if (usedWords.Count > 0) return;
        hintCount = 0;
        EnableHintButton();
        EnableExitButton(false);
        isPlaying = false;
        Invoke(nameof(ShowGameOverPanel), 1f);
    }

    /// <summary>Traces one word on the board, marks it found and closes the popup.</summary>
    public void LocateWord(string word)
    {
        var answer = _board?.answers.FirstOrDefault(a => a.word == word);
        if (answer != null) _board!.FillHint(answer.startXIndex, answer.startYIndex, word, answer.fillDirection);
        isUIIsON = false;
        isValidWord(word);
        ClearTiles();
        uiManager?.CloseHintPopup();
    }

    public void UpdateHintCount(int count)
    {
        if (count < 0) return;
        hintCount = count;
        EnableHintButton();
        SetHintText();
    }

    public void ResetHintCount() => hintCount = 0;

    public void EnableHintButton() => HintButtonContainer?.SetActive(hintCount != 0);

    public void SetHintText() => textManager?.UpdateHintData(hintCount, DataManager.Instance?.HintAmount ?? 0);

    /// <summary>Shows the price leaving the coin counter; the argument is not used, the hint price is.</summary>
    public void ReduceUserCoins(int amount)
    {
        if (!IsActiveAndEnabled) return;
        StartCoroutine(ReduceAmount(DataManager.Instance?.HintAmount ?? 0));
    }

    private IEnumerator ReduceAmount(int amount)
    {
        if (amount <= 0) yield break;
        var screen = resultScreen;
        if (screen?.showingAmtText is { } text)
        {
            text.Value = "-" + amount;
            if (text.GetComponent<Fader>() is { } fader)
            {
                text.GameObject.SetActive(true);
                fader.StartCoroutine(fader.FadeOnRoutine());
                fader.StartCoroutine(fader.FadeOffRoutine());
            }
        }
        if (screen != null)
        {
            yield return screen.MoveReduceShowingAmt();
            yield return screen.ReduceAmountRoutine(amount);
        }
        // The server has charged the coins already; this only brings the local copy in line.
        if (DataManager.Instance is { } dm) dm.PlayerDataObj.total_coins -= amount;
    }

    public void RemoveAllPopulatedHintsContainer()
    {
        foreach (var go in hintButtons) GameObject.Destroy(go);
        hintButtons.Clear();
    }
}
