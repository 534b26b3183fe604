using System.Globalization;
using System.Text.Json.Nodes;
using Lettrix.Engine;
using Lettrix.Game.Ads;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Earn;
using Lettrix.Game.Screens.Spin;
using Lettrix.Game.UI;
using Microsoft.Data.Sqlite;

namespace Lettrix.App.Tests;

/// <summary>
/// A new guest's wallet through the real screens, against the real server with a fresh data
/// directory: the day's spins until the limit, an ad watched from the earn popup and its wait, a
/// level's gems doubled once, and every one of those movements in the history. After each step
/// the server's ledger (read from its file) holds exactly the rows it should, and its balance is
/// the client's.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WalletEndToEndTests : ServerRunTest
{
    private const int Fee = 50, PaidSpinFee = 100, AdWatchCoins = 20, PaidSpins = 3;

    private long _lastRow;
    private readonly List<Movement> _booked = [];

    [Fact]
    public async Task A_guest_spins_to_the_daily_limit_earns_from_an_ad_doubles_a_win_once_and_finds_every_movement_in_the_history()
    {
        await using var server = await StartServer(settings: QuickAds(), random: Lettrix.Server.Domain.GameRandom.Seeded(int.Parse(Environment.GetEnvironmentVariable("SEED") ?? "1")));
        using var host = new HeadlessHost();
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            var clock = new MovableClock();
            host.Engine.Services.Set<TimeProvider>(clock);
            var (bot, play) = Player(host);
            bot.doubleChance = 0;
            var main = GameObject.FindObjectOfType<MainScene>()!;
            var data = DataManager.Instance!;
            var dashboard = main.dashboard!;
            var spins = new List<SpinWheelData>();
            data.OnGetSpinWheelData += spins.Add;

            play.Do(bot.SignIn());
            AssertBooked(data, new Movement(TransactionType.LOGIN_BONUS, true, 1000, "Welcome bonus"));

            // The day's spins: the free one, then the paid ones, each resting on the segment the server drew.
            var wheel = main.spin!;
            play.Do(bot.OpenSpinWheel());
            Assert.Equal(SpinWheelScreen.SpinFreeLabel, wheel.Screen.spinButtonText!.Value);
            Assert.False(wheel.Screen.spinsLeftText!.GameObject.ActiveInHierarchy);
            for (var i = 0; i <= PaidSpins; i++)
            {
                play.Do(bot.StartSpin());
                play.Do(bot.AwaitSpin());
                var drawn = spins[^1];
                Assert.Equal((i == 0, true, i == 0 ? 0 : PaidSpinFee), (drawn.is_free, drawn.can_spin, drawn.amount_reduced));
                AssertRestsOn(wheel, drawn);
                var prize = new Movement(TransactionType.SPIN_WHEEL, true, drawn.ammount_won, "Spin wheel prize");
                if (drawn.is_free) AssertBooked(data, prize);
                else AssertBooked(data, new Movement(TransactionType.FEE_DEBIT, false, PaidSpinFee, "Paid spin"), prize);
                if (i < PaidSpins)
                {
                    Assert.Equal(string.Format(CultureInfo.InvariantCulture, SpinWheelScreen.RemainingFormat, PaidSpins - i), wheel.Screen.spinsLeftText.Value);
                    Assert.True(wheel.SpinButton.Interactable);
                }
            }
            File.AppendAllText("/tmp/e2e-seeds.txt", Environment.GetEnvironmentVariable("SEED") + ": " + string.Join(",", spins.Select(s => s.segment)) + "\n");
            Assert.Equal(SpinWheelScreen.DailyLimitMessage, wheel.Screen.spinsLeftText.Value);
            Assert.True(wheel.Screen.spinsLeftText.GameObject.ActiveInHierarchy);
            Assert.False(wheel.SpinButton.Interactable);
            play.Do(bot.CloseSpinWheel());
            play.Until("the gem counter to settle", () => dashboard.Coins.Value == Shown(data.PlayerDataObj.total_coins));

            // An ad from the earn popup: exactly its coins, counted up on the dashboard.
            var earn = main.earn!;
            var before = data.PlayerDataObj.total_coins;
            Assert.Equal(AdWatchCoins, data.AdWatchCoins);
            var counter = Sample(host, () => dashboard.Coins.Value);
            play.Do(bot.WatchAdForGems());
            AssertBooked(data, new Movement(TransactionType.ADS, true, AdWatchCoins, "Watched an ad"));
            Assert.Equal(before + AdWatchCoins, data.PlayerDataObj.total_coins);
            AssertCountedUp(counter.Seen, before, before + AdWatchCoins);

            // Back in the popup, the wait until the next ad pays counts down, and the offer returns at its end.
            play.Tap(dashboard.EarnCoinsButton.GameObject);
            play.Until("the earn popup", () => earn.Popup.IsOpen && earn.Popup.card is not { IsMoving: true });
            Assert.True(earn.WaitTimer.GameObject.ActiveInHierarchy);
            Assert.False(earn.AdButton.Interactable);
            var left = Countdown(earn);
            Assert.InRange(left, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(3));
            Assert.InRange(left - (data.NextTime - earn.Screen.Now), TimeSpan.FromSeconds(-2), TimeSpan.FromSeconds(1));
            clock.Move(TimeSpan.FromSeconds(60));
            host.Frame();
            Assert.InRange(left - Countdown(earn), TimeSpan.FromSeconds(59), TimeSpan.FromSeconds(62));
            Assert.False(earn.AdButton.Interactable);
            clock.Move(data.NextTime - earn.Screen.Now + TimeSpan.FromSeconds(1));
            host.Frame();
            Assert.False(earn.WaitTimer.GameObject.ActiveInHierarchy);
            Assert.True(earn.AdButton.Interactable);
            play.Tap(earn.CloseButton.GameObject);
            play.Until("the earn popup to close", () => !earn.Popup.GameObject.ActiveInHierarchy);

            // A level, its gems doubled through the result screen's rewarded ad.
            play.Do(bot.OpenLevelMap());
            play.Do(bot.StartFromDashboard());
            AssertBooked(data, new Movement(TransactionType.FEE_DEBIT, false, Fee, "Level 1 entry"));
            play.Do(bot.PlayLevel());
            var won = data.ResultScreenDataObj!.coins;
            AssertBooked(data, new Movement(TransactionType.WIN_CREDIT, true, won, "Level 1 win"));
            var rewarded = AdManager.Instance!.resultScreenRewardAd!;
            play.Until("the rewarded ad to load", rewarded.IsAdLoaded);
            File.WriteAllText("/tmp/e2e-log-" + Environment.GetEnvironmentVariable("SEED") + ".txt", string.Join("\n", _log) + "\ninteractable " + main.result!.Screen.doubleCoinsBtn!.Interactable);
            play.Do(bot.DoubleGems());
            AssertBooked(data, new Movement(TransactionType.ADS, true, won, "Level 1 win doubled"));
            var result = main.result!.Screen;
            Assert.Equal(Shown(data.PlayerDataObj.total_coins), result.coinsContainer!.Value);

            // Once only: the button is off, and a client that asks again with a fresh receipt is refused.
            Assert.False(result.doubleCoinsBtn!.Interactable);
            play.Tap(result.doubleCoinsBtn.GameObject);
            host.Frames(30);
            Assert.False(AdManager.Instance.IsShowingFullScreenAd);
            play.Until("the rewarded ad to load again", rewarded.IsAdLoaded);
            GameManager.Instance!.ShowAdForDoubleCoins();
            play.Do(bot.Until("the refusal", () => main.messages!.SimpleAlert.IsOpen && !main.messages.Loader.ActiveInHierarchy && !AdManager.Instance.IsShowingFullScreenAd));
            Assert.Equal("This reward has already been doubled.", TaggedChildren.Text(main.messages!.SimpleAlert.GameObject, "Message")!.Value);
            play.Tap(main.messages.SimpleAlert.GetComponentInChildren<Button>()!.GameObject);
            play.Until("the alert to close", () => !main.messages.SimpleAlert.GameObject.ActiveInHierarchy && !main.messages.Loader.ActiveInHierarchy);
            AssertBooked(data);
            Assert.Equal(Shown(data.PlayerDataObj.total_coins), result.coinsContainer.Value);

            // The history lists every movement, newest first, as the ledger holds them.
            play.Tap(result.homeBtn!.GameObject);
            play.Until("the dashboard", () => dashboard.Root.ActiveInHierarchy && !main.result.Popup.GameObject.ActiveInHierarchy && !main.messages.Loader.ActiveInHierarchy);
            var listed = new List<(string Title, string Sign, string Amount, string Id)>();
            System.Collections.IEnumerator Read()
            {
                foreach (var row in main.history!.Screen.Created)
                    listed.Add((Shown(row, "Header"), Shown(row, "Text"), Shown(row, "Amount"), Shown(row, "ID")));
                yield break;
            }
            play.Do(bot.BrowseHistory(look: Read));
            var expected = Enumerable.Reverse(_booked).Select(m => (m.Message, m.Earned ? "+" : "-", Shown(m.Amount))).ToList();
            Assert.Equal(expected, listed.Select(r => (r.Title, r.Sign, r.Amount)));
            // The welcome bonus, the free spin's prize, a fee and a prize per paid spin, the ad, the level's fee, win and doubling.
            Assert.Equal(2 + 2 * PaidSpins + 4, listed.Count);
            Assert.Equal(listed.Count, listed.Select(r => r.Id).Distinct().Count());
        }
    }

    // ---- the ad network and the clock -------------------------------------------------------------

    /// <summary>The hosted network with every unit it knows timed at one second, filling every request.</summary>
    private Dictionary<string, string?> QuickAds()
    {
        using var builtIn = typeof(Lettrix.AdNetwork.AdInventory).Assembly.GetManifestResourceStream("Lettrix.AdNetwork.units.json")!;
        var units = JsonNode.Parse(builtIn)!;
        foreach (var unit in units["units"]!.AsArray())
            if (unit!["duration_seconds"] != null) unit["duration_seconds"] = 1;
        var file = Path.Combine(_dir.Path, "units.json");
        File.WriteAllText(file, units.ToJsonString());
        return new() { ["AdNetwork:UnitsFile"] = file, ["AdNetwork:FillRate"] = "1", ["AdNetwork:FailureRate"] = "0" };
    }

    /// <summary>The client's wall clock, which the test moves on (the server keeps its own).</summary>
    private sealed class MovableClock : TimeProvider
    {
        private TimeSpan _ahead;

        public void Move(TimeSpan by) => _ahead += by;
        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + _ahead;
    }

    // ---- what the player sees ---------------------------------------------------------------------

    /// <summary>The wheel at rest on the drawn segment: its angle, and the prize label under the pointer.</summary>
    private static void AssertRestsOn(SpinWheelView view, SpinWheelData drawn)
    {
        Assert.InRange(drawn.segment, 0, SpinWheel.Segments - 1);
        Assert.Equal(Degrees(view.Wheel.startRot + SpinWheel.SegmentDegrees * drawn.segment), Degrees(view.Wheel.Transform.LocalRotation), 0.01f);
        var pointer = HeadlessHost.CenterOf(view.Root.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.GameObject.Name == WheelArt.PointerName).GameObject);
        var under = view.Wheel.GameObject.GetComponentsInChildren<Text>(includeInactive: true)
            .Where(t => t.GameObject.Name.StartsWith("Prize", StringComparison.Ordinal))
            .MinBy(t => System.Numerics.Vector2.Distance(HeadlessHost.CenterOf(t.GameObject), pointer))!;
        Assert.Equal((WheelArt.LabelName(drawn.segment), Shown(drawn.ammount_won)), (under.GameObject.Name, under.Value));
    }

    private static float Degrees(float angle) => ((angle % 360) + 360) % 360;

    /// <summary>The earn popup's "MM : SS" countdown.</summary>
    private static TimeSpan Countdown(EarnMoreCoinsView earn)
    {
        var parts = earn.WaitTimer.Value.Split(':', StringSplitOptions.TrimEntries);
        return new TimeSpan(0, int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The counter ran up from the old total through values between the two and stopped on the new one.</summary>
    private static void AssertCountedUp(List<string> seen, int from, int to)
    {
        // The reply's redraw may show the new total first; the count then starts again from the old one.
        var values = seen.Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToList();
        var counting = values.Skip(Math.Max(0, values.LastIndexOf(from))).ToList();
        Assert.True(counting.Count > 2, $"The counter never counted from {from} to {to}: {string.Join(", ", seen)}");
        Assert.Equal(to, counting[^1]);
        Assert.Contains(counting, v => v > from && v < to);
        Assert.Equal(counting.Order(), counting);
    }

    /// <summary>Every value <paramref name="read"/> shows from now on, once per change.</summary>
    private static FrameSampler Sample(HeadlessHost host, Func<string> read)
    {
        var sampler = new FrameSampler(read);
        host.Engine.Scenes.ActiveScene.Add(new GameObject("Sampler") { Components = { sampler } });
        return sampler;
    }

    private sealed class FrameSampler(Func<string> read) : Component
    {
        public List<string> Seen { get; } = [];

        protected override void Update()
        {
            var value = read();
            if (Seen.Count == 0 || Seen[^1] != value) Seen.Add(value);
        }
    }

    private static string Shown(long amount) => amount.ToString(CultureInfo.InvariantCulture);

    private static string Shown(GameObject row, string tag) => TaggedChildren.Text(row, tag)!.Value;

    // ---- the server's books -----------------------------------------------------------------------

    private readonly record struct Movement(TransactionType Type, bool Earned, long Amount, string Message);

    /// <summary>The ledger rows written since the last look are exactly <paramref name="expected"/>, and the server's balance is the client's.</summary>
    private void AssertBooked(DataManager data, params Movement[] expected)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(_dir["server"], "lettrix.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT id, transaction_type, is_earned, amount, message FROM ledger WHERE id > $after ORDER BY id";
        command.Parameters.AddWithValue("$after", _lastRow);
        var rows = new List<Movement>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                _lastRow = reader.GetInt64(0);
                rows.Add(new((TransactionType)reader.GetInt32(1), reader.GetBoolean(2), reader.GetInt64(3), reader.GetString(4)));
            }
        }
        Assert.Equal(expected, rows);
        _booked.AddRange(rows);
        command.CommandText = "SELECT total_coins FROM players";
        Assert.Equal((long)data.PlayerDataObj.total_coins, Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture));
        Assert.Equal(data.PlayerDataObj.total_coins, _booked.Sum(m => m.Earned ? m.Amount : -m.Amount));
    }
}
