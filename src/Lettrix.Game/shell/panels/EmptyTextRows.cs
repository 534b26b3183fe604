using Lettrix.Engine;

namespace Lettrix.Game.Shell.Panels;

/// <summary>
/// Takes the rows of its object whose text is empty out of the stack (a guest has no e-mail),
/// so they leave no blank band; a row comes back as soon as its text is written.
/// </summary>
internal sealed class EmptyTextRows : Component
{
    protected override void LateUpdate()
    {
        foreach (var row in GameObject.Children)
        {
            if (row.IsDestroyed || row.GetComponent<Text>() is not { } text) continue;
            var wanted = text.Value.Length > 0;
            if (row.ActiveSelf != wanted) row.SetActive(wanted);
        }
    }
}
