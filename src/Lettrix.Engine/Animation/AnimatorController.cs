namespace Lettrix.Engine;

/// <summary>
/// The states an <see cref="Animator"/> moves between and the rules for moving. Built once and
/// shared by every animator that uses it:
/// <code>
/// new AnimatorController()
///     .AddState("idle", idle)
///     .AddState("pop", pop)
///     .AddTransition("idle", "pop", trigger: "Pop")
///     .AddTransition("pop", "idle", onFinish: true);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _order = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private string? _default;

    public IReadOnlyList<AnimatorState> States => _order;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _default;
        set
        {
            if (value != null && !_states.ContainsKey(value)) throw UnknownState(value, nameof(DefaultState));
            _default = value;
        }
    }

    public AnimatorController AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!float.IsFinite(speed) || speed < 0) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"State '{name}' needs a speed of zero or more.");
        if (_states.ContainsKey(name)) throw new ArgumentException($"The controller already has a state named '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        _states.Add(name, state);
        _order.Add(state);
        _default ??= name;
        return this;
    }

    /// <summary>Adds a rule; <paramref name="from"/> null means from any state. Rules are tried in the order added.</summary>
    public AnimatorController AddTransition(string? from, string to, string? trigger = null, string? whenBool = null, bool boolValue = true, bool onFinish = false)
    {
        if (from != null && !_states.ContainsKey(from)) throw UnknownState(from, nameof(from));
        if (to == null || !_states.ContainsKey(to)) throw UnknownState(to ?? "(null)", nameof(to));
        if (trigger != null) ArgumentException.ThrowIfNullOrWhiteSpace(trigger);
        if (whenBool != null) ArgumentException.ThrowIfNullOrWhiteSpace(whenBool);
        // A rule from any state with no condition would fire every frame.
        if (from == null && trigger == null && whenBool == null && !onFinish)
            throw new ArgumentException($"A transition from any state to '{to}' needs a trigger, a bool or onFinish.", nameof(from));
        _transitions.Add(new AnimatorTransition(from, to, trigger, whenBool, boolValue, onFinish));
        if (trigger != null) _triggers.Add(trigger);
        return this;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);
    public bool HasState(string name) => _states.ContainsKey(name);
    /// <summary>Whether some transition listens for this trigger.</summary>
    public bool UsesTrigger(string name) => _triggers.Contains(name);

    internal ArgumentException UnknownState(string name, string param) =>
        new($"No state named '{name}' (states: {(_order.Count == 0 ? "none" : string.Join(", ", _order.Select(s => s.Name)))}).", param);

    /// <summary>A controller with one state playing <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip) => new AnimatorController().AddState(clip.Name, clip);
}
