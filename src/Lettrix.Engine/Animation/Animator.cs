/*
 * Update passes the frame time to Advance, which takes at most one transition, moves the clip
 * time, fires the events it passes and then writes the tracks' values through Sample. Play, the
 * Controller setter, OnEnable and transitions switch state through Enter, which resets the clock,
 * fires events at the start time and samples at once. Event callbacks may switch state in the
 * middle of a step, so each Enter raises _stateVersion, and the interrupted step stops when it
 * sees the number has changed. Bind looks up each track's target once and caches it per animator,
 * because clips and tracks can be shared.
 */
using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this object and its descendants:
/// triggers and bools pick transitions, the current state's clip is sampled every Update, and
/// clip events call back as the time passes them (once per pass).
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Slack in seconds for reaching the end of a clip: with a length of 1, a step ending at
    /// 0.999995 counts as 1.
    /// </summary>
    private const float TimeEpsilon = 1e-5f;
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    /// <summary>
    /// Whole passes completed since the state was entered; only looping clips raise it.
    /// </summary>
    private int _loops;
    /// <summary>
    /// True once there is nothing left to play: a non-looping clip reached its end, or the state
    /// has no clip or one of zero length.
    /// </summary>
    private bool _finished;
    /// <summary>
    /// Raised by every Enter, even into the same state, so a restart from a callback is noticed
    /// where comparing _state would miss it.
    /// </summary>
    private int _stateVersion;
    private float _speed = 1;
    /// <summary>
    /// Triggers stay set until a transition uses them or ResetTrigger removes them; entering a
    /// state does not clear them.
    /// </summary>
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _warnedTriggers = new(StringComparer.Ordinal);
    private Dictionary<AnimationTrack, Binding> _bindings = [];

    private sealed class Binding
    {
        public GameObject? Target;
        public Component? Component;
        /// <summary>
        /// Set after a failed lookup so the track is skipped without a new warning each frame;
        /// Enter clears it to allow another try.
        /// </summary>
        public bool Failed;
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the same controller again does not restart the animation.
            if (_controller == value) return;
            _controller = value;
            _state = null;
            _bindings.Clear();
            // While inactive, _state stays null, and OnEnable then enters the default state even
            // if KeepStateOnDisable is set.
            if (IsActiveAndEnabled) EnterDefault();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Multiplies the time of every state.</summary>
    public float Speed
    {
        get => _speed;
        // Zero freezes the clip's time, but Advance still takes transitions and samples.
        set => _speed = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(Speed), value, "Speed must be zero or more.");
    }

    /// <summary>When false (the default), enabling the animator starts again from the default state.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Raised after each clip event's own callback.</summary>
    public event Action<Animator, AnimationEvent>? EventFired;

    public AnimatorState? CurrentState => _state;
    public string? CurrentStateName => _state?.Name;
    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>A clip is running: looping, or not yet at its end.</summary>
    public bool IsPlaying => _state?.Clip is { } clip && IsActiveAndEnabled && (clip.Loop || !_finished);

    /// <summary>Passes through the current clip: 0.5 halfway through the first, 2.25 a quarter into the third loop.</summary>
    public float GetCurrentNormalizedTime()
    {
        if (_state == null) return 0;
        var length = _state.Clip?.Length ?? 0;
        // With a 2 s clip, two loops done and 0.5 s into the third, this gives 2 + 0.5 / 2 = 2.25.
        // A state with no clip or zero length reports 1, as if done.
        return length > 0 ? _loops + _time / length : 1;
    }

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float CurrentTime => _time;

    // ---- parameters ------------------------------------------------------------------

    public void SetTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        // HashSet.Add returns false for a name already there, so each unknown trigger is logged
        // once. The trigger is stored either way.
        if (_controller != null && !_controller.UsesTrigger(name) && _warnedTriggers.Add(name))
            Debug.LogWarning($"Animator on '{GameObjectOrNull?.Name}': no transition listens for trigger '{name}'.");
        _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _bools[name] = value;
    }

    /// <summary>The bool's value; false if it was never set.</summary>
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    // ---- playing ---------------------------------------------------------------------

    /// <summary>Switches to a state now (from the start, or a fraction into its clip) and samples it.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var controller = _controller ?? throw new InvalidOperationException($"Animator on '{GameObjectOrNull?.Name}' has no controller to play '{stateName}' from.");
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Normalized time must be zero or more.");
        var state = controller.GetState(stateName) ?? throw controller.UnknownState(stateName, nameof(stateName));
        Enter(state, normalizedTime);
    }

    protected internal override void OnEnable()
    {
        if (_state == null || !KeepStateOnDisable) EnterDefault();
    }

    protected internal override void Update() =>
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the animation on by <paramref name="seconds"/> (times <see cref="Speed"/>): transitions first, then the clip.</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Time only moves forward.");
        if (_controller == null) return;
        // The default state stays null when the controller has none, and then there is nothing to
        // play.
        if (_state == null) { EnterDefault(); if (_state == null) return; }
        // Runs before time moves, so a newly entered state receives this whole step.
        TakeTransition();
        var state = _state;
        var clip = state.Clip;
        var step = seconds * _speed * state.Speed;
        // Finished at once, so an onFinish transition can leave a state without a clip.
        if (clip == null) { _finished = true; return; }
        var length = clip.Length;
        // A finished clip is not sampled again, so other code can change the animated properties
        // while it rests on its last frame.
        if (length <= 0 || (!clip.Loop && _finished))
        {
            _finished = true;
            return;
        }
        var version = _stateVersion;
        var end = _time + step;
        // Frame times summed in floats land a hair short of the end; that counts as the end.
        if (end >= length - TimeEpsilon && end < length) end = length;
        if (!clip.Loop)
        {
            end = MathF.Min(end, length);
            // On false, Enter has already set _time for the new state, so writing the old clip's
            // time here would corrupt it.
            if (!FireEvents(clip, _time, end, version)) return;
            _time = end;
            _finished = end >= length;
        }
        else
        {
            // Each pass fires its events; a step far longer than the clip is cut short.
            for (var guard = 0; end >= length && guard < 1000; guard++)
            {
                // Example with length 1, _time 0.9 and step 1.3: end is 2.2, so events in (0.9, 1]
                // fire, then those at 0 and in (0, 1], and the last part covers (0, 0.2] with
                // _loops up by 2.
                if (!FireEvents(clip, _time, length, version)) return;
                end -= length;
                _time = 0;
                _loops++;
                // FireEvents leaves out its lower bound, so events at exactly 0 need their own
                // call in each new pass.
                if (!FireEventsAt(clip, 0, version)) return;
            }
            // Only matters when the guard ran out: time beyond one more pass is dropped.
            end = MathF.Min(end, length);
            if (!FireEvents(clip, _time, end, version)) return;
            _time = end;
        }
        Sample(clip, _time);
    }

    private void EnterDefault()
    {
        if (_controller?.DefaultState is not { } name) return;
        // Never null: DefaultState accepts only names of existing states, and states cannot be
        // removed.
        Enter(_controller.GetState(name)!, 0);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        // State and version change before any event fires, so a callback that calls Play nests
        // cleanly and the outer call can detect it.
        _state = state;
        _stateVersion++;
        _finished = false;
        _loops = 0;
        var length = state.Clip?.Length ?? 0;
        _time = 0;
        if (length > 0 && normalizedTime > 0)
        {
            if (state.Clip!.Loop)
            {
                // 2.25 into a looping 2 s clip gives _loops 2 and _time 0.5; a clip that does not
                // loop is capped at its end instead.
                _loops = (int)MathF.Floor(normalizedTime);
                _time = (normalizedTime - _loops) * length;
            }
            else _time = MathF.Min(normalizedTime, 1) * length;
        }
        // Targets that were missing may have appeared since the last time.
        foreach (var b in _bindings.Values) if (b.Failed) b.Failed = false;
        if (state.Clip is not { } clip) { _finished = true; return; }
        var version = _stateVersion;
        // Starting partway in fires events at exactly that time; earlier ones are skipped.
        if (!FireEventsAt(clip, _time, version)) return;
        Sample(clip, _time);
        // Covers starting at the very end, as with Play(name, 1).
        if (!clip.Loop && _time >= length) _finished = true;
    }

    private void TakeTransition()
    {
        var controller = _controller!;
        var transitions = controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != _state!.Name) continue;
            if (t.Trigger == null && t.To == _state!.Name) continue;   // would restart every frame
            if (t.Trigger != null && !_triggers.Contains(t.Trigger)) continue;
            if (t.BoolName != null && GetBool(t.BoolName) != t.BoolValue) continue;
            if (t.OnFinish && !PassDone()) continue;
            // Used up only when every other condition holds, so a trigger on an onFinish rule
            // waits for the pass to end. It is removed before Enter so that a callback setting it
            // again is not lost.
            if (t.Trigger != null) _triggers.Remove(t.Trigger);
            Enter(controller.GetState(t.To)!, 0);
            return;
        }
    }

    /// <summary>
    /// For a looping clip this stays true from the end of the first pass onward.
    /// </summary>
    private bool PassDone() => _finished || _loops > 0;

    /// <summary>Fires events with from &lt; time ≤ to; false when a callback switched state.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, int version)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // The open lower bound stops double firing: an event at 0.5 fires in the step 0.4 to
            // 0.5, not again in 0.5 to 0.6.
            if (e.Time <= from || e.Time > to) continue;
            Fire(e);
            if (_stateVersion != version) return false;
        }
        return true;
    }

    private bool FireEventsAt(AnimationClip clip, float time, int version)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Time != time) continue;
            Fire(events[i]);
            if (_stateVersion != version) return false;
        }
        return true;
    }

    private void Fire(AnimationEvent e)
    {
        try
        {
            // If this throws, the EventFired listeners are skipped for this event.
            e.Callback?.Invoke(this);
            EventFired?.Invoke(this, e);
        }
        catch (Exception ex)
        {
            // One faulty listener must not stop the animation (or the frame).
            Debug.LogError($"Animator on '{GameObjectOrNull?.Name}': event '{e.Name}' at {e.Time}s failed: {ex}");
        }
    }

    // ---- sampling --------------------------------------------------------------------

    private void Sample(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        // Tracks apply in the order added, so a later track on the same property wins.
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var b = Bind(clip, track);
            if (b == null) continue;
            Apply(b, track.Property, track.Evaluate(time));
        }
    }

    private Binding? Bind(AnimationClip clip, AnimationTrack track)
    {
        if (_bindings.TryGetValue(track, out var b))
        {
            if (b.Failed) return null;
            // A destroyed target or component falls through to a new lookup that reuses the same
            // Binding.
            if (b.Target is { IsDestroyed: false } && b.Component is { IsDestroyed: false }) return b;
        }
        b ??= new Binding();
        _bindings[track] = b;
        var target = track.Path.Length == 0 ? GameObject : GameObject.Find(track.Path);
        Component? component = null;
        string? problem = null;
        if (target == null) problem = "does not exist";
        else
        {
            switch (track.Property)
            {
                case AnimatedProperty.Color or AnimatedProperty.Alpha:
                    component = target.GetComponent<Graphic>() ?? target.GetComponent<IColored>() as Component;
                    if (component == null) problem = "has no Graphic or coloured renderer";
                    break;
                case AnimatedProperty.GroupAlpha:
                    component = target.GetComponent<CanvasGroup>();
                    if (component == null) problem = "has no CanvasGroup";
                    break;
                case AnimatedProperty.AnchoredPosition:
                    component = target.RectTransform;
                    if (component == null) problem = "is not a UI object";
                    break;
                default:
                    // Stored although Apply reaches the transform through Target: a null component
                    // would fail the cache check above and repeat the lookup on every sample.
                    component = target.Transform;
                    break;
            }
        }
        if (problem != null)
        {
            b.Failed = true;
            b.Target = null;
            b.Component = null;
            Debug.LogWarning($"Animator on '{GameObjectOrNull?.Name}': clip '{clip.Name}' animates {track.Property} of " +
                             $"'{(track.Path.Length == 0 ? "(self)" : track.Path)}', which {problem}; that track is skipped.");
            return null;
        }
        b.Target = target;
        b.Component = component;
        return b;
    }

    private static void Apply(Binding b, AnimatedProperty property, Vector4 v)
    {
        var target = b.Target!;
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalScale:
                target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalRotation:
                target.Transform.LocalRotation = v.X;
                break;
            case AnimatedProperty.Color:
                SetColor(b.Component!, new Color(v.X, v.Y, v.Z, v.W), alphaOnly: false);
                break;
            case AnimatedProperty.Alpha:
                // The zeros are ignored, since alphaOnly takes just A and keeps the present
                // colour.
                SetColor(b.Component!, new Color(0, 0, 0, v.X), alphaOnly: true);
                break;
            case AnimatedProperty.GroupAlpha:
                ((CanvasGroup)b.Component!).Alpha = v.X;
                break;
            case AnimatedProperty.AnchoredPosition:
                ((RectTransform)b.Component!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.Active:
                target.SetActive(v.X >= 0.5f);
                break;
        }
    }

    private static void SetColor(Component c, Color value, bool alphaOnly)
    {
        switch (c)
        {
            case Graphic g: g.Color = alphaOnly ? g.Color with { A = value.A } : value; break;
            case IColored r: r.Color = alphaOnly ? r.Color with { A = value.A } : value; break;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // Parameters are copied; bindings belong to the original's objects and are found again.
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _warnedTriggers = new HashSet<string>(StringComparer.Ordinal);
        _bindings = [];
        // Makes the clone enter the default state when it is next enabled or advanced, even with
        // KeepStateOnDisable set.
        _state = null;
    }
}
