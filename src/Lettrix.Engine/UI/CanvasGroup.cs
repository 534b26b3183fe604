namespace Lettrix.Engine;

/// <summary>Fades a whole subtree (alpha multiplies down the tree) and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
