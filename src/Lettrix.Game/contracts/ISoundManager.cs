namespace Lettrix.Game.Contracts;

/// <summary>The sound effects the word-search play and its popups trigger.</summary>
public interface ISoundManager
{
    void PlayCorrectAnsSound();
    void PlayWrongAnsSound();
    void PlayHintTickAnsSound();
    void PlayPopupSound();
    void PlayAlertSound();
    void PlayGameCompleteSound();
    /// <summary>A credit of gems is about to be counted into the wallet.</summary>
    void PlayWinningSound() { }

    /// <summary>Gems leaving the wallet: a purchase.</summary>
    void PlaySubtractCoinSound() { }
}
