using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// Makes room on a card for a piece that may hide: while this object shows, the card is
/// <see cref="height"/> taller. A card sized to its rows (<see cref="PopupRowsFit"/>) gets the room
/// through the fit instead, which sets the card's height every frame.
/// </summary>
public sealed class CardRoom : Component
{
    public RectTransform? card;
    public float height;
    private bool _added;

    protected override void OnEnable() => Grow(true);

    protected override void OnDisable() => Grow(false);

    private void Grow(bool shown)
    {
        if (card == null || _added == shown) return;
        _added = shown;
        var by = shown ? height : -height;
        if (card.GameObject.GetComponent<PopupRowsFit>() is { } fit) fit.fixedHeight += by;
        else card.SizeDelta = new Vector2(card.SizeDelta.X, card.SizeDelta.Y + by);
    }
}
