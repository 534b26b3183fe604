namespace Lettrix.Game.Shell;

/// <summary>The gameplay texts the word-search play updates.</summary>
public interface IUITextManager
{
    /// <summary>Sets the gameplay header texts; a null argument leaves its text as it is (coins excepted).</summary>
    void UpdateGamePlayTextUI(string? coins, string? category, string? highRecord, string? totalXP, string? hintHeaderText);

    /// <summary>Shows "Hints Left: " with the count padded to two digits, and the price of one hint.</summary>
    void UpdateHintData(int count, int amount);
}
