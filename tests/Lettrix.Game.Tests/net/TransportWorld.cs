using Lettrix.Engine;
using Lettrix.Game.Tests.Data;
using Lettrix.Game.Tests.Play;
using Lettrix.Game.Data;
using Lettrix.Game.Net;

namespace Lettrix.Game.Tests.Net;

/// <summary>
/// The API client in a headless scene against a <see cref="CannedServer"/>, with recording
/// stand-ins for the screens. Frames run on the virtual clock; while a transfer is on the wire
/// the helpers wait for it instead of spinning frames.
/// </summary>
internal sealed class TransportWorld : IDisposable
{
    public readonly CannedServer Server = new();
    public readonly HeadlessHost Host = new();
    public readonly CallLog Calls = new();
    public readonly InMemorySettingsStore Settings = new();
    public readonly FakeReachability Network = new();
    public readonly DataManager Data;
    public readonly WebClientManager Web;
    public readonly RecordingNav Nav;
    public readonly RecordingTexts Texts;
    public readonly RecordingAds Ads;
    public readonly RecordingLevelMap LevelMap;
    public readonly RecordingTournaments Tournaments = new();
    public readonly List<string> Log = [];
    private readonly IDisposable _capture;

    public TransportWorld(string? pin = null, string appVersion = "2.1.0")
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(Log, includeInfo: true);
        SSLCertificateHandler.Reset();
        SSLCertificateHandler.SetPinnedKey(SSLCertificateHandler.QA, pin ?? Server.Pin);
        Nav = new RecordingNav(Calls);
        Texts = new RecordingTexts(Calls);
        Ads = new RecordingAds(Calls);
        LevelMap = new RecordingLevelMap(Calls);
        Data = new DataManager
        {
            settings = Settings, uiManager = Nav, textManager = Texts, adManager = Ads,
            tournamentManager = Tournaments, levelScroller = LevelMap,
        };
        Web = new WebClientManager
        {
            connection = new ServerConnection(ServerType.CUSTOM, Server.Url),
            uiManager = Nav, textManager = Texts, adManager = Ads, tournamentManager = Tournaments, levelScroller = LevelMap,
            reachability = Network, appVersion = appVersion,
        };
        Data.webClient = Web;
        Host.Scene.Add(new GameObject("Data") { Components = { Data } });
        Host.Scene.Add(new GameObject("Web") { Components = { Web } });
        Host.Scene.Add(new GameObject("Shell") { Components = { Nav, Texts, Ads, LevelMap, Tournaments } });
        Host.Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, waiting out the work in flight off the frame loop.</summary>
    /// <remarks>
    /// A completion handed from a worker thread to the frame loop takes a moment to arrive, so the
    /// frame budget is generous; the wall-clock limit only keeps a broken test from hanging.
    /// </remarks>
    public bool RunUntil(Func<bool> done, int maxFrames = 20_000)
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < maxFrames && limit.Elapsed < TimeSpan.FromSeconds(20); i++)
        {
            if (done()) return true;
            var work = Web.PendingWork.ToArray();
            if (work.Length > 0) Task.WaitAll(work, TimeSpan.FromSeconds(20));
            else Thread.Yield();
            Host.Frame();
        }
        return done();
    }

    /// <summary>Runs frames until <paramref name="count"/> more transfers have come back and been handled, then one more frame.</summary>
    public void RunUntilHandled(int count = 1)
    {
        var target = Web.TransfersHandled + count;
        Assert.True(RunUntil(() => Web.TransfersHandled >= target), "the transfer never came back");
        Host.Frame();
    }

    public SeenRequest LastRequest => Server.Seen.Last();

    public void Dispose()
    {
        _capture.Dispose();
        Host.Dispose();
        Server.Dispose();
        SSLCertificateHandler.Reset();
    }
}
