using Lettrix.Server.Data;

namespace Lettrix.Server.Endpoints;

/// <summary>The signed-in player of the current request, set by the session check.</summary>
internal sealed class PlayerSession
{
    private Player? _player;

    public Player Player
    {
        get => _player ?? throw new InvalidOperationException("This route does not check the session.");
        set => _player = value;
    }

    public Guid PlayerId => Player.Id;
}
