using Lettrix.Engine;
using Lettrix.Game.Play;
using Lettrix.Game.Shell.Texts;
using Lettrix.Game.UI;

namespace Lettrix.Game.Screens.Themes;

/// <summary>Plays its object's animation whenever the object is shown; <see cref="RemoveAnimator"/> stops it.</summary>
public sealed class ThemeChanger : Component
{
    protected override void OnEnable()
    {
        if (GameObject.GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }

    public void RemoveAnimator()
    {
        if (GameObject.GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }
}
