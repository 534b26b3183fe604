using System.Numerics;
using Lettrix.Engine;
using Lettrix.Game.Ads.Custom;
using Lettrix.Game.Data;
using Lettrix.Game.Data.Records;
using Lettrix.Game.Net;
using Lettrix.Game.UI;

namespace Lettrix.Game.Tests.Ads.Custom;

/// <summary>
/// A headless portrait canvas with the data manager, the API client (its links recorded, not
/// opened) and the custom ads manager, whose pictures come from <see cref="Pictures"/>: each load
/// waits until the test answers it.
/// </summary>
internal sealed class CustomAdsWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameObject Canvas;
    public readonly DataManager Data;
    public readonly RecordingUrlOpener Links = new();
    public readonly CustomAdsManager Manager;
    public readonly HeldPictures Pictures = new();
    public readonly List<string> Log = [];
    public readonly List<string> Warnings = [];
    private readonly IDisposable _capture, _warnings;

    public CustomAdsWorld(int width = 1080, int height = 1920)
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(Log, Debug.Level.Debug);
        _warnings = Debug.Capture(Warnings, Debug.Level.Warning);
        Host = new HeadlessHost(width, height);
        Data = new DataManager { settings = new InMemorySettingsStore() };
        var web = new WebClientManager { urlOpener = Links };
        Manager = new CustomAdsManager { adTemplate = CustomAdsStrip.CardTemplate(GameplayPalette.Day), loadPicture = Pictures.Load };
        Host.Scene.Add(new GameObject("Controllers") { Components = { Data, web } });
        Host.Scene.Add(new GameObject("CustomAds") { Components = { Manager } });
        Canvas = Host.Scene.Add(new GameObject("Canvas", ui: true) { Components = { new Canvas() } });
        Host.Frame();
    }

    /// <summary>A strip for <paramref name="location"/> standing on the canvas, one above the other.</summary>
    public CustomAdsGenerator Strip(CustomAdsLocation location)
    {
        var strip = CustomAdsStrip.Build(GameplayPalette.Day, location);
        strip.Root.Rect.AnchoredPosition = new Vector2(0, 900 - Manager.adsGenerators.Count * 300);
        strip.Root.SetParent(Canvas);
        Manager.adsGenerators.Add(strip.Generator);
        return strip.Generator;
    }

    public static CustomAds Card(string name, params int[] places) => new()
    {
        _id = name.ToLowerInvariant(),
        name = name,
        Ads_type = [.. places],
        ads_url = "https://cdn.example/ads/" + name + ".png",
        redirecting_url = "https://shop.example/" + name,
    };

    /// <summary>The cards arrive and every picture loads at once.</summary>
    public void Arrive(params CustomAds[] cards)
    {
        Manager.GetCustomAds(cards);
        for (var i = 0; i < cards.Length; i++)
        {
            Host.Frame();
            Pictures.AnswerAll();
        }
        Host.Frames(2);
    }

    /// <summary>The names of the cards a strip holds, in display order.</summary>
    public static string Names(CustomAdsGenerator strip) =>
        string.Join(" ", strip.adsList.Select(c => c.Name["Ads - ".Length..]));

    /// <summary>The card whose middle is nearest the middle of the strip's view: the one the player sees.</summary>
    public static string Shown(CustomAdsGenerator strip)
    {
        var view = HeadlessHost.CenterOf(strip.scroll!.ViewRect.GameObject).X;
        var card = strip.adsList.MinBy(c => MathF.Abs(HeadlessHost.CenterOf(c).X - view))!;
        return card.Name["Ads - ".Length..];
    }

    public void Dispose()
    {
        _capture.Dispose();
        _warnings.Dispose();
        Host.Dispose();
    }
}

/// <summary>Picture loads the test answers by hand, in the order they were asked for.</summary>
internal sealed class HeldPictures
{
    private readonly List<(string Url, TaskCompletionSource<Sprite?> Reply)> _asked = [];

    public IReadOnlyList<string> Asked => _asked.Select(a => a.Url).ToList();
    public int Open => _asked.Count(a => !a.Reply.Task.IsCompleted);

    public Task<Sprite?> Load(string? url)
    {
        var reply = new TaskCompletionSource<Sprite?>();
        _asked.Add((url ?? "", reply));
        return reply.Task;
    }

    public static Sprite Picture(string url) => Sprite.Create(new Texture2D(2, 2), name: url);

    public void Answer(int index) => _asked[index].Reply.TrySetResult(Picture(_asked[index].Url));
    public void Fail(int index, Exception e) => _asked[index].Reply.TrySetException(e);
    public void Missing(int index) => _asked[index].Reply.TrySetResult(null);

    public void AnswerAll()
    {
        for (var i = 0; i < _asked.Count; i++) Answer(i);
    }
}
