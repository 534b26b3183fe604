namespace Lettrix.Game.Contracts;

/// <summary>The earn-more-coins popup, as the dashboard reaches it through the navigation.</summary>
public interface IEarnMoreCoinsPopup
{
    /// <summary>Puts the floating credit text back at its start and hides it.</summary>
    void ResetShowingAmtText();
}
