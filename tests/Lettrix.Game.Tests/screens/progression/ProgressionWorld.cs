using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Contracts;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Screens.Progression;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Screens.Progression;

/// <summary>Notes every level whose details the map asks for.</summary>
internal sealed class RecordingDetails : Component, ILevelDetailsSource
{
    public readonly List<int> Requests = [];
    public void GetLevelDataByNum(int level) => Requests.Add(level);
}

/// <summary>
/// A headless dashboard: the data manager, the level map, the category strip and the replay strip
/// on one canvas, with the level-details requests recorded instead of sent.
/// </summary>
internal sealed class ProgressionWorld : IDisposable
{
    public readonly HeadlessHost Host = new(540, 960);
    public readonly GameObject Canvas;
    public readonly DataManager Data;
    public readonly RecordingDetails Details = new();
    public readonly LevelScroller Map;
    public readonly GameObject MapView;
    public readonly CategoryScroller Strip;
    public readonly ReplayCategory Replay;

    public ProgressionWorld()
    {
        Debug.ConsoleEnabled = false;
        Canvas = Host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() } });
        Data = new DataManager { settings = new InMemorySettingsStore() };
        Host.Scene.Add(new GameObject("Data") { Components = { Data, Details } });
        var p = GameplayPalette.Day;
        var map = LevelMapView.Build(p, new Vector2(1000, 300));
        (MapView, Map) = (map.Root, map.Scroller);
        Map.levelDetails = Details;
        Data.levelScroller = Map;
        MapView.Rect.AnchoredPosition = new Vector2(0, 500);
        MapView.SetParent(Canvas);
        var strip = CategoryPickerView.Build(p, new Vector2(1000, 300), out Strip);
        strip.SetParent(Canvas);
        var replay = CategoryPickerView.BuildReplayStrip(p, new Vector2(1000, 300), out Replay);
        replay.Rect.AnchoredPosition = new Vector2(0, -500);
        replay.SetParent(Canvas);
        Strip.replayCategory = Replay;
        Map.categoryScroller = Strip;
        // Without a game controller the chosen position is kept process-wide; start each story at the first.
        new CatIndex().onToggleValueChange();
        Host.Frame();
    }

    /// <summary>The level list has arrived: <paramref name="total"/> levels, <paramref name="unlocked"/> the last open one.</summary>
    public void Levels(int total, int unlocked, string themeLevels = "[]")
    {
        Data.TotalLevels = total;
        Data.PlayerDataObj.last_unlocked_level = unlocked;
        Data.CollectThemeChangeLevels(themeLevels);
        Map.ClearData();
        Map.UpdateLevels();
        Host.Frame();
    }

    /// <summary>Categories whose pictures are already downloaded, so the cards fill at once.</summary>
    public static Categories[] Categories(params (string id, int stars)[] entries) =>
        entries.Select(e => new Categories { _id = e.id, name = Title(e.id), image = "https://pics.example/" + e.id + ".png", highest_star = e.stars }).ToArray();

    private static string Title(string id) => char.ToUpperInvariant(id[0]) + id[1..];

    public void Pictures(IEnumerable<Categories> categories)
    {
        foreach (var c in categories)
            Data.AddImageToDict(Lettrix.Game.Net.ImageLoader.GetFileNameFromUrl(c.image), Sprite.Create(new Texture2D(2, 2), name: c._id!));
    }

    /// <summary>The level-details reply for the current level has arrived.</summary>
    public void Details_(params Categories[] categories)
    {
        Pictures(categories);
        DataManager.OnGetCurrentLevelData?.Invoke(new CurrentLevelData { level_id = "lvl", is_opened = true, current_level_XP = 100, next_level_XP = 250, categoryData = categories });
        Host.Frame();
    }

    public LevelButton Button(int level) => Map.allLevelButtonsDict[level];

    public void Dispose()
    {
        DataManager.OnLevelDataUpdated = null;
        DataManager.OnGetCurrentLevelData = null;
        Host.Dispose();
    }
}
