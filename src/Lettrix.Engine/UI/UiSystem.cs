/*
 * Keeps the engine's canvases in one list, sorted by sorting order whenever a canvas is added, and
 * hands other components to the world. That list drives both output and input: drawing walks it
 * forwards and the pointer test walks it backwards, so what is painted last is hit first. Layout
 * fits the canvases on each call but reruns the layout controllers only when the transform or
 * screen version differs from the last recorded one. Cross-fades wait in their own list until they
 * are stepped to their end.
 */
using System.Numerics;

namespace Lettrix.Engine;

/// <summary>What a graphic is drawn with: the subtree's group alpha and the current clip (screen px).</summary>
public readonly record struct UiDrawContext(float Alpha, RectF Clip);

/// <summary>Canvases of the running engine: fitting to the window, the layout pass, drawing and pointer hits.</summary>
internal sealed class UiSystem(Engine engine)
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Component> _layoutScratch = [];
    private readonly List<Graphic> _fading = [];
    private int _registrations;
    private int _layoutVersion = -1;
    private int _screenVersion = -1;

    public World World { get; } = new(engine);

    public void Add(Component c)
    {
        switch (c)
        {
            case Canvas canvas:
                canvas.RegistrationOrder = _registrations++;
                _canvases.Add(canvas);
                // List.Sort is not stable, so equal sorting orders are settled by registration
                // number: the canvas added later draws on top.
                _canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder));
                // Forces the next Layout call past its version check, even if no transform has
                // changed since.
                _layoutVersion = -1;
                break;
            default:
                World.Add(c);
                break;
        }
    }

    public void Remove(Component c)
    {
        if (c is Canvas canvas) _canvases.Remove(canvas);
        else World.Remove(c);
    }

    internal void StartFade(Graphic g)
    {
        // A graphic listed twice would have its fade advanced twice in one frame.
        if (!_fading.Contains(g)) _fading.Add(g);
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Fits canvases to the window and runs layout controllers when anything moved.</summary>
    public void Layout()
    {
        // Fitting comes before the version check, so a transform change it causes is noticed in
        // this same call.
        foreach (var c in _canvases) c.Fit(engine.Screen);
        if (_layoutVersion == Transform.ChangeVersion && _screenVersion == engine.Screen.Version) return;
        foreach (var c in _canvases)
        {
            if (c.GameObject.Parent != null && c.GameObject.Parent.GetComponentInParent<Canvas>() != null) continue;
            LayoutRebuilder.Run(c.GameObject, _layoutScratch);
        }
        // Recorded after the controllers have run, so the transforms they moved do not trigger
        // another pass next time.
        _layoutVersion = Transform.ChangeVersion;
        _screenVersion = engine.Screen.Version;
    }

    /// <summary>Advances running cross-fades; once per frame.</summary>
    public void StepFades()
    {
        // Runs backwards because RemoveAt shifts only the later entries, which have already been
        // stepped.
        for (var i = _fading.Count - 1; i >= 0; i--)
            if (!_fading[i].StepFade(engine.Time)) _fading.RemoveAt(i);
    }

    // ---- drawing -----------------------------------------------------------------------

    public void Draw(DrawList list)
    {
        var screen = new RectF(0, 0, engine.Screen.Width, engine.Screen.Height);
        var worldDrawn = false;
        foreach (var c in _canvases)
        {
            // The world is drawn once, just before the first canvas of order zero or more. With
            // orders -5, 0 and 3, the sequence is -5, world, 0, 3.
            if (!worldDrawn && c.SortingOrder >= 0)
            {
                World.Draw(list);
                worldDrawn = true;
            }
            if (IsNestedCanvas(c)) continue;
            DrawNode(c.GameObject, list, new UiDrawContext(1, screen));
        }
        if (!worldDrawn) World.Draw(list);
    }

    private static bool IsNestedCanvas(Canvas c) => c.GameObject.Parent != null;

    /// <summary>
    /// The context is passed by value, so a group's alpha or a mask's clip reaches this object and
    /// its descendants but not its siblings. Groups and masks are gathered before any graphic is
    /// drawn, so component order does not matter.
    /// </summary>
    private static void DrawNode(GameObject go, DrawList list, UiDrawContext ctx)
    {
        if (!go.ActiveInHierarchy) return;
        var clipped = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } g:
                    // Nested groups multiply: 0.5 inside 0.5 draws at 0.25.
                    ctx = ctx with { Alpha = ctx.Alpha * g.Alpha };
                    break;
                case RectMask { Enabled: true } when go.RectTransform is { } rt:
                    ctx = ctx with { Clip = ctx.Clip.Intersect(rt.ScreenRect) };
                    list.PushClip(ctx.Clip);
                    clipped = true;
                    break;
            }
        }
        // Jumps to the end instead of returning, so that a clip pushed above is still popped.
        if (ctx.Alpha <= 0.001f) goto done;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g) g.DrawIfVisible(list, ctx);
        var children = go.ActiveChildren;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], list, ctx);
        done:
        if (clipped) list.PopClip();
    }

    // ---- pointer hits --------------------------------------------------------------------

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (IsNestedCanvas(c)) continue;
            Graphic? hit = null;
            HitNode(c.GameObject, screen, ref hit);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Visits objects in drawing order and overwrites the hit each time, so the last match, the
    /// topmost one, remains. Group alpha plays no part in this walk; a fading group stops taking
    /// the pointer only through BlocksRaycasts, which Dropdown.Hide turns off.
    /// </summary>
    private static void HitNode(GameObject go, Vector2 p, ref Graphic? hit)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return;
                // A point outside the mask rules out the whole subtree, just as the clip hides it
                // when drawing.
                case RectMask { Enabled: true } when go.RectTransform is { } rt && !rt.ContainsScreenPoint(p):
                    return;
            }
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true } g && g.HitTest(p)) hit = g;
        var children = go.ActiveChildren;
        for (var i = 0; i < children.Count; i++) HitNode(children[i], p, ref hit);
    }
}
