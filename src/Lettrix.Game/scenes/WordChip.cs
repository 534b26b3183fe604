using Lettrix.Engine;

namespace Lettrix.Game.Scenes;

/// <summary>A word-list entry: once its word is greyed as found, the chip fades and a line strikes it through.</summary>
public sealed class WordChip : Component
{
    public Text? label;
    public Image? face;
    public Image? strike;
    public Color foundFace = new(1, 1, 1, 0.35f);

    public bool IsFound => label != null && label.Color.A < 0.99f;

    protected override void Update()
    {
        if (label == null) return;
        var found = IsFound;
        if (strike != null && strike.GameObject.ActiveSelf != found) strike.GameObject.SetActive(found);
        if (found && face != null) face.Color = foundFace;
        if (found && strike != null) strike.Transform.LocalScale = new System.Numerics.Vector3(Mathf.MoveTowards(strike.Transform.LocalScale.X, 1, Time.DeltaTime * 6), 1, 1);
    }
}
