/*
 * Checks the wheel itself: its ticks, their timing, its resting angle and the counting of coins.
 * The constructor opens a fresh SpinWorld for each test case, and SpinWorld.Spin taps, replies and
 * samples the rotation frame by frame, returning the time and angle of the ticks it saw. Times are
 * therefore exact to a frame or so, which the Slack constant absorbs. The last theory ties the
 * wheel's drawn labels to the prizes in the server's seed configuration, so a change on either
 * side shows up here.
 */
using System.Text.Json;
using Lettrix.Engine;
using Lettrix.Game.Screens.Spin;

namespace Lettrix.Game.Tests.Screens.Spin;

/// <summary>The wheel's turn: how many ticks, how long each pause, where it stops, and the coins it counts.</summary>
public sealed class SpinWheelTests : IDisposable
{
    private const float Frame = HeadlessHost.FrameSeconds;
    // A wait ends on the first frame at or after its time.
    private const float Slack = 2 * Frame + 1e-4f;

    private readonly SpinWorld _w = new();

    public SpinWheelTests() => _w.Open();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Ticks are 40 + 2 * (won / 500) in whole division, at 18 degrees each. For 999 that gives 1,
    /// so 42 ticks or 756 degrees, which is two turns and 36. For 4500 it gives 9, so 58 ticks or
    /// 1044 degrees, resting at 324.
    /// </summary>
    [Theory]
    // won, ticks, where the wheel rests (degrees from its rest orientation)
    [InlineData(0, 40, 0)]
    [InlineData(100, 40, 0)]
    [InlineData(499, 40, 0)]
    [InlineData(500, 42, 36)]
    [InlineData(999, 42, 36)]
    [InlineData(2500, 50, 180)]
    [InlineData(4500, 58, 324)]
    public void A_spin_ticks_two_turns_and_36_degrees_for_every_500_coins(int won, int ticks, float rest)
    {
        _w.Wheel.multiplier = 0;
        var played = _w.Spin(won);

        Assert.Equal(ticks, played.Count);
        // Adding 360 before the remainder keeps the step positive across the wrap: from 342 to 0
        // gives 18. Two ticks falling into one frame would show as 36 and fail.
        Assert.All(played.Zip(played.Skip(1)), p => Assert.Equal(SpinWheel.TickDegrees, (p.Second.Angle - p.First.Angle + 360) % 360, 3));
        Assert.Equal(rest, _w.Wheel.Transform.LocalRotation, 3);
        Assert.Equal(won, _w.Wheel.amountWon);
    }

    [Theory]
    [InlineData(0.5f, 500)]
    [InlineData(0.5f, 4500)]
    [InlineData(0.25f, 0)]
    public void The_wheel_starts_slowly_races_in_the_middle_and_slows_down_on_its_last_five_ticks(float multiplier, int won)
    {
        _w.Wheel.multiplier = multiplier;
        var times = _w.Spin(won).Select(t => t.Time).ToList();
        var n = times.Count;
        var pauses = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // Number of ticks before the slowing phase: a win of 500 has 42 ticks, so 37. As pauses[i]
        // follows tick i + 1, pauses[first - 1] is the wait after the last of them.
        var first = n - SpinWheel.SlowTicks;

        // After the first tick and the last tick of the first phase: the longest pause, |cos| near 1.
        Assert.InRange(pauses[0], multiplier * MathF.Cos(MathF.PI / first) - 1e-4f, multiplier + Slack);
        Assert.InRange(pauses[first - 1], multiplier - 1e-4f, multiplier + Slack);
        // In the middle the wheel races: about no pause at all.
        Assert.InRange(pauses[first / 2 - 1], 0, Slack);
        // The slowing ticks wait 0.14, 0.16, 0.18 and 0.20 s (the fifth's 0.22 s ends the turn).
        for (var k = 0; k < 4; k++) Assert.InRange(pauses[first + k], 0.14f + 0.02f * k - 1e-4f, 0.14f + 0.02f * k + Slack);
    }

    [Fact]
    public void After_the_last_tick_the_wheel_waits_its_last_pause_then_celebrates_and_only_then_pays_out()
    {
        _w.Wheel.multiplier = 0;
        // The fifth slow tick has no tick after it, so its 0.22 s pause is measured up to the
        // confetti instead.
        var last = _w.SpinUntilConfetti(500);

        Assert.InRange(last, 0.22f - 1e-4f, 0.22f + Slack);
        Assert.Equal(0, _w.Wheel.amountWon);
        Assert.False(_w.Screen.spinButton!.Interactable, "the win is not paid out during the celebration");
        _w.Seconds(SpinWheel.CelebrationSeconds + Slack);
        Assert.Equal(500, _w.Wheel.amountWon);
        Assert.Equal("+500", _w.Screen.showingAmtText!.Value);
        // Reply was given no new spin counts, so the free spin remains and the button can come
        // back.
        Assert.True(_w.Screen.spinButton.Interactable);
    }

    [Fact]
    public void A_free_spin_shows_no_charge_and_turns_at_once()
    {
        var seen = new List<string>();
        _w.Tap(_w.Screen.spinButton!);
        _w.Reply(100);
        // No frame is stepped between the reply and this check: on a free spin the first tick
        // comes with the reply itself.
        Assert.NotEqual(_w.Wheel.startRot, _w.Wheel.Transform.LocalRotation);
        _w.Until(() =>
        {
            seen.Add(_w.Screen.showingAmtText!.Value);
            return !_w.Wheel.IsMoving;
        });
        Assert.DoesNotContain(seen, v => v.StartsWith('-'));
        Assert.Contains("+100", seen);
    }

    [Fact]
    public void A_paid_spin_counts_the_fee_out_of_the_wallet_before_it_turns_then_counts_the_win_in()
    {
        var counter = new List<string>();
        // Without free spins the tap takes the paid path, and 1000 coins cover the fee.
        _w.Player.spins_left = 0;
        _w.Tap(_w.Screen.spinButton!);
        _w.Time = 0;
        // Reply sets the wallet to its final 1400 (1000 + 500 - 100) at once and keeps 1000 as the
        // counters' start, so the dashboard has to catch up in two steps.
        _w.Reply(500, charged: SpinWorld.Fee, freeLeft: 0, paidLeft: 2);
        var text = _w.Screen.showingAmtText!;
        Assert.Equal("-100", text.Value);
        Assert.Equal("1000", _w.DashboardCoins.Value);
        Assert.True(text.GameObject.ActiveSelf);

        var firstTick = -1f;
        _w.Until(() =>
        {
            counter.Add(_w.DashboardCoins.Value);
            if (firstTick < 0 && _w.Wheel.Transform.LocalRotation != _w.Wheel.startRot) firstTick = _w.Time;
            return !_w.Wheel.IsMoving;
        });

        // The charge rides from the wallet to the wheel for a second, and only then the wheel turns.
        Assert.InRange(firstTick, SpinWheel.MoveSeconds - 1e-3f, SpinWheel.MoveSeconds + 3 * Frame);
        var values = counter.Where(v => v.Length > 0).Select(int.Parse).ToList();
        // Until the counter first shows 900 it must stay between 900 and 1000. If 900 never
        // appeared, the later 1400 would fall into this check and fail it.
        Assert.All(values.TakeWhile(v => v != 900), v => Assert.InRange(v, 900, 1000));
        Assert.Equal(900, values.Min());
        Assert.Equal(1400, values[^1]);
        Assert.False(text.GameObject.ActiveSelf, "the floating amount hides once the win is in");
        // The text travels during the spin and must be back at its starting place for the next
        // amount.
        Assert.Equal(_w.Wheel.addAmtPos, text.RectTransform.AnchoredPosition);
    }

    /// <summary>The prizes the server pays, segment by segment, as its seed configuration has them.</summary>
    public static TheoryData<int, int> ServerPrizes()
    {
        var data = new TheoryData<int, int>();
        using var config = JsonDocument.Parse(File.ReadAllText(SeedConfiguration()));
        var prizes = config.RootElement.GetProperty("game_rules").GetProperty("spin_prizes").EnumerateArray().ToList();
        // The position in the configuration's array becomes the segment number, so the order of
        // the prizes there matters as well as their amounts.
        for (var q = 0; q < prizes.Count; q++) data.Add(q, prizes[q].GetProperty("amount").GetInt32());
        return data;
    }

    [Theory]
    [MemberData(nameof(ServerPrizes))]
    public void The_wheel_stops_with_the_server_s_prize_for_the_segment_under_its_pointer(int segment, int amount)
    {
        // Fails when the configuration has more or fewer prizes than the wheel has segments, which
        // the single rows would not reveal.
        Assert.Equal(SpinWheel.Segments, ServerPrizes().Count);
        _w.Wheel.multiplier = 0;
        _w.Spin(amount);
        _w.Step();

        var pointer = HeadlessHost.CenterOf(GameObject.FindByName(WheelArt.PointerName)!);
        var wheel = _w.Wheel.GameObject;
        var labels = Enumerable.Range(0, SpinWheel.Segments).Select(q => wheel.Find(WheelArt.LabelName(q))!).ToList();
        // The labels turn with the wheel, so the one whose centre is nearest the pointer after the
        // stop is the prize shown to the player.
        var under = labels.MinBy(l => System.Numerics.Vector2.Distance(HeadlessHost.CenterOf(l), pointer))!;
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), under.GetComponent<Text>()!.Value);
        // The text proves the amount and the name proves the position, which still tells segments
        // apart if two prizes are equal.
        Assert.Equal(WheelArt.LabelName(segment), under.Name);
    }

    private static string SeedConfiguration()
    {
        // Climbs from the test's output folder to the drive's root, so it works at whatever depth
        // the build puts the binaries. Not finding the file throws, rather than leaving the theory
        // without rows.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Lettrix.Server", "Seed", "configuration.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("The server's seed configuration is not above the test's folder.");
    }
}
