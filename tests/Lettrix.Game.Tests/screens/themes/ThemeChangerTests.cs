/*
 * Checks that ThemeChanger enables the Animator beside it whenever its object becomes active, and
 * that RemoveAnimator disables it only until the next activation.
 */
using Lettrix.Engine;
using Lettrix.Game.Screens.Themes;

namespace Lettrix.Game.Tests.Screens.Themes;

public sealed class ThemeChangerTests : ThemeScene
{
    [Fact]
    public void Showing_the_object_plays_its_animation_until_it_is_removed()
    {
        var animator = new Animator { Enabled = false };
        var changer = new ThemeChanger();
        var badge = Ui("ThemeBadge", components: [animator, changer]);
        badge.SetActive(false);
        // Cleared again while hidden, so that only the activation below can have enabled it.
        animator.Enabled = false;

        badge.SetActive(true);
        Assert.True(animator.IsActiveAndEnabled);

        changer.RemoveAnimator();
        Assert.False(animator.Enabled);
        badge.SetActive(false);
        badge.SetActive(true);
        Assert.True(animator.Enabled);
    }
}
