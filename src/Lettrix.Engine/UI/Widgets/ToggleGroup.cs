namespace Lettrix.Engine;

/// <summary>
/// Makes its toggles exclusive: turning one on turns the others off. Unless
/// <see cref="AllowSwitchOff"/>, one of them always stays on (the first, if none was).
/// Toggles take part while they are active.
/// </summary>
public sealed class ToggleGroup : Component
{
    private List<Toggle> _toggles = [];
    private bool _forcingOff;

    /// <summary>Whether the player may turn the last toggle off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return true;
        return false;
    }

    /// <summary>The toggles that are on (normally at most one).</summary>
    public List<Toggle> ActiveToggles() => _toggles.FindAll(static t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => _toggles.Find(static t => t.IsOn);

    /// <summary>Turns every toggle off, even when the group does not allow switching off.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        _forcingOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { _forcingOff = false; }
    }

    /// <summary>Leaves exactly one toggle on when switching off is not allowed, at most one otherwise.</summary>
    public void EnsureValidState()
    {
        var first = GetFirstActiveToggle();
        if (first == null)
        {
            if (!AllowSwitchOff && _toggles.Count > 0) _toggles[0].IsOn = true;
            return;
        }
        NotifyToggleOn(first, sendCallback: true);
    }

    protected internal override void Start() => EnsureValidState();

    protected internal override void OnCloned(Component original) => _toggles = [];   // the copies register themselves

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool CanSwitchOff(Toggle t)
    {
        if (AllowSwitchOff || _forcingOff) return true;
        foreach (var other in _toggles)
            if (other != t && other.IsOn) return true;
        return false;
    }

    /// <summary>Turns the other toggles off because <paramref name="on"/> was turned on.</summary>
    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            _forcingOff = true;
            try
            {
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
            finally { _forcingOff = false; }
        }
    }
}
