using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// A UI rectangle placed relative to its parent's rectangle by anchors (fractions of the parent),
/// a pivot (fraction of itself), an anchored position and a size delta. Canvas units, y up.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private int _cacheVersion = -1;
    private RectF _rect;
    private Vector2 _pivotInParent;
    private Matrix3x2 _toScreen;

    private bool _anchorToWindow;

    /// <summary>Size of a canvas root, set by its canvas each frame.</summary>
    internal Vector2? RootSize;
    /// <summary>The whole window in a canvas root's units (wider than the root around a column).</summary>
    internal Vector2 RootWindowSize;
    internal Matrix3x2 RootToScreen = Matrix3x2.Identity;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>
    /// Anchors measure the whole window instead of the parent: a backdrop or a dim layer stays
    /// full-window where the canvas is a column narrower than the window.
    /// </summary>
    public bool AnchorToWindow
    {
        get => _anchorToWindow;
        set
        {
            if (_anchorToWindow == value) return;
            _anchorToWindow = value;
            ChangeVersion++;
        }
    }

    /// <summary>Both anchors at once (object-initializer trees).</summary>
    public Vector2 Anchor { set { AnchorMin = value; AnchorMax = value; } }

    /// <summary>Anchors that stretch over the whole parent, with no margins.</summary>
    public bool Stretch
    {
        init
        {
            if (!value) return;
            AnchorMin = Vector2.Zero;
            AnchorMax = Vector2.One;
            SizeDelta = Vector2.Zero;
        }
    }

    /// <summary>Sets size along the anchors' span (SizeDelta when both anchors coincide).</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            var parent = ParentSize;
            SizeDelta = value - (AnchorMax - AnchorMin) * parent;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        ChangeVersion++;
    }

    private Vector2 ParentSize => RootSize ?? (GameObjectOrNull?.Parent?.RectTransform is { } p ? p.Rect.Size : Vector2.Zero);

    /// <summary>The rectangle in its own space (origin at the pivot).</summary>
    public RectF Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    /// <summary>Local space to screen pixels (y down), or identity outside a canvas.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Refresh();
            return _toScreen;
        }
    }

    public override Matrix3x2 LocalToWorld => LocalToScreen;

    /// <summary>The pivot's position in the parent's rectangle space.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            Refresh();
            return new Vector3(_pivotInParent, base.LocalPosition.Z);
        }
        set
        {
            Refresh();
            AnchoredPosition += new Vector2(value.X, value.Y) - _pivotInParent;
            base.LocalPosition = new Vector3(0, 0, value.Z);
        }
    }

    private void Refresh()
    {
        if (_cacheVersion == ChangeVersion) return;
        RectF parentRect;
        var parentRt = RootSize == null ? GameObjectOrNull?.Parent?.RectTransform : null;
        Matrix3x2 parentToScreen;
        if (RootSize is { } rs)
        {
            parentRect = new RectF(-rs.X / 2, -rs.Y / 2, rs.X, rs.Y);
            parentToScreen = RootToScreen;
        }
        else if (parentRt != null)
        {
            parentRect = parentRt.Rect;
            parentToScreen = parentRt.LocalToScreen;
        }
        else
        {
            parentRect = default;
            parentToScreen = GameObjectOrNull?.Parent?.Transform.LocalToWorld ?? Matrix3x2.Identity;
        }
        if (_anchorToWindow && RootSize == null && WindowIn(parentToScreen) is { } window) parentRect = window;
        var aMin = parentRect.Min + parentRect.Size * _anchorMin;
        var aMax = parentRect.Min + parentRect.Size * _anchorMax;
        var size = aMax - aMin + _sizeDelta;
        if (RootSize is { } root) size = root;
        _pivotInParent = RootSize != null ? Vector2.Zero : aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        _rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var s = LocalScale;
        var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(LocalRotation * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(_pivotInParent);
        _toScreen = local * parentToScreen;
        _cacheVersion = ChangeVersion;
    }

    /// <summary>The window of this object's canvas in the space <paramref name="parentToScreen"/> maps from, or null outside a canvas.</summary>
    private RectF? WindowIn(in Matrix3x2 parentToScreen)
    {
        RectTransform? root = null;
        for (var o = GameObjectOrNull?.Parent; o != null && root == null; o = o.Parent)
            if (o.RectTransform is { RootSize: not null } r) root = r;
        if (root == null || !Matrix3x2.Invert(parentToScreen, out var fromScreen)) return null;
        var w = root.RootWindowSize;
        var window = new RectF(-w.X / 2, -w.Y / 2, w.X, w.Y);
        return window.TransformBounds(root.RootToScreen * fromScreen);
    }

    /// <summary>Whether a screen point lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(screen, inv));
    }

    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(LocalToScreen, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;

    /// <summary>Screen-space bounds of the rectangle.</summary>
    public RectF ScreenRect => Rect.TransformBounds(LocalToScreen);

    /// <summary>Puts the rectangle at the parent's top-left with the given size (layout groups).</summary>
    public void SetInsetAndSizeFromParentEdge(Vector2 topLeftOffset, Vector2 size)
    {
        AnchorMin = new Vector2(0, 1);
        AnchorMax = new Vector2(0, 1);
        SizeDelta = size;
        AnchoredPosition = new Vector2(topLeftOffset.X + _pivot.X * size.X, -topLeftOffset.Y - (1 - _pivot.Y) * size.Y);
    }

    protected internal override void OnCloned(Component original)
    {
        _cacheVersion = -1;
        RootSize = null;
    }
}
