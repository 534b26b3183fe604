namespace Lettrix.Game.Net;

/// <summary>Which game server the client talks to.</summary>
public enum ServerType
{
    QA = 0,
    UAT = 1,
    PROD = 2,
    /// <summary>A server named at start-up; its key is checked against the "QA" pin.</summary>
    CUSTOM = 3,
}
