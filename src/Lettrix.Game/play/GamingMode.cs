namespace Lettrix.Game.Play;

/// <summary>Only <see cref="Single"/> is played; <see cref="Multiplayer"/> colours hint segments by the caller's material.</summary>
public enum GamingMode
{
    Single = 0,
    Multiplayer = 1,
}
