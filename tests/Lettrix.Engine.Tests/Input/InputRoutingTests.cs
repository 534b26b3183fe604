/*
 * Checks which receiver gets pointer and key input when UI and world colliders share the screen.
 * The constructor builds a camera, two colliders in the lower half and a panel over the upper
 * half, then runs one frame. Each test sends pointer or key input through the host, giving pointer
 * positions in world units that World turns into pixels. The logging components write to one
 * shared list, so a test can check the order of events across receivers as well as their presence.
 */
using System.Numerics;
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Input;

/// <summary>A world of two colliders and a UI panel that covers the top half of the screen.</summary>
public sealed class InputRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly MouseLog _left = new("left"), _right = new("right");
    private readonly UiLog _panelLog = new();
    private readonly GameObject _panel;
    private readonly List<string> _events = [];

    /// <summary>
    /// Prefixes each event with its name, so colliders that share a list can be told apart. Sink
    /// must be set before the first event, because the handlers use it without a null check.
    /// </summary>
    private sealed class MouseLog(string name) : Component, IMouseHandler
    {
        public List<string>? Sink;
        public void OnMouseDown() => Sink!.Add($"{name}.down");
        public void OnMouseOver() => Sink!.Add($"{name}.over");
        public void OnMouseUp() => Sink!.Add($"{name}.up");
        public void OnMouseUpAsButton() => Sink!.Add($"{name}.button");
    }

    /// <summary>
    /// Has no name prefix, since a single panel uses it; its events all start with "ui.".
    /// </summary>
    private sealed class UiLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string>? Sink;
        public void OnPointerDown(PointerEventData e) => Sink!.Add("ui.down");
        public void OnPointerUp(PointerEventData e) => Sink!.Add("ui.up");
        public void OnPointerClick(PointerEventData e) => Sink!.Add("ui.click");
    }

    public InputRoutingTests()
    {
        // One list for all three loggers keeps a single timeline; separate lists would lose the
        // order between UI and world events.
        _left.Sink = _right.Sink = _panelLog.Sink = _events;
        // Camera of half-height 5 units: 96 px per unit, world origin at the screen centre.
        _host.Scene.Add(new GameObject("cam") { Tag = "MainCamera", Components = { new Camera { OrthographicSize = 5 } } });
        // Both boxes sit at y = -2, below the panel's lower edge at y = 0, so the panel does not
        // cover them.
        _host.Scene.Add(new GameObject("left") { Transform = { LocalPosition = new Vector3(-1, -2, 0) }, Components = { new BoxCollider2D(), _left } });
        _host.Scene.Add(new GameObject("right") { Transform = { LocalPosition = new Vector3(1, -2, 0) }, Components = { new BoxCollider2D(), _right } });
        // Anchors from (0, 0.5) to (1, 1) with a zero SizeDelta stretch the panel over exactly the
        // upper half of its parent.
        _panel = new GameObject("panel")
        {
            Rect = new RectTransform { AnchorMin = new Vector2(0, 0.5f), AnchorMax = Vector2.One, SizeDelta = Vector2.Zero },
            Components = { new Image(), _panelLog },
        };
        _host.Scene.Add(new GameObject("canvas", ui: true) { Components = { new Canvas() }, Children = { _panel } });
        // A frame passes before any input, so the tests start from a scene that has already been
        // updated once.
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns world units into screen pixels for the 540×960 host. Screen y grows downwards, hence
    /// the minus: World(-1, -2) is (270 - 96, 480 + 192) = (174, 672), in the lower half.
    /// </summary>
    private static Vector2 World(float x, float y) => new(270 + x * 96, 480 - y * 96);

    /// <summary>
    /// The press picks the receiver of the release: left gets the up event although the pointer is
    /// then over right. Over events follow the pointer instead, so right reports them without
    /// having been pressed.
    /// </summary>
    [Fact]
    public void Press_over_every_frame_and_release_go_to_the_pressed_collider_wherever_the_pointer_is()
    {
        _host.Press(World(-1, -2));
        _host.MoveTo(World(1, -2));
        _host.Release(World(1, -2));
        var interesting = _events.Where(e => !e.EndsWith(".over") || e.StartsWith("right")).ToList();
        Assert.Equal("left.down", _events[0]);
        Assert.Contains("left.over", _events);
        Assert.Contains("right.over", _events);
        Assert.Contains("left.up", _events);
        Assert.DoesNotContain("right.up", _events);
        Assert.DoesNotContain("left.button", _events);   // released elsewhere: not a tap
        Assert.NotEmpty(interesting);
    }

    [Fact]
    public void Release_outside_every_collider_still_reaches_the_pressed_one()
    {
        _host.Press(World(1, -2));
        _host.Release(World(2.5f, -4.5f));
        // Over may repeat from frame to frame, so duplicates are dropped before comparing. The
        // exact list also shows that no "right.button" came, as the release was not on the
        // collider.
        Assert.Equal(["right.down", "right.over", "right.up"], _events.Distinct());
    }

    [Fact]
    public void Ui_above_the_world_takes_the_press_and_hides_colliders_below()
    {
        // A collider under the panel: the panel wins.
        _host.Scene.Add(new GameObject("hidden") { Transform = { LocalPosition = new Vector3(0, 2, 0) }, Components = { new BoxCollider2D(), new MouseLog("hidden") { Sink = _events } } });
        _host.Frame();
        _host.Tap(World(0, 2));
        // Compared without Distinct, so each UI event must come exactly once and nothing from the
        // hidden collider may appear.
        Assert.Equal(["ui.down", "ui.up", "ui.click"], _events);
    }

    [Fact]
    public void A_ui_press_that_turns_into_a_drag_does_not_click_when_the_pressed_object_drags()
    {
        var dragger = new DragLog { Sink = _events };
        // Sits on the same object as the panel's logger, so the object that takes the press is
        // also the one that drags.
        _panel.AddComponent(dragger);
        // Moves from pixel y 288 to 192, which is 96 px in four steps and stays on the panel, so
        // the missing click is due to the drag and not to leaving the panel.
        _host.Drag(World(0, 2), World(0, 3), steps: 4);
        Assert.Equal("ui.down", _events[0]);
        Assert.Contains("drag.begin", _events);
        Assert.Contains("ui.up", _events);
        Assert.DoesNotContain("ui.click", _events);
        // The last entry must be the end of the drag, so the pointer-up event comes before it.
        Assert.Equal("drag.end", _events[^1]);
    }

    private sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string>? Sink;
        public void OnBeginDrag(PointerEventData e) => Sink!.Add("drag.begin");
        public void OnDrag(PointerEventData e) => Sink!.Add("drag");
        public void OnEndDrag(PointerEventData e) => Sink!.Add("drag.end");
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_world_through()
    {
        // With raycasts let through, the panel itself must stay silent too: the expected list
        // holds no "ui." entry.
        _panel.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        _host.Scene.Add(new GameObject("under") { Transform = { LocalPosition = new Vector3(0, 2, 0) }, Components = { new BoxCollider2D(), new MouseLog("under") { Sink = _events } } });
        _host.Frame();
        _host.Tap(World(0, 2));
        Assert.Equal(["under.down", "under.over", "under.up", "under.button"], _events.Distinct());
    }

    [Fact]
    public void The_back_key_is_seen_for_one_frame()
    {
        var seen = new List<bool>();
        _host.Scene.Add(new GameObject("back") { Components = { new BackWatcher(seen) } });
        _host.Frame();
        _host.Key(Key.Escape);
        _host.Frame();
        // The last three updates show the key absent, present and absent again, so a press does
        // not linger into the next frame.
        Assert.Equal([false, true, false], seen.TakeLast(3));
    }

    /// <summary>
    /// Records the state once per Update, so each list entry stands for one update of the scene.
    /// </summary>
    private sealed class BackWatcher(List<bool> seen) : Component
    {
        protected internal override void Update() => seen.Add(Engine.Current.Input.BackPressed);
    }
}
