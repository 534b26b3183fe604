namespace Lettrix.ServerBench;

/// <summary>One timed request of the mixed profile: its kind, its time and the reply's status.</summary>
internal readonly record struct Sample(RequestKind Kind, double Milliseconds, bool Status, string? Message);
