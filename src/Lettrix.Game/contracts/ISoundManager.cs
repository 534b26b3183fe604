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

    /// <summary>Gems leaving the wallet: a purchase.</summary>
    void PlaySubtractCoinSound() { }
}
