/*
 * Exercises the fader's two coroutines, which drive the renderer alpha of a graphic on the same
 * object. Counter builds the pair and Flash starts the fade on and the fade off back to back, the
 * way most tests use them. The tests then step the host's clock and read the alpha, covering the
 * delay, the fade's length, overlapping flashes and a paused game.
 */
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class FaderTests : EffectsScene
{
    private (Fader Fader, Image Text) Counter(float delay = 0f, float timeToFade = 1f)
    {
        var image = new Image();
        var fader = new Fader { delay = delay, timeToFade = timeToFade };
        Ui("plus", components: [image, fader]);
        return (fader, image);
    }

    /// <summary>
    /// Both routines start at the same moment without waiting for one another, so the fader itself
    /// has to let the snap to visible come before the fade out.
    /// </summary>
    private static void Flash(Fader fader)
    {
        fader.StartCoroutine(fader.FadeOnRoutine());
        fader.StartCoroutine(fader.FadeOffRoutine());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_flash_snaps_visible_after_the_delay_then_fades_out_over_time_to_fade(float delay)
    {
        var (fader, text) = Counter(delay, timeToFade: 1f);
        text.SetRendererAlpha(0f);   // left clear by an earlier flash

        Flash(fader);
        if (delay > 0)
        {
            Host.Advance(delay - 0.05f);
            Assert.Equal(0f, text.RendererAlpha);
            Host.Advance(0.05f);
        }
        Host.Frames(2);
        // The fade may already have begun within these two frames, so the alpha is only required
        // to be near 1.
        Assert.True(text.RendererAlpha > 0.9f, $"alpha {text.RendererAlpha}");
        var last = text.RendererAlpha;
        for (var i = 0; i < 10; i++)
        {
            Host.Advance(0.05f);
            Assert.True(text.RendererAlpha < last, "keeps fading");
            last = text.RendererAlpha;
        }
        // The loop used 0.5 s of the one-second fade; another 0.6 s goes past its end.
        Host.Advance(0.6f);
        Assert.Equal(0f, text.RendererAlpha);
    }

    [Fact]
    public void Half_way_through_the_fade_off_the_text_is_half_visible()
    {
        var (fader, text) = Counter(timeToFade: 1f);
        Flash(fader);
        Host.Frame();
        Host.Advance(0.5f);
        // The range leaves room for the frame or so the routines need to start.
        Assert.InRange(text.RendererAlpha, 0.45f, 0.55f);
    }

    [Fact]
    public void A_new_flash_interrupts_a_fade_still_running()
    {
        var (fader, text) = Counter(timeToFade: 1f);
        Flash(fader);
        // By now the first fade is down to about 0.3. If it kept running beside the new flash, it
        // would pull the alpha back down.
        Host.Advance(0.7f);
        Flash(fader);
        Host.Frames(2);
        Assert.True(text.RendererAlpha > 0.9f, $"alpha {text.RendererAlpha}");
    }

    [Fact]
    public void The_fades_ignore_the_time_scale()
    {
        var (fader, text) = Counter(timeToFade: 0.5f);
        Time.TimeScale = 0f;   // the game is paused
        Flash(fader);
        Host.Advance(0.6f);
        Assert.Equal(0f, text.RendererAlpha);
    }

    /// <summary>
    /// The first row has a clear alpha above the solid one, so the fade must also work upwards.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.8f)]
    [InlineData(1f, 0.2f)]
    public void Solid_and_clear_alphas_are_the_two_ends(float solid, float clear)
    {
        var image = new Image();
        var fader = new Fader { solidAlpha = solid, clearAlpha = clear, timeToFade = 0.2f };
        Ui("plus", components: [image, fader]);
        fader.StartCoroutine(fader.FadeOnRoutine());
        Host.Frames(2);
        // With no fade off started yet, the solid value can be checked exactly rather than as a
        // lower bound.
        Assert.Equal(solid, image.RendererAlpha, 3);
        fader.StartCoroutine(fader.FadeOffRoutine());
        Host.Advance(0.3f);
        Assert.Equal(clear, image.RendererAlpha, 3);
    }

    [Fact]
    public void A_fader_without_a_graphic_does_nothing_and_logs_nothing()
    {
        var errors = new List<string>();
        using var _ = Debug.Capture(errors);
        var fader = new Fader();
        Ui("bare", components: fader);
        Flash(fader);
        Host.Advance(0.2f);
        Assert.Empty(errors);
    }
}
