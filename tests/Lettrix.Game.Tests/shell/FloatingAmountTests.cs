/*
 * Covers the amount text that appears, flashes and travels from a reward to a wallet. Show writes
 * the signed label and starts the flash, Move is a coroutine that eases the rectangle between two
 * points, and Hide returns the text to its resting place and deactivates it. Amount builds the
 * text these tests work on, and a null text is accepted by the three calls.
 */
using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.UI;
using Lettrix.Game.UI.Effects;

namespace Lettrix.Game.Tests.Shell;

public sealed class FloatingAmountTests : EffectsScene
{
    private static readonly Vector2 Reward = new(0, -300);
    private static readonly Vector2 Wallet = new(200, 500);

    /// <summary>
    /// The fader sits on the same object as the text because Show receives only the text and has to
    /// reach the fader through it.
    /// </summary>
    private (Text Text, Fader Fader) Amount(bool active = false)
    {
        var text = new Text();
        var fader = new Fader { timeToFade = 1f };
        Ui("showingAmtText", at: Reward, active: active, components: [text, fader]);
        return (text, fader);
    }

    /// <summary>
    /// Zero gets a plus sign. int.MinValue is included because its absolute value does not fit in
    /// an int.
    /// </summary>
    [Theory]
    [InlineData(50, "+50")]
    [InlineData(0, "+0")]
    [InlineData(-50, "-50")]
    [InlineData(int.MinValue, "-2147483648")]
    public void The_label_is_the_signed_amount(int change, string expected) =>
        Assert.Equal(expected, FloatingAmount.Label(change));

    [Fact]
    public void Showing_writes_the_amount_and_flashes_the_hidden_text()
    {
        var (text, _) = Amount(active: false);
        text.SetRendererAlpha(0f);   // left clear by the last flash

        // The object is inactive here, so Show must activate it as well as bring its alpha back.
        FloatingAmount.Show(text, -40);
        Host.Frames(2);

        Assert.Equal("-40", text.Value);
        Assert.True(text.GameObject.ActiveInHierarchy);
        Assert.True(text.RendererAlpha > 0.9f, $"alpha {text.RendererAlpha}");
        Host.Advance(1.1f);
        Assert.Equal(0f, text.RendererAlpha);
    }

    [Fact]
    public void The_move_eases_in_and_out_and_ends_exactly_at_its_end()
    {
        var (text, fader) = Amount(active: true);
        var rect = text.RectTransform;
        var co = fader.StartCoroutine(FloatingAmount.Move(rect, Reward, Wallet, 0.8f));
        var path = new List<Vector2> { rect.AnchoredPosition };
        // One position is recorded per frame, so an index times the frame length is elapsed time.
        // The cap of 1000 ends the loop if the move never finishes.
        while (!co.IsDone && path.Count < 1000)
        {
            Host.Frame();
            path.Add(rect.AnchoredPosition);
        }

        // Half-way at half time (to a frame), as an ease in and out is symmetric.
        var midway = path.FindIndex(p => p.Y >= (Reward.Y + Wallet.Y) / 2);
        // The midpoint height is (-300 + 500) / 2 = 100, expected near 0.4 s of the 0.8 s move.
        Assert.InRange(midway * HeadlessHost.FrameSeconds, 0.4f - 0.02f, 0.4f + 0.02f);
        Assert.Equal(Wallet, rect.AnchoredPosition);
        Assert.InRange(path.Count * HeadlessHost.FrameSeconds, 0.8f, 0.8f + 4 * HeadlessHost.FrameSeconds);   // a frame or two to start and to finish
        var steps = path.Zip(path.Skip(1), (a, b) => Vector2.Distance(a, b)).ToList();
        Assert.All(path.Zip(path.Skip(1)), p => Assert.True(p.Second.Y >= p.First.Y, "never goes back"));
        var middle = steps[steps.Count / 2];
        // The second step from either end is used because the outermost ones may fall on a frame
        // that only starts or finishes the move.
        Assert.True(steps[1] < middle / 4 && steps[^2] < middle / 4, "slow at both ends, fast in the middle");
    }

    /// <summary>
    /// A zero duration leaves no time to divide by, so the move must go straight to its end instead
    /// of producing an undefined position.
    /// </summary>
    [Fact]
    public void A_move_with_no_time_jumps_to_its_end()
    {
        var (text, fader) = Amount(active: true);
        var co = fader.StartCoroutine(FloatingAmount.Move(text.RectTransform, Reward, Wallet, 0f));
        Host.Frames(2);
        Assert.True(co.IsDone);
        Assert.Equal(Wallet, text.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Hiding_puts_the_text_back_at_rest()
    {
        var (text, _) = Amount(active: true);
        text.RectTransform.AnchoredPosition = Wallet;

        FloatingAmount.Hide(text, Reward);

        Assert.Equal(Reward, text.RectTransform.AnchoredPosition);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_text_is_skipped()
    {
        FloatingAmount.Show(null, 5);
        FloatingAmount.Hide(null, Reward);
        // The routine is stepped by hand; a null rectangle must end it on the first step.
        var mover = FloatingAmount.Move(null, Reward, Wallet, 1f);
        Assert.False(mover.MoveNext());
    }
}
