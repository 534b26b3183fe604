using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// The empty place a screen keeps for a strip of the game's own ad cards. The scene puts the strip
/// in it; it stays hidden, and takes no room, until the strip has cards.
/// </summary>
public static class AdStripHost
{
    public const string Name = "adStripHost";
    /// <summary>The strip's size in canvas units: one 2.5:1 card with a margin round it, narrow enough for every popup on the phone column.</summary>
    public static readonly Vector2 Size = new(624, 264);

    /// <summary>A host for a stack (a layout group): as tall as the strip, and skipped by the stack while hidden.</summary>
    public static GameObject InStack() => new(Name)
    {
        Active = false,
        Rect = new RectTransform { SizeDelta = Size },
        Components = { new LayoutElement { MinHeight = Size.Y, PreferredHeight = Size.Y } },
    };

    /// <summary>
    /// A host for a card whose pieces are placed by hand: centred along the bottom,
    /// <paramref name="gap"/> above the buttons that end <paramref name="bottom"/> units up; the card
    /// grows by the strip (and the gap) while the strip shows, so its other pieces keep their room.
    /// </summary>
    public static GameObject AboveButtons(GameObject card, float bottom, float gap = 30) => new(Name)
    {
        Active = false,
        Rect = new RectTransform
        {
            AnchorMin = new Vector2(0.5f, 0),
            AnchorMax = new Vector2(0.5f, 0),
            Pivot = new Vector2(0.5f, 0),
            AnchoredPosition = new Vector2(0, bottom + gap),
            SizeDelta = Size,
        },
        Components = { new CardRoom { card = card.Rect, height = Size.Y + gap } },
    };

    /// <summary>The host under <paramref name="root"/>, found by its name however deep it sits.</summary>
    public static GameObject? Find(GameObject root) =>
        root.Name == Name ? root : root.Children.Select(Find).FirstOrDefault(h => h != null);
}
