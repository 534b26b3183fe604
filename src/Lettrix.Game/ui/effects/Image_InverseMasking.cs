using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Game.UI.Effects;

/// <summary>
/// An image that shows only outside the mask that covers it: a dimming overlay with a hole over
/// the widget the player should look at. The mask is the nearest ancestor with a
/// <see cref="RectMask"/>, or else a sibling with one that overlaps the image.
/// </summary>
public class Image_InverseMasking : Image
{
    public const string StencilCompProperty = "_StencilComp";
    /// <summary>Stencil compare "not equal": draw where the mask did not write.</summary>
    public const int StencilNotEqual = 6;

    private Material? _material;
    private Material? _copiedFrom;
    private Material? _renderMaterial;

    /// <summary>The ordinary masked material this image starts from (shared; never changed here).</summary>
    public Material Material
    {
        get => _material ??= new Material("UI/Default", Color.White);
        set => _material = value;
    }

    /// <summary>A private copy of <see cref="Material"/> with the inverted stencil test; made once per source material.</summary>
    public Material MaterialForRendering
    {
        get
        {
            var source = Material;
            if (_renderMaterial == null || !ReferenceEquals(_copiedFrom, source))
            {
                _renderMaterial = new Material(source);
                _renderMaterial.SetInt(StencilCompProperty, StencilNotEqual);
                _copiedFrom = source;
            }
            return _renderMaterial;
        }
    }

    /// <summary>The mask this image is cut by, or null (then it draws as a plain image).</summary>
    public RectMask? FindMask() => FindMask(out _);

    private RectMask? FindMask(out bool isAncestor)
    {
        isAncestor = true;
        for (var o = GameObject.Parent; o != null; o = o.Parent)
            if (ActiveMask(o) is { } m) return m;
        isAncestor = false;
        var parent = GameObject.Parent;
        if (parent == null) return null;
        var own = RectTransform.ScreenRect;
        foreach (var sibling in parent.Children)
        {
            if (sibling == GameObject || !sibling.ActiveInHierarchy) continue;
            if (ActiveMask(sibling) is { } m && sibling.Rect.ScreenRect.Overlaps(own)) return m;
        }
        return null;
    }

    private static RectMask? ActiveMask(GameObject o) =>
        o.RectTransform == null ? null : o.GetComponents<RectMask>().FirstOrDefault(m => m.Enabled);

    protected override void Populate(DrawList list, in UiDrawContext ctx)
    {
        var mask = FindMask(out var isAncestor);
        if (mask == null)
        {
            base.Populate(list, ctx);
            return;
        }
        // An ancestor mask clips this subtree to the hole, which is the one place we must not draw:
        // step out of its clip (and any inside it) for our pieces, then restore them.
        var clips = isAncestor ? ClipsDownTo(mask.GameObject) : [];
        foreach (var _ in clips) list.PopClip();
        DrawAroundHole(list, ctx, mask.RectTransform.ScreenRect);
        foreach (var c in clips) list.PushClip(c);
    }

    /// <summary>Screen rectangles of the clips the draw pass pushed from <paramref name="maskObject"/> down to us, outermost first.</summary>
    private List<RectF> ClipsDownTo(GameObject maskObject)
    {
        var clips = new List<RectF>();
        for (var o = GameObject; o != null; o = o.Parent)
        {
            if (o.RectTransform is { } rt)
            {
                var masks = o.GetComponents<RectMask>().Count(m => m.Enabled);
                for (var i = 0; i < masks; i++) clips.Add(rt.ScreenRect);
            }
            if (o == maskObject) break;
        }
        clips.Reverse();
        return clips;
    }

    private void DrawAroundHole(DrawList list, in UiDrawContext ctx, RectF holeOnScreen)
    {
        var m = DrawMatrix;
        var r = DrawRect;
        if (!Matrix3x2.Invert(m, out var toLocal))
            return;
        var hole = holeOnScreen.TransformBounds(toLocal).Intersect(r);
        if (hole.Width <= 0 || hole.Height <= 0)
        {
            base.Populate(list, ctx);
            return;
        }
        var color = Tint(Color, ctx);
        Piece(list, m, color, new RectF(r.X, r.Y, r.Width, hole.Y - r.Y));                 // above
        Piece(list, m, color, new RectF(r.X, hole.YMax, r.Width, r.YMax - hole.YMax));     // below
        Piece(list, m, color, new RectF(r.X, hole.Y, hole.X - r.X, hole.Height));          // left
        Piece(list, m, color, new RectF(hole.XMax, hole.Y, r.XMax - hole.XMax, hole.Height)); // right
    }

    private static void Piece(DrawList list, in Matrix3x2 m, Color color, RectF rect)
    {
        // Sub-pixel slivers come from float round-off at shared edges; they are not part of the picture.
        if (rect.Width <= 1e-3f || rect.Height <= 1e-3f) return;
        ref var c = ref list.Add(DrawKind.Rect, m);
        c.Rect = rect;
        c.Color = color;
        c.Color2 = color;
    }

    /// <summary>Only the drawn part catches the pointer, so taps go through the hole.</summary>
    public override bool HitTest(Vector2 screen)
    {
        if (!base.HitTest(screen)) return false;
        return FindMask() is not { } mask || !mask.RectTransform.ContainsScreenPoint(screen);
    }
}
