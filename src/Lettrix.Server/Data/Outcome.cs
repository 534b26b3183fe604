namespace Lettrix.Server.Data;

/// <summary>
/// A store operation's result: its value, or what stopped it. The endpoint tells the player why;
/// the store never words it.
/// </summary>
internal readonly record struct Outcome<T, TRefusal>(T? Value, TRefusal? Refusal)
    where T : class
    where TRefusal : class
{
    public static implicit operator Outcome<T, TRefusal>(T value) => new(value, null);

    public static implicit operator Outcome<T, TRefusal>(TRefusal refusal) => new(null, refusal);
}
