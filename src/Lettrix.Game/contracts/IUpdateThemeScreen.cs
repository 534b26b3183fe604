namespace Lettrix.Game.Contracts;

/// <summary>The theme shop, as the purchase reply reaches it through the navigation.</summary>
public interface IUpdateThemeScreen
{
    /// <summary>Unlocks the bought theme's card and counts the price off the shop's coins.</summary>
    void OnBuyTheme(int themeNumber, int amount);
}
