/*
 * Checks two effects that act on a scroll view: a strip that travels from left to right and starts
 * over, and a preset that puts the view at a given position on activation. ScrollView builds a
 * view with content larger than itself and attaches the effects under test, and the tests read the
 * normalised position, which runs from 0 to 1, after advancing the host. Popup supplies a sliding
 * panel for the test in which an open panel holds the strip.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class ScrollEffectsTests : EffectsScene
{
    /// <summary>A 500×500 view over 3000×3000 content, so both normalised positions can move.</summary>
    private ScrollRect ScrollView(bool active = true, params Component[] effects)
    {
        var content = new GameObject("Content", ui: true);
        // Anchors and pivot at the top left make that corner the resting place, which reads as
        // normalised position (0, 1).
        content.Rect.AnchorMin = content.Rect.AnchorMax = content.Rect.Pivot = new Vector2(0, 1);
        content.Rect.SizeDelta = new Vector2(3000, 3000);
        var scroll = new ScrollRect { Content = content.Rect, MovementType = ScrollMovementType.Clamped };
        var view = new GameObject("scroll", ui: true) { Active = active };
        view.Rect.SizeDelta = new Vector2(500, 500);
        view.AddComponent(scroll);
        foreach (var e in effects) view.AddComponent(e);
        // The view joins the canvas last, after its scroll rect, effects and content are attached,
        // so the effects meet a complete view when they start.
        content.SetParent(view);
        view.SetParent(Canvas);
        return scroll;
    }

    private RectXTransformMover Popup()
    {
        var mover = new RectXTransformMover { startPosition = new Vector3(-1000, 0, 0), endPosition = new Vector3(1000, 0, 0) };
        Ui("popup", at: new Vector2(-1000, 0), active: false, components: mover);
        return mover;
    }

    // ---- banner strip ---------------------------------------------------------------------

    [Fact]
    public void The_strip_travels_start_to_end_in_duration_then_starts_over()
    {
        var strip = ScrollView(effects: new ScrollMove { duration = 2f });
        Host.Advance(1f);
        Assert.Equal(0.5f, strip.HorizontalNormalizedPosition, 0.02f);

        // Tracing starts at 1 s, so the end at 2 s is due about 60 frames in. The 90 frames end at
        // 2.5 s, half a second into the next pass: 0.5 / 2 = 0.25.
        var trace = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            Host.Frame();
            trace.Add(strip.HorizontalNormalizedPosition);
        }
        var wrap = trace.FindIndex(p => p < 0.1f);
        Assert.InRange(wrap, 55, 62);                        // the end is reached at 2 s
        Assert.True(trace[wrap - 1] > 0.98f);
        Assert.Equal(0.25f, trace[^1], 0.03f);               // and the next pass is under way
    }

    [Fact]
    public void Each_activation_starts_from_the_left()
    {
        // At 30 s a pass, one frame moves the strip by less than 0.001, so a reading near zero
        // right after activation can only come from a restart.
        var strip = ScrollView(effects: new ScrollMove { duration = 30f });
        strip.HorizontalNormalizedPosition = 0.7f;
        strip.GameObject.SetActive(false);
        strip.GameObject.SetActive(true);
        Assert.Equal(0f, strip.HorizontalNormalizedPosition, 0.01f);
    }

    [Fact]
    public void A_popup_holds_the_strip_and_closing_it_lets_the_strip_carry_on()
    {
        var strip = ScrollView(effects: new ScrollMove { duration = 4f });
        var popup = Popup();
        Host.Advance(1f);
        popup.MoveOn(false);
        // Read right after the call, so the hold must begin when the popup starts to move in, not
        // when it arrives.
        var held = strip.HorizontalNormalizedPosition;
        Host.Advance(1f);
        Assert.Equal(held, strip.HorizontalNormalizedPosition);

        popup.MoveOff(false);
        Host.Advance(1f);
        // A second is a quarter of the 4 s pass. The tolerance of 0.02 equals 0.08 s of travel, so
        // the strip must resume when the move off is called, not when the popup has left.
        Assert.Equal(held + 0.25f, strip.HorizontalNormalizedPosition, 0.02f);
    }

    [Fact]
    public void A_strip_without_a_scroll_view_does_nothing()
    {
        var errors = new List<string>();
        using var _ = Debug.Capture(errors);
        Ui("banner", components: new ScrollMove());
        Host.Advance(0.5f);
        Assert.Empty(errors);
    }

    // ---- position preset ------------------------------------------------------------------

    [Theory]
    [InlineData(ScrollType.Vertical, 0.25f)]
    [InlineData(ScrollType.Horizontal, 0.75f)]
    public void The_preset_is_applied_on_every_activation(ScrollType type, float at)
    {
        var scroll = ScrollView(effects: new ScrollPositionSetup { doConsiderinspectorVal = true, scrollType = type, scrollPosition = at });
        float Read() => type == ScrollType.Vertical ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;
        Assert.Equal(at, Read(), 3);

        // The middle differs from both presets, so the second check passes only if reactivation
        // applies the preset again.
        scroll.NormalizedPosition = new Vector2(0.5f, 0.5f);
        scroll.GameObject.SetActive(false);
        scroll.GameObject.SetActive(true);
        Assert.Equal(at, Read(), 3);
    }

    [Fact]
    public void Without_the_flag_the_position_is_left_alone()
    {
        // The view starts inactive with a preset of 0.5, so a flag that was ignored would show as
        // a changed position once it is activated.
        var scroll = ScrollView(active: false, effects: new ScrollPositionSetup { doConsiderinspectorVal = false, scrollPosition = 0.5f });
        scroll.GameObject.SetActive(true);
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);
    }

    [Fact]
    public void A_preset_without_a_scroll_view_says_so()
    {
        var log = new List<string>();
        using var _ = Debug.Capture(log, includeInfo: true);
        Ui("list", components: new ScrollPositionSetup { doConsiderinspectorVal = true });
        Assert.Contains("_scroll Rect is null", log);
    }
}
