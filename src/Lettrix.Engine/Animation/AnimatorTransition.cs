namespace Lettrix.Engine;

/// <summary>
/// A move from one state (or any state, when <see cref="From"/> is null) to another, taken when
/// every condition it has holds: its trigger is set (and is then used up), its bool has the given
/// value, and — with <see cref="OnFinish"/> — the current clip has played one full pass.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to, string? trigger, string? boolName, bool boolValue, bool onFinish)
    {
        From = from;
        To = to;
        Trigger = trigger;
        BoolName = boolName;
        BoolValue = boolValue;
        OnFinish = onFinish;
    }

    public string? From { get; }
    public string To { get; }
    public string? Trigger { get; }
    public string? BoolName { get; }
    public bool BoolValue { get; }
    public bool OnFinish { get; }

    public override string ToString() =>
        $"{From ?? "any"} -> {To}{(Trigger != null ? $" on {Trigger}" : "")}{(BoolName != null ? $" when {BoolName}={BoolValue}" : "")}{(OnFinish ? " after the clip" : "")}";
}
