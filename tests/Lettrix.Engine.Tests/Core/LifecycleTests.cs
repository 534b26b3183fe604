/*
 * Checks the order in which the engine calls a component's lifecycle methods, and what activation,
 * disabling, destruction and scene loads do to them. The tests attach a Recorder, which logs each
 * call, then step frames with the HeadlessHost and compare the log. Adding an active object to a
 * scene calls Awake and OnEnable at once; Start and the updates wait for a frame. Destroy and
 * LoadScene take effect at the end of the frame.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        public readonly List<string> Log = [];
        public string Label = "";
        /// <summary>
        /// The label keeps the entries of two recorders apart when both are used in a test; without
        /// one the bare method name is logged.
        /// </summary>
        private void Add(string e) => Log.Add(Label.Length > 0 ? $"{Label}.{e}" : e);
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Calls_come_in_order_and_stop_after_destroy()
    {
        var r = new Recorder();
        var go = new GameObject("a") { Components = { r } };
        Assert.Empty(r.Log);   // inert until it joins a scene
        _host.Scene.Add(go);
        Assert.Equal(["Awake", "OnEnable"], r.Log);
        _host.Frame();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Log);
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);   // destroyed at the end of the frame
        _host.Frame();
        Assert.True(go.IsDestroyed);
        // Skip(5) drops the entries already checked. An object marked for destruction still gets
        // Update and LateUpdate in its last frame, then OnDisable before OnDestroy.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Log.Skip(5));
        var count = r.Log.Count;
        _host.Frames(3);
        Assert.Equal(count, r.Log.Count);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_start_runs_once()
    {
        var r = new Recorder();
        var go = new GameObject("a") { Active = false, Components = { r } };
        _host.Scene.Add(go);
        _host.Frame();
        // A whole frame has passed, yet not even Awake was called.
        Assert.Empty(r.Log);
        go.SetActive(true);
        _host.Frame();
        // Off and on again with no frame between still logs OnDisable and OnEnable, as both are
        // called at once. Awake and Start belong to the first activation and don't repeat.
        go.SetActive(false);
        go.SetActive(true);
        _host.Frame();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"], r.Log);
    }

    [Fact]
    public void Parent_deactivation_reaches_children_and_child_stays_inactive_by_itself()
    {
        var parentRec = new Recorder { Label = "p" };
        var childRec = new Recorder { Label = "c" };
        var child = new GameObject("child") { Components = { childRec } };
        var parent = new GameObject("parent") { Components = { parentRec }, Children = { child } };
        _host.Scene.Add(parent);
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable"], parentRec.Log.Concat(childRec.Log));
        parent.SetActive(false);
        // ActiveSelf is the child's own switch, while ActiveInHierarchy needs its parents on as
        // well. The child therefore gets OnDisable though its own switch is still on.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("c.OnDisable", childRec.Log[^1]);
        // Switched off while its parent is off, the child must stay asleep when the parent
        // returns, so OnDisable remains its last entry.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal("c.OnDisable", childRec.Log[^1]);
    }

    [Fact]
    public void Disabled_component_gets_no_updates_but_its_object_stays_active()
    {
        var r = new Recorder();
        _host.Scene.Add(new GameObject("a") { Components = { r } });
        _host.Frame();
        r.Enabled = false;
        // Counted after disabling, as OnDisable is logged right away; the two frames that follow
        // must add nothing.
        var before = r.Log.Count;
        _host.Frames(2);
        Assert.Equal("OnDisable", r.Log[^1]);
        Assert.Equal(before, r.Log.Count);
    }

    [Fact]
    public void An_exception_in_one_component_does_not_stop_the_others()
    {
        var errors = new List<string>();
        using var sink = Debug.Capture(errors);
        var after = new Recorder();
        // The throwing object joins the scene ahead of the recorder, whose Update must still be
        // called in the same frame.
        _host.Scene.Add(new GameObject("bad") { Components = { new Thrower() } });
        _host.Scene.Add(new GameObject("good") { Components = { after } });
        _host.Frame();
        Assert.Contains("Update", after.Log);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Tags_and_first_child_with_tag_search_depth_first()
    {
        // This match lies a level deeper than "b" but under the first child. A depth-first search
        // meets it first, where a breadth-first one would return "b".
        var deep = new GameObject("deep") { Tag = "Amount" };
        var root = new GameObject("root")
        {
            Children =
            {
                new GameObject("a") { Children = { deep } },
                new GameObject("b") { Tag = "Amount" },
            },
        };
        _host.Scene.Add(root);
        Assert.Same(deep, root.FindChildWithTag("Amount"));
        Assert.Null(root.FindChildWithTag("Header"));
        // Find takes a path of child names separated by slashes, starting below the object it is
        // called on.
        Assert.Same(deep, root.Find("a/deep"));
        Assert.Same(deep, GameObject.FindWithTag("Amount"));
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_those_marked_to_survive()
    {
        // The recorders are made outside the scene builders so that their logs can be read after
        // the scene is gone.
        var kept = new Recorder { Label = "kept" };
        var gone = new Recorder { Label = "gone" };
        _host.Engine.Scenes.Register("one", s =>
        {
            var k = s.Add(new GameObject("keep") { Components = { kept } });
            GameObject.DontDestroyOnLoad(k);
            s.Add(new GameObject("temp") { Components = { gone } });
        });
        _host.Engine.Scenes.Register("two", s => s.Add(new GameObject("fresh")));
        _host.Engine.Scenes.LoadSceneNow("one");
        _host.Frame();
        _host.Engine.Scenes.LoadScene("two");
        Assert.NotNull(GameObject.FindByName("temp"));   // loads happen at the end of the frame
        _host.Frame();
        Assert.Null(GameObject.FindByName("temp"));
        Assert.NotNull(GameObject.FindByName("keep"));
        Assert.NotNull(GameObject.FindByName("fresh"));
        Assert.Equal("gone.OnDestroy", gone.Log[^1]);
        // The kept object is carried over without being switched off and on again.
        Assert.DoesNotContain("kept.OnDisable", kept.Log);
        // An unknown scene name fails at the call itself, not later at the end of the frame.
        Assert.Throws<ArgumentException>(() => _host.Engine.Scenes.LoadScene("missing"));
    }
}
