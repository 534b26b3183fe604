namespace Lettrix.Server.Data;

/// <summary>A store operation's result: a value, or a refusal the player is told about.</summary>
internal sealed record Outcome<T>(T? Value, string? Refusal, int? Code) where T : class
{
    public static Outcome<T> Ok(T value) => new(value, null, null);

    public static Outcome<T> Refuse(string reason, int? code = null) => new(null, reason, code);
}
