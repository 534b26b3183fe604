namespace Lettrix.AdNetwork.Contracts;

/// <summary>A call the network took note of and has nothing to say back to: answered with 204.</summary>
public sealed record Acknowledged
{
    public static readonly Acknowledged Instance = new();
}
