using Lettrix.Engine;
using Lettrix.Game.UI;

namespace Lettrix.Game.Play;

/// <summary>A word-list entry: once its word is greyed as found, the chip fades and a line strikes it through.</summary>
public sealed class WordChip : Component, IThemed
{
    public Text? label;
    public Image? face;
    public Image? strike;
    /// <summary>The face of a found word's chip.</summary>
    public Paint foundFace = Color.White.WithAlpha(0.35f);
    /// <summary>The palette the chip shows, so a word found after a theme change fades in that theme.</summary>
    public ThemePalette palette = ThemePalette.Day;

    private bool _faded;

    public bool IsFound => label != null && label.Color.A < 0.99f;

    public void ApplyPalette(ThemePalette next) => palette = next ?? throw new ArgumentNullException(nameof(next));

    protected override void Update()
    {
        if (label == null) return;
        var found = IsFound;
        if (strike != null && strike.GameObject.ActiveSelf != found) strike.GameObject.SetActive(found);
        if (found && !_faded && face != null)
        {
            face.Paint(foundFace, now: palette);
            _faded = true;
        }
        if (found && strike != null) strike.Transform.LocalScale = new System.Numerics.Vector3(Mathf.MoveTowards(strike.Transform.LocalScale.X, 1, Time.DeltaTime * 6), 1, 1);
    }
}
