using Lettrix.Engine;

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
