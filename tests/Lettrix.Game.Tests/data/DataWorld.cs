/*
 * Builds a DataManager wired to fakes and runs one frame of a headless scene, so a test starts
 * with the manager already attached. Most fakes write to the shared Calls list, which lets a test
 * check order across them, while Debug output goes separately to Log. Disposing ends the capture
 * and then the host.
 */
using Lettrix.Engine;
using Lettrix.Game.Tests.Play;
using Lettrix.Game.Data;

namespace Lettrix.Game.Tests.Data;

/// <summary>A data manager in a headless scene, with recording stand-ins for the screens and the API client.</summary>
internal sealed class DataWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly CallLog Calls = new();
    public readonly InMemorySettingsStore Settings = new();
    public readonly DataManager Data;
    public readonly RecordingNav Nav;
    public readonly RecordingTexts Texts;
    public readonly RecordingWeb Web;
    public readonly RecordingAds Ads;
    public readonly RecordingTournaments Tournaments = new();
    public readonly RecordingLevelMap LevelMap;
    public readonly List<string> Log = [];
    private readonly IDisposable _capture;

    /// <summary>
    /// Passing false leaves uiManager null and keeps Nav out of the scene; Nav is still created, so
    /// reading it is valid.
    /// </summary>
    public DataWorld(bool withNavigation = true)
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(Log, includeInfo: true);
        Nav = new RecordingNav(Calls);
        Texts = new RecordingTexts(Calls);
        Web = new RecordingWeb(Calls);
        Ads = new RecordingAds(Calls);
        LevelMap = new RecordingLevelMap(Calls);
        // The references are set before the object joins the scene, so they are in place when the
        // first frame runs.
        Data = new DataManager
        {
            settings = Settings,
            uiManager = withNavigation ? Nav : null,
            textManager = Texts,
            webClient = Web,
            adManager = Ads,
            tournamentManager = Tournaments,
            levelScroller = LevelMap,
        };
        Host.Scene.Add(new GameObject("Data") { Components = { Data } });
        if (withNavigation) Host.Scene.Add(new GameObject("Shell") { Components = { Nav, Texts, Web, Ads, Tournaments, LevelMap } });
        else Host.Scene.Add(new GameObject("Shell") { Components = { Texts, Web, Ads, Tournaments, LevelMap } });
        Host.Frame();
    }

    public void Dispose()
    {
        _capture.Dispose();
        Host.Dispose();
    }
}
