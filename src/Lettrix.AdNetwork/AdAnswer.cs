using Lettrix.AdNetwork.Contracts;

namespace Lettrix.AdNetwork;

/// <summary>The network's answer to one call: a value with 200, or a status with the error it carries, sent after <see cref="Latency"/>.</summary>
public sealed record AdAnswer<T>(T? Value, int Status, ErrorReply? Error, TimeSpan Latency) where T : class
{
    public static AdAnswer<T> Ok(T value, TimeSpan latency = default) => new(value, 200, null, latency);

    public static AdAnswer<T> Refused(int status, int code, string message, TimeSpan latency = default) =>
        new(null, status, new ErrorReply(code, message), latency);

    /// <summary>The same refusal as an answer of another kind.</summary>
    public AdAnswer<TOther> As<TOther>() where TOther : class =>
        Value is null ? new(null, Status, Error, Latency) : throw new InvalidOperationException("Only a refusal changes its kind.");
}
