using Lettrix.Engine;

namespace Lettrix.Game.Play;

/// <summary>
/// Hands the board the room the gameplay screen leaves it: from just below the last row of word
/// chips to just above the hint button, across the screen less a side margin. The board fits its
/// camera to it (<see cref="Board.room"/>), so a short word list gives the board more height.
/// </summary>
public sealed class BoardRoom : Component
{
    /// <summary>The board to fit; the game controller's when not set.</summary>
    public Board? board;
    public RectTransform? wordList;
    public RectTransform? hintButton;
    /// <summary>Canvas units kept free above and below the board.</summary>
    public float gap = 16;
    /// <summary>Canvas units kept free at either side.</summary>
    public float sideMargin = 30;

    protected override void LateUpdate()
    {
        board ??= GameManager.Instance?._board;
        if (board == null || wordList == null || hintButton == null || GameObject.RectTransform is not { } canvas) return;
        var screen = canvas.ScreenRect;
        if (screen.Width <= 0 || canvas.Rect.Width <= 0) return;
        var scale = screen.Width / canvas.Rect.Width;
        var room = RectF.FromMinMax(
            new System.Numerics.Vector2(screen.X + sideMargin * scale, ChipsBottom(wordList) + gap * scale),
            new System.Numerics.Vector2(screen.XMax - sideMargin * scale, hintButton.ScreenRect.Y - gap * scale));
        if (room.Width <= 0 || room.Height <= 0) room = default;
        if (!Near(room, board.room)) board.room = room;
    }

    /// <summary>The lowest edge of the chips on screen; the list's top while it has none.</summary>
    private static float ChipsBottom(RectTransform list)
    {
        var bottom = list.ScreenRect.Y;
        foreach (var chip in list.GameObject.Children)
            if (!chip.IsDestroyed && chip.ActiveInHierarchy && chip.RectTransform is { } rt) bottom = MathF.Max(bottom, rt.ScreenRect.YMax);
        return bottom;
    }

    // Sub-pixel changes would refit the camera every frame for nothing.
    private static bool Near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;
}
