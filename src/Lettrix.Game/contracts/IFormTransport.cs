using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Contracts;

/// <summary>The game server's pinned transport, as the identity SDK stand-ins use it from their own threads.</summary>
public interface IFormTransport
{
    /// <summary>Posts <paramref name="form"/> to <paramref name="path"/> and reads the reply.</summary>
    Task<JSONNode> PostFormAsync(string path, FormFields form, CancellationToken ct = default);

    /// <summary>Counts <paramref name="work"/> as pending until it ends, so headless runs wait for it.</summary>
    Task Track(Task work);
}
