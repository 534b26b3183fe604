/*
 * Drives a game frame by frame through Step, which runs its phases in a fixed order on one shared
 * clock state. Components enter the per-frame lists through Register when enabled and leave
 * through Unregister when disabled. Delayed calls and destroy requests can arrive at any moment,
 * but they wait in queues that Step drains at set points. AdvanceTime has to come first, because
 * the later phases compare their due times with the game time it sets. Component code reaches the
 * engine through the static Current, so Step sets that before anything else.
 */
using System.Reflection;

namespace Lettrix.Engine;

/// <summary>
/// One running game: its clock, input, scenes, dispatcher and the per-frame loop. Hosts (the
/// window, the headless runner) create an engine and call <see cref="Step"/> once per frame.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;

    private readonly List<Component> _update = [];
    private readonly List<Component> _fixedUpdate = [];
    private readonly List<Component> _lateUpdate = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Invocation> _invokes = [];
    /// <summary>
    /// An entry names either an object or a component, the other being null; Due is in game time.
    /// </summary>
    private readonly List<(GameObject? Obj, Component? Comp, double Due)> _destroyQueue = [];
    private double _lastClock;
    /// <summary>
    /// Scaled time that has passed but has not yet been used up by fixed steps.
    /// </summary>
    private double _fixedAccumulator;
    private bool _started;

    public Engine(IClock? clock = null, ScreenInfo? screen = null)
    {
        Clock = clock ?? new SystemClock();
        Screen = screen ?? new ScreenInfo(540, 960);
        Time = new EngineTime();
        Routines = new RoutineRunner(this);
        Dispatcher = new MainThreadDispatcher();
        SyncContext = new FrameSynchronizationContext(Dispatcher);
        Input = new InputState();
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
        Events = new EventSystem(this);
        Services = new Services();
        // Set last, once the subsystems exist. A newer engine takes over as current without
        // disposing the older one.
        _current = this;
    }

    /// <summary>The engine whose frame is running (the most recently created one).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _current != null;

    public IClock Clock { get; }
    public EngineTime Time { get; }
    public ScreenInfo Screen { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public FrameSynchronizationContext SyncContext { get; }
    public EventSystem Events { get; }
    public Services Services { get; }
    internal UiSystem Ui { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>True once the game asked to quit; hosts end their frame loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to stop after the current frame (the game's own quit button).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Makes this engine the current one (tests that juggle two engines).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame: time, posted work, input, Start, fixed steps, Update, routines, LateUpdate, layout, destroys.</summary>
    public void Step()
    {
        _current = this;
        var previousContext = SynchronizationContext.Current;
        // An await in game code captures this context, so its continuation is queued on the
        // dispatcher and runs in RunPending. The finally block gives the host its own context back
        // even when a phase throws.
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            AdvanceTime();
            Dispatcher.RunPending();
            Ui.Layout();
            Events.Process(Input);
            RunStarts();
            RunFixedSteps();
            ForEach(_update, static c => c.Update());
            RunInvokes();
            Routines.Step(endOfFrame: false);
            Ui.StepFades();
            ForEach(_lateUpdate, static c => c.LateUpdate());
            // Lays out again so that changes made since the first pass are in place before the
            // end-of-frame routines and the host's Draw.
            Ui.Layout();
            Routines.Step(endOfFrame: true);
            // Destruction waits until the frame's component calls are over, so an object queued
            // for it earlier in the frame stays attached until here.
            RunDestroys();
            Scenes.ApplyPendingLoad();
            Input.EndFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Fills the draw list with this frame's picture (world, then canvases by order).</summary>
    public void Draw(DrawList list)
    {
        list.Clear(Screen.Width, Screen.Height);
        Ui.Draw(list);
    }

    private void AdvanceTime()
    {
        var now = Clock.Now;
        // The first frame gets a delta of zero, so time spent between creating the clock and the
        // first Step is not counted.
        if (!_started)
        {
            _started = true;
            _lastClock = now;
        }
        // A clock that went back counts as zero and a long stall is cut to the maximum. The excess
        // is dropped, not carried over, since _lastClock still moves to now.
        var raw = Math.Clamp(now - _lastClock, 0, EngineTime.MaxDeltaTime);
        _lastClock = now;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = (float)raw;
        Time.UnscaledTimeD += raw;
        // With a TimeScale of 0 game time stands still, and so do delayed calls, timed destroys
        // and the fixed accumulator, while the unscaled values keep moving.
        Time.DeltaTime = (float)(raw * Time.TimeScale);
        Time.GameTimeD += raw * Time.TimeScale;
        _fixedAccumulator += raw * Time.TimeScale;
    }

    private void RunStarts()
    {
        // Start may enable further components; they start in this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // A component disabled before its Start stays queued and starts once active again.
            // Enabling it again adds a second entry, which the _started test passes over.
            if (c._started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is logged once and not retried every
            // frame.
            c._started = true;
            c.Guard(c.Start);
        }
        _startQueue.RemoveAll(static c => c._started || c.IsDestroyed);
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        // DeltaTime reads as the fixed step while FixedUpdate runs; the frame's own value is put
        // back afterwards for Update.
        var saved = Time.DeltaTime;
        // Never run more than a handful of steps for one frame, so a stall cannot spiral.
        for (var n = 0; _fixedAccumulator >= step - 1e-7 && n < 8; n++)
        {
            _fixedAccumulator -= step;
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            ForEach(_fixedUpdate, static c => c.FixedUpdate());
        }
        // Drops the backlog left after eight steps. With a step of 0.02 and 0.25 accumulated, 0.16
        // is used and the remaining 0.09 is discarded; a remainder below one step is kept for the
        // next frame.
        if (_fixedAccumulator > step) _fixedAccumulator = 0;
        Time.InFixedStep = false;
        Time.DeltaTime = saved;
    }

    private static void ForEach(List<Component> list, Action<Component> call)
    {
        // Iterate over a snapshot count: components added this frame run from the next one.
        var count = list.Count;
        // The second bound is needed because a call may disable components and so shrink the list
        // during the loop.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            // A component enabled after this frame's RunStarts has not started yet, so it is
            // skipped until the next frame.
            if (!c._started || !c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Debug.LogError($"{c.GetType().Name} on '{c.GameObjectOrNull?.Name}': {e}"); }
        }
    }

    // ---- registration ---------------------------------------------------------------

    private static readonly Dictionary<Type, (bool Update, bool Fixed, bool Late)> Overrides = [];

    /// <summary>
    /// Finds by reflection which per-frame methods a type overrides, once per type, so components
    /// that override none are kept out of the lists.
    /// </summary>
    private static (bool Update, bool Fixed, bool Late) OverridesOf(Type type)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(type, out var o)) return o;
            static bool Has(Type t, string name)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
                // Without an override the lookup finds the empty method declared on Component
                // itself.
                return m != null && m.DeclaringType != typeof(Component);
            }
            o = (Has(type, nameof(Component.Update)), Has(type, nameof(Component.FixedUpdate)), Has(type, nameof(Component.LateUpdate)));
            Overrides[type] = o;
            return o;
        }
    }

    /// <summary>
    /// Called from Component.RunEnable, whose _enabledRan flag prevents a double entry in the
    /// per-frame lists. Those run in order of enabling, so a component that is disabled and enabled
    /// again moves to the end.
    /// </summary>
    internal void Register(Component c)
    {
        var (u, f, l) = OverridesOf(c.GetType());
        if (u) _update.Add(c);
        if (f) _fixedUpdate.Add(c);
        if (l) _lateUpdate.Add(c);
        if (!c._started) _startQueue.Add(c);
        if (c is Canvas or IWorldElement) Ui.Add(c);
    }

    /// <summary>
    /// Leaves the start queue alone; RunStarts filters out inactive and destroyed entries itself.
    /// </summary>
    internal void Unregister(Component c)
    {
        var (u, f, l) = OverridesOf(c.GetType());
        if (u) _update.Remove(c);
        if (f) _fixedUpdate.Remove(c);
        if (l) _lateUpdate.Remove(c);
        if (c is Canvas or IWorldElement) Ui.Remove(c);
    }

    // ---- delayed invocation -----------------------------------------------------------

    private sealed class Invocation
    {
        public required Component Owner;
        public required Action Action;
        public string? Name;
        public double Due;
        /// <summary>
        /// Interval in game seconds; 0 means the call runs once.
        /// </summary>
        public double Repeat;
        public bool Cancelled;
    }

    // The earliest due time among pending calls, so frames with nothing due skip the list.
    private double _nextInvokeDue = double.MaxValue;

    /// <summary>
    /// A negative delay counts as zero. Calls scheduled from a delegate have no name, so only a
    /// cancel without a name reaches them.
    /// </summary>
    internal void ScheduleInvoke(Component owner, Action action, string? name, float delay, float repeat)
    {
        var due = Time.GameTimeD + Math.Max(0, delay);
        _invokes.Add(new Invocation { Owner = owner, Action = action, Name = name, Due = due, Repeat = repeat });
        _nextInvokeDue = Math.Min(_nextInvokeDue, due);
    }

    internal bool IsInvoking(Component owner, string? name) =>
        _invokes.Exists(i => !i.Cancelled && i.Owner == owner && (name == null || i.Name == name));

    /// <summary>
    /// Only marks the entries. RunInvokes holds the same instances in its due list, so a call
    /// cancelled by an earlier one in the same frame is still stopped; it removes the marked ones
    /// at its end.
    /// </summary>
    internal void CancelInvokes(Component owner, string? name = null)
    {
        foreach (var i in _invokes)
            if (i.Owner == owner && (name == null || i.Name == name)) i.Cancelled = true;
    }

    private void RunInvokes()
    {
        var now = Time.GameTimeD + EngineTime.Epsilon;
        if (_invokes.Count == 0 || now < _nextInvokeDue) return;
        // Works on a copy because the actions may schedule more calls, which wait for the next
        // frame even with zero delay. Equal due times keep their scheduling order.
        var due = _invokes.Where(i => !i.Cancelled && i.Due <= now).OrderBy(i => i.Due).ToList();
        foreach (var inv in due)
        {
            if (inv.Cancelled || inv.Owner.IsDestroyed) { inv.Cancelled = true; continue; }
            // Counts from the previous due time, not from now, so lateness does not add up: due at
            // 1.0 with a repeat of 0.5 and run at 1.02, it is next due at 1.5. An entry runs at
            // most once per frame. A single call is marked done first, so IsInvoking no longer
            // reports it inside its own action.
            if (inv.Repeat > 0) inv.Due += inv.Repeat;
            else inv.Cancelled = true;
            // A repeating call only runs while its component is active, as a per-frame call would.
            if (inv.Repeat > 0 && !inv.Owner.IsActiveAndEnabled) continue;
            inv.Owner.Guard(inv.Action);
        }
        _invokes.RemoveAll(static i => i.Cancelled);
        _nextInvokeDue = double.MaxValue;
        foreach (var i in _invokes) _nextInvokeDue = Math.Min(_nextInvokeDue, i.Due);
    }

    // ---- destruction --------------------------------------------------------------------

    internal void QueueDestroy(GameObject obj, float delay)
    {
        // An immediate request flags the object at once, although its removal waits for
        // RunDestroys; a delayed one does not set the flag.
        if (delay <= 0) obj._destroyQueued = true;
        _destroyQueue.Add((obj, null, Time.GameTimeD + Math.Max(0, delay)));
    }

    internal void QueueDestroy(Component component) => _destroyQueue.Add((null, component, Time.GameTimeD));

    private void RunDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Time.GameTimeD + EngineTime.Epsilon;
        var due = _destroyQueue.Where(d => d.Due <= now).ToList();
        // Emptied before anything is destroyed, so requests made by OnDestroy handlers join the
        // queue for a later frame.
        _destroyQueue.RemoveAll(d => d.Due <= now);
        foreach (var (obj, comp, _) in due)
        {
            // The IsDestroyed tests let a target that was queued twice be destroyed once.
            if (obj is { IsDestroyed: false }) GameObject.DestroyImmediate(obj);
            else if (comp is { IsDestroyed: false }) comp.RemoveFromObject();
        }
    }

    /// <summary>Every object of the loaded scenes, depth first, roots in order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                foreach (var o in root.SelfAndDescendants())
                    yield return o;
    }

    public void Dispose()
    {
        // Unloads while this engine can still be current, because teardown such as
        // Component.RunDestroy reads Engine.Current. The reference is then cleared only if no
        // other engine has taken over.
        Scenes.UnloadAll();
        if (_current == this) _current = null;
    }
}
