using System.Collections;
using Lettrix.Engine;

namespace Lettrix.Game.Contracts;

/// <summary>What the word-search play uses of the end-of-level result screen.</summary>
public interface IResultScreen
{
    /// <summary>The floating "+N"/"-N" coin text; it may carry a fader.</summary>
    Text? showingAmtText { get; }

    /// <summary>Switches the time label between the left-aligned (gameplay) and centred style.</summary>
    void ChangeTimeTakenStyle(bool leftAlign);

    /// <summary>Leaves the level for home.</summary>
    void GoToHomeButton();
    void HomeButtonIsClicked();

    /// <summary>Shows the doubled reward after the ads-coins call succeeded.</summary>
    void DoubleCoins();

    /// <summary>Moves the floating coin text for a deduction.</summary>
    IEnumerator MoveReduceShowingAmt();

    /// <summary>Counts the gameplay coin counter down by <paramref name="amount"/>.</summary>
    IEnumerator ReduceAmountRoutine(int amount);
}
