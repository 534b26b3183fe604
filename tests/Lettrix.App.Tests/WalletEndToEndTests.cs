using System.Globalization;
using System.Text.Json.Nodes;
using Lettrix.Engine;
using Lettrix.Game.Ads;
using Lettrix.Game.Bot;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Play;
using Lettrix.Game.Scenes;
using Lettrix.Game.Screens.Earn;
using Lettrix.Game.Screens.Spin;
using Lettrix.Game.UI;
using Microsoft.Data.Sqlite;
using GameRandom = Lettrix.Server.Domain.GameRandom;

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
    /// <summary>Seeds the server's draws: with it the day's prizes come from segments 1, 0, 5 and 0.</summary>
    private const int PrizeSeed = 10;

    private readonly MovableClock _clock = new();
    private readonly List<SpinWheelData> _spins = [];
    private readonly List<Movement> _booked = [];
    private long _lastRow;
    private HeadlessHost _host = null!;
    private ScriptedPlayer _bot = null!;
    private Story _play = null!;
    private MainScene _main = null!;
    private DataManager _data = null!;

    [Fact]
    public async Task A_guest_spins_to_the_daily_limit_earns_from_an_ad_doubles_a_win_once_and_finds_every_movement_in_the_history()
    {
        await using var server = await StartServer(settings: QuickAds(), random: GameRandom.Seeded(PrizeSeed));
        using var host = _host = new HeadlessHost();
        using (GameBootstrap.Prepare(host.Engine, ClientOptions(server), headless: true))
        {
            host.Engine.Services.Set<TimeProvider>(_clock);
            (_bot, _play) = Player(host);
            _bot.doubleChance = 0;
            _main = GameObject.FindObjectOfType<MainScene>()!;
            _data = DataManager.Instance!;
            _data.OnGetSpinWheelData += _spins.Add;

            _play.Do(_bot.SignIn());
            AssertBooked(new Movement(TransactionType.LOGIN_BONUS, true, 1000, "Welcome bonus"));
            SpinsUntilTheDailyLimit();
            WatchesAnAdFromTheEarnPopupAndWaitsForTheNext();
            DoublesALevelsGemsOnce();
            FindsEveryMovementInTheHistory();
        }
    }

    /// <summary>The free spin, then the paid ones, each resting on the segment the server drew; then the limit.</summary>
    private void SpinsUntilTheDailyLimit()
    {
        var wheel = _main.spin!;
        _play.Do(_bot.OpenSpinWheel());
        Assert.Equal(SpinWheelScreen.SpinFreeLabel, wheel.Screen.spinButtonText!.Value);
        Assert.False(wheel.Screen.spinsLeftText!.GameObject.ActiveInHierarchy);
        for (var i = 0; i <= PaidSpins; i++)
        {
            _play.Do(_bot.StartSpin());
            _play.Do(_bot.AwaitSpin());
            var drawn = _spins[^1];
            Assert.Equal((i == 0, true, i == 0 ? 0 : PaidSpinFee), (drawn.is_free, drawn.can_spin, drawn.amount_reduced));
            AssertRestsOn(wheel, drawn);
            var prize = new Movement(TransactionType.SPIN_WHEEL, true, drawn.ammount_won, "Spin wheel prize");
            if (drawn.is_free) AssertBooked(prize);
            else AssertBooked(new Movement(TransactionType.FEE_DEBIT, false, PaidSpinFee, "Paid spin"), prize);
            if (i == PaidSpins) break;
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, SpinWheelScreen.RemainingFormat, PaidSpins - i), wheel.Screen.spinsLeftText.Value);
            Assert.True(wheel.SpinButton.Interactable);
        }
        // The seed's draws lie off the rest position, so the wheel has to turn to them.
        Assert.Contains(_spins, s => s.segment > 1);
        Assert.Equal("You have completed your daily spin limit.", wheel.Screen.spinsLeftText.Value);
        Assert.True(wheel.Screen.spinsLeftText.GameObject.ActiveInHierarchy);
        Assert.False(wheel.SpinButton.Interactable);
        _play.Do(_bot.CloseSpinWheel());
        _play.Until("the gem counter to settle", () => _main.dashboard!.Coins.Value == Shown(_data.PlayerDataObj.total_coins));
    }

    /// <summary>Exactly the ad's coins, counted up on the dashboard; back in the popup, the wait for the next ad counts down to its end.</summary>
    private void WatchesAnAdFromTheEarnPopupAndWaitsForTheNext()
    {
        var dashboard = _main.dashboard!;
        var earn = _main.earn!;
        var before = _data.PlayerDataObj.total_coins;
        Assert.Equal(AdWatchCoins, _data.AdWatchCoins);
        var counter = Sample(() => dashboard.Coins.Value);
        _play.Do(_bot.WatchAdForGems());
        AssertBooked(new Movement(TransactionType.ADS, true, AdWatchCoins, "Watched an ad"));
        Assert.Equal(before + AdWatchCoins, _data.PlayerDataObj.total_coins);
        AssertCountedUp(counter.Seen, before, before + AdWatchCoins);

        _play.Tap(dashboard.EarnCoinsButton.GameObject);
        _play.Until("the earn popup", () => earn.Popup.IsOpen && earn.Popup.card is not { IsMoving: true });
        Assert.True(earn.WaitTimer.GameObject.ActiveInHierarchy);
        Assert.False(earn.AdButton.Interactable);
        var left = Countdown(earn);
        Assert.InRange(left, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(3));
        Assert.InRange(left - (_data.NextTime - earn.Screen.Now), TimeSpan.FromSeconds(-2), TimeSpan.FromSeconds(1));
        _clock.Move(TimeSpan.FromSeconds(60));
        _host.Frame();
        Assert.InRange(left - Countdown(earn), TimeSpan.FromSeconds(59), TimeSpan.FromSeconds(62));
        Assert.False(earn.AdButton.Interactable);
        _clock.Move(_data.NextTime - earn.Screen.Now + TimeSpan.FromSeconds(1));
        _host.Frame();
        Assert.False(earn.WaitTimer.GameObject.ActiveInHierarchy);
        Assert.True(earn.AdButton.Interactable);
        _play.Tap(earn.CloseButton.GameObject);
        _play.Until("the earn popup to close", () => !earn.Popup.GameObject.ActiveInHierarchy);
    }

    /// <summary>Level 1, its gems doubled through the result screen's rewarded ad; a second doubling is off, and refused when asked for anyway.</summary>
    private void DoublesALevelsGemsOnce()
    {
        _play.Do(_bot.OpenLevelMap());
        _play.Do(_bot.StartFromDashboard());
        AssertBooked(new Movement(TransactionType.FEE_DEBIT, false, Fee, "Level 1 entry"));
        _play.Do(_bot.PlayLevel());
        var won = _data.ResultScreenDataObj!.coins;
        AssertBooked(new Movement(TransactionType.WIN_CREDIT, true, won, "Level 1 win"));
        var ads = AdManager.Instance!;
        var rewarded = ads.resultScreenRewardAd!;
        _play.Until("the rewarded ad to load", rewarded.IsAdLoaded);
        _play.Do(_bot.DoubleGems());
        AssertBooked(new Movement(TransactionType.ADS, true, won, "Level 1 win doubled"));
        var result = _main.result!.Screen;
        Assert.Equal(Shown(_data.PlayerDataObj.total_coins), result.coinsContainer!.Value);

        Assert.False(result.doubleCoinsBtn!.Interactable);
        _play.Tap(result.doubleCoinsBtn.GameObject);
        _host.Frames(30);
        Assert.False(ads.IsShowingFullScreenAd);
        // A client that asks again anyway, with a fresh receipt of the right slot.
        _play.Until("the rewarded ad to load again", rewarded.IsAdLoaded);
        GameManager.Instance!.ShowAdForDoubleCoins();
        var messages = _main.messages!;
        var alert = messages.SimpleAlert;
        _play.Do(_bot.Until("the refusal", () => alert.IsOpen && alert.card is not { IsMoving: true } && !messages.Loader.ActiveInHierarchy && !ads.IsShowingFullScreenAd));
        Assert.Equal("This reward has already been doubled.", TaggedChildren.Text(alert.GameObject, "Message")!.Value);
        _play.Tap(alert.GetComponentInChildren<Button>()!.GameObject);
        _play.Until("the alert to close", () => !alert.GameObject.ActiveInHierarchy && !messages.Loader.ActiveInHierarchy);
        AssertBooked();
        Assert.Equal(Shown(_data.PlayerDataObj.total_coins), result.coinsContainer.Value);

        _play.Tap(result.homeBtn!.GameObject);
        _play.Until("the dashboard", () => _main.dashboard!.Root.ActiveInHierarchy && !_main.result.Popup.GameObject.ActiveInHierarchy && !messages.Loader.ActiveInHierarchy);
    }

    /// <summary>From the profile, as a player opens it: every movement, newest first, with the ledger's text, sign and amount.</summary>
    private void FindsEveryMovementInTheHistory()
    {
        var listed = new List<(string Title, string Sign, string Amount, string Id)>();
        System.Collections.IEnumerator Read()
        {
            foreach (var row in _main.history!.Screen.Created)
                listed.Add((Shown(row, "Header"), Shown(row, "Text"), Shown(row, "Amount"), Shown(row, "ID")));
            yield break;
        }
        _play.Do(_bot.BrowseHistory(look: Read));

        var expected = Enumerable.Reverse(_booked).Select(m => (m.Message, m.Earned ? "+" : "-", Shown(m.Amount)));
        Assert.Equal(expected, listed.Select(r => (r.Title, r.Sign, r.Amount)));
        // The welcome bonus, the free spin's prize, a fee and a prize per paid spin, the ad, the level's fee, win and doubling.
        Assert.Equal(2 + 2 * PaidSpins + 4, listed.Count);
        Assert.Equal(listed.Count, listed.Select(r => r.Id).Distinct().Count());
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
    private FrameSampler Sample(Func<string> read)
    {
        var sampler = new FrameSampler(read);
        _host.Engine.Scenes.ActiveScene.Add(new GameObject("Sampler") { Components = { sampler } });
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
    private void AssertBooked(params Movement[] expected)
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
        Assert.Equal((long)_data.PlayerDataObj.total_coins, Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture));
        Assert.Equal(_data.PlayerDataObj.total_coins, _booked.Sum(m => m.Earned ? m.Amount : -m.Amount));
    }
}
