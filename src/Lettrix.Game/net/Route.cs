namespace Lettrix.Game.Net;

/// <summary>
/// One API route: its path from the base URL and the name that titles the alerts of its failed
/// requests (an empty name keeps its transport failures silent). Calls that add a query or a
/// path segment extend a copy; the route table never changes.
/// </summary>
public sealed class Route(string route, string name)
{
    public string route { get; } = route;
    public string name { get; } = name;

    /// <summary>A copy whose path has <paramref name="suffix"/> appended.</summary>
    public Route With(string suffix) => new(route + suffix, name);

    public override string ToString() => route;
}
