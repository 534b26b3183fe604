using System.Collections;
using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Keeps only the rows of a long scroll list that can be seen active. <see cref="Init"/> records
/// where each row of the scroll rect's content sits, switches off the content's layout group and
/// size fitter (so hiding rows does not close the gaps), and from then on deactivates rows whose
/// rectangle lies outside the viewport (plus <see cref="Margin"/>) and re-activates them as they
/// scroll in. The cost per scroll is the rows entering, leaving and in view, not the list length.
/// To add or remove rows: <see cref="ResetOcclusion"/>, change the rows, then Init again. While
/// it runs, leave the rows' active flags to it.
/// </summary>
public sealed class ScrollRectOcclusion : Component
{
    private ScrollRect? _scrollRect;
    private ScrollRect? _subscribed;
    private float _margin = 60f;
    private bool _initialized;
    private bool _vertical;
    // Rows sorted by their lower edge along the scroll axis; rectangles in content space.
    private List<RectTransform> _rows = [];
    private List<RectF> _rects = [];
    private List<float> _mins = [];
    private List<float> _runningMax = [];
    private List<bool> _shown = [];
    private List<Component> _paused = [];
    private int _lo, _hi, _activeCount;
    private float _pendingDelay = -1;
    private Coroutine? _pending;

    /// <summary>The scroll rect whose content is culled; this object's or its nearest parent's when unset.</summary>
    public ScrollRect? ScrollRect
    {
        get => _scrollRect ?? GameObjectOrNull?.GetComponentInParent<ScrollRect>();
        set => _scrollRect = value;
    }

    /// <summary>Canvas units beyond the viewport's edges that still count as in view.</summary>
    public float Margin { get => _margin; set => _margin = UiChecks.NonNegative(value, nameof(Margin)); }

    public bool IsInitialized => _initialized;
    /// <summary>The rows being culled.</summary>
    public int RowCount => _rows.Count;
    /// <summary>How many of them are active now.</summary>
    public int ActiveRowCount => _activeCount;

    /// <summary>
    /// Starts culling. Lays the content out first, so it may run in the frame the rows were built.
    /// Calling it again starts over (as <see cref="ResetOcclusion"/> then Init).
    /// </summary>
    public void Init()
    {
        CancelDelayedInit();
        if (_initialized) ResetOcclusion();
        var scroll = ScrollRect ?? throw new InvalidOperationException($"ScrollRectOcclusion on '{Name}' found no ScrollRect on its object or a parent; set ScrollRect.");
        var content = scroll.Content ?? throw new InvalidOperationException($"ScrollRect '{scroll.Name}' has no Content to cull.");
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        _vertical = scroll.Vertical || !scroll.Horizontal;
        if (!Matrix3x2.Invert(content.LocalToScreen, out var toContent))
            throw new InvalidOperationException($"ScrollRect '{scroll.Name}' content has a degenerate transform.");
        var rows = new List<(RectTransform Row, RectF Rect)>();
        foreach (var child in content.GameObject.Children)
        {
            // Rows the game has hidden itself stay out of it.
            if (!child.ActiveSelf || child.RectTransform is not { } rt) continue;
            rows.Add((rt, rt.Rect.TransformBounds(rt.LocalToScreen * toContent)));
        }
        rows.Sort((a, b) => MinOf(a.Rect).CompareTo(MinOf(b.Rect)));
        var runningMax = float.NegativeInfinity;
        foreach (var (row, rect) in rows)
        {
            _rows.Add(row);
            _rects.Add(rect);
            _mins.Add(MinOf(rect));
            runningMax = MathF.Max(runningMax, MaxOf(rect));
            _runningMax.Add(runningMax);
            _shown.Add(true);
        }
        _activeCount = _rows.Count;

        foreach (var c in content.GameObject.Components)
            if (c is LayoutGroup or ContentSizeFitter && c.Enabled)
            {
                c.Enabled = false;
                _paused.Add(c);
            }

        scroll.OnValueChanged.AddPersistentListener(OnScrolled);
        _subscribed = scroll;
        _initialized = true;
        _lo = 0;
        _hi = _rows.Count;
        Refresh(all: true);
    }

    /// <summary>Runs <see cref="Init"/> after <paramref name="seconds"/> of real time (at least a frame), once rows are built and laid out.</summary>
    public void DelayedInit(float seconds = 0.1f)
    {
        UiChecks.NonNegative(seconds, nameof(seconds));
        CancelDelayedInit();
        _pendingDelay = seconds;
        if (IsActiveAndEnabled) _pending = StartCoroutine(InitAfter(seconds));
    }

    /// <summary>Re-activates every row it hid and switches the layout group and fitter back on.</summary>
    public void ResetOcclusion()
    {
        CancelDelayedInit();
        if (!_initialized) return;
        Unsubscribe();
        for (var i = 0; i < _rows.Count; i++)
            if (!_shown[i] && !_rows[i].IsDestroyed) _rows[i].GameObject.SetActive(true);
        foreach (var c in _paused)
            if (!c.IsDestroyed) c.Enabled = true;
        _rows.Clear();
        _rects.Clear();
        _mins.Clear();
        _runningMax.Clear();
        _shown.Clear();
        _paused.Clear();
        _lo = _hi = _activeCount = 0;
        _initialized = false;
    }

    private IEnumerator InitAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _pending = null;
        _pendingDelay = -1;
        Init();
    }

    private void CancelDelayedInit()
    {
        if (_pending != null) StopCoroutine(_pending);
        _pending = null;
        _pendingDelay = -1;
    }

    private void OnScrolled(Vector2 _)
    {
        if (_initialized && IsActiveAndEnabled) Refresh(all: false);
    }

    private float MinOf(RectF r) => _vertical ? r.Y : r.X;
    private float MaxOf(RectF r) => _vertical ? r.YMax : r.XMax;

    private void Refresh(bool all)
    {
        if (_subscribed is not { IsDestroyed: false } scroll || scroll.Content is not { } content) return;
        if (!Matrix3x2.Invert(content.LocalToScreen, out var toContent)) return;
        var view = scroll.ViewRect;
        var v = view.Rect.TransformBounds(view.LocalToScreen * toContent);
        v = new RectF(v.X - _margin, v.Y - _margin, v.Width + 2 * _margin, v.Height + 2 * _margin);
        // Rows before lo end below the view; rows from hi on start above it.
        var lo = FirstAtLeast(_runningMax, MinOf(v));
        var hi = FirstAbove(_mins, MaxOf(v));
        if (all)
        {
            for (var i = 0; i < _rows.Count; i++) Show(i, i >= lo && i < hi && _rects[i].Overlaps(v));
        }
        else
        {
            for (var i = _lo; i < _hi; i++)
                if (i < lo || i >= hi) Show(i, false);
            for (var i = lo; i < hi; i++) Show(i, _rects[i].Overlaps(v));
        }
        _lo = lo;
        _hi = hi;
    }

    private void Show(int i, bool on)
    {
        if (_shown[i] == on) return;
        var row = _rows[i];
        if (row.IsDestroyed) return;
        _shown[i] = on;
        _activeCount += on ? 1 : -1;
        row.GameObject.SetActive(on);
    }

    private static int FirstAtLeast(List<float> sorted, float value)
    {
        int lo = 0, hi = sorted.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (sorted[mid] >= value) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    private static int FirstAbove(List<float> sorted, float value)
    {
        int lo = 0, hi = sorted.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (sorted[mid] > value) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    private void Unsubscribe()
    {
        if (_subscribed is { IsDestroyed: false } s) s.OnValueChanged.RemovePersistentListener(OnScrolled);
        _subscribed = null;
    }

    protected internal override void OnEnable()
    {
        if (_pendingDelay >= 0 && _pending == null) _pending = StartCoroutine(InitAfter(_pendingDelay));
        if (_initialized) Refresh(all: true);
    }

    protected internal override void OnDisable() => _pending = null;   // routines stop with the object; OnEnable restarts the wait

    protected internal override void OnDestroy()
    {
        CancelDelayedInit();
        Unsubscribe();
    }

    protected internal override void OnCloned(Component original) => _pending = null;
}
