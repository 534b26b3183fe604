using System.Numerics;

namespace Lettrix.Engine;

/// <summary>Marks components the world keeps track of while they are enabled (cameras, renderers, colliders).</summary>
public interface IWorldElement { }

/// <summary>A world object that draws itself through the camera.</summary>
public interface IWorldRenderer : IWorldElement
{
    /// <summary>Higher orders draw on top; within one order, nearer (smaller z) draws on top.</summary>
    int SortingOrder { get; }
    void Draw(DrawList list, in Matrix3x2 worldToScreen);
}

/// <summary>The world-space side of a frame: cameras, renderers in depth order, and collider hits.</summary>
public sealed class World(Engine engine)
{
    private readonly List<Camera> _cameras = [];
    private readonly List<IWorldRenderer> _renderers = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly List<(IWorldRenderer R, int Order, float Z, int Index)> _sortScratch = [];

    internal void Add(Component c)
    {
        if (c is Camera cam) _cameras.Add(cam);
        if (c is IWorldRenderer r) _renderers.Add(r);
        if (c is Collider2D col) _colliders.Add(col);
    }

    internal void Remove(Component c)
    {
        if (c is Camera cam) _cameras.Remove(cam);
        if (c is IWorldRenderer r) _renderers.Remove(r);
        if (c is Collider2D col) _colliders.Remove(col);
    }

    /// <summary>The camera tagged MainCamera, else the first enabled one.</summary>
    public Camera? MainCamera => _cameras.Find(c => c.CompareTagMain) ?? (_cameras.Count > 0 ? _cameras[0] : null);

    internal void Draw(DrawList list)
    {
        var cam = MainCamera;
        if (cam == null) return;
        list.ClearColor = cam.BackgroundColor;
        var toScreen = cam.WorldToScreenMatrix(engine.Screen);
        _sortScratch.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            _sortScratch.Add((r, r.SortingOrder, ((Component)r).Transform.Position.Z, i));
        }
        _sortScratch.Sort(static (a, b) =>
            a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Z != b.Z ? b.Z.CompareTo(a.Z) : a.Index.CompareTo(b.Index));
        foreach (var (r, _, _, _) in _sortScratch) r.Draw(list, toScreen);
    }

    /// <summary>The topmost collider under a screen point (nearest z, then the one added last).</summary>
    public Collider2D? Raycast(Vector2 screen)
    {
        var cam = MainCamera;
        if (cam == null) return null;
        var world = cam.ScreenToWorld(screen, engine.Screen);
        Collider2D? best = null;
        var bestZ = float.MaxValue;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(world)) continue;
            var z = c.Transform.Position.Z;
            if (z <= bestZ) { best = c; bestZ = z; }
        }
        return best;
    }
}
