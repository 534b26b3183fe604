namespace Lettrix.Game.Play;

/// <summary>What kind of attempt the board is playing.</summary>
public enum GameType
{
    CLASSIC = 1,
    TOURNAMENT = 2,
    LX_PV = 4,
}
