using Lettrix.Game.Play;

namespace Lettrix.Game.Screens.Progression;

/// <summary>The chosen category's position, kept by the game controller when there is one.</summary>
internal static class CategorySelection
{
    private static int _fallback;

    public static int Index
    {
        get => GameManager.Instance?.selectedCategory ?? _fallback;
        set
        {
            _fallback = value;
            if (GameManager.Instance is { } gm) gm.selectedCategory = value;
        }
    }

    /// <summary>A strip position 0…1 for entry <paramref name="index"/> of <paramref name="count"/>; a strip of one or none rests at 0.</summary>
    public static float StripPosition(float index, int count)
    {
        if (count <= 1 || index <= 0) return 0;
        if (index >= count - 1) return 1;
        return index / (count - 1);
    }
}
