using BenchmarkDotNet.Attributes;
using Lettrix.Engine;
using Lettrix.Game.Scenes;

namespace Lettrix.Bench;

/// <summary>
/// One headless frame of the widget gallery while its long list scrolls: update, layout and
/// culling, and separately the draw-list build. Rows outside the view must not add cost.
/// </summary>
[MemoryDiagnoser]
public class GalleryFrameBenchmark
{
    private HeadlessHost _host = null!;
    private ScrollRect _list = null!;
    private int _frame;
    private float _scrollable;

    /// <summary>Content units the list moves per frame: a brisk fling, the same whatever the row count.</summary>
    private const float UnitsPerFrame = 24;
    /// <summary>The sweep covers this much of the list (about 200 rows), up and back.</summary>
    private const float SweepUnits = 20000;

    [Params(500, 5000)]
    public int Rows;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleEnabled = false;
        _host = new HeadlessHost(540, 960);
        _host.Engine.Scenes.Register(GalleryScene.Name, s => GalleryScene.Build(s, Rows));
        _host.Engine.Scenes.LoadSceneNow(GalleryScene.Name);
        _host.Advance(0.5f);   // culling starts after its delay
        _list = GameObject.FindByName("Long list")!.GetComponent<ScrollRect>()!;
        _scrollable = _list.Content!.Rect.Height - _list.Viewport!.Rect.Height;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void ScrollStep()
    {
        // Sweep the list up and down at a steady speed so rows keep entering and leaving the view.
        _frame++;
        var span = MathF.Min(SweepUnits, _scrollable);
        var period = 2 * span / UnitsPerFrame;
        var phase = _frame % period / period;
        var offset = (phase < 0.5f ? phase * 2 : 2 - phase * 2) * span;
        _list.VerticalNormalizedPosition = 1 - offset / _scrollable;
    }

    [Benchmark(Description = "update + layout + culling")]
    public void Frame()
    {
        ScrollStep();
        _host.Frame();
    }

    [Benchmark(Description = "frame + draw list")]
    public int FrameAndDraw()
    {
        ScrollStep();
        _host.Frame();
        return _host.Draw().Count;
    }
}
