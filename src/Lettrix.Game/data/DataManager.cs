using Lettrix.Engine;

namespace Lettrix.Game.Data;

/// <summary>
/// The client-side store of the player's state. For now it holds only what the word-search
/// play reads; the session, catalogue and callbacks join it with the player-data work.
/// </summary>
public sealed class DataManager : Component
{
    public static DataManager? Instance { get; private set; }

    /// <summary>Current player record; a default one exists from creation.</summary>
    public PlayerData PlayerDataObj { get; set; } = new();
    public string? JwtToken { get; set; }
    /// <summary>The level being viewed or played.</summary>
    public LevelData? CurrentLevel { get; set; }
    /// <summary>The category chosen for the current level.</summary>
    public Categories? CurrentCat { get; set; }
    public ResultScreenData? ResultScreenDataObj { get; set; }
    /// <summary>Coin balance before the latest change; counters animate from it.</summary>
    public int InitialCoins { get; set; }
    /// <summary>Coin price of one hint, from the last level or tournament start.</summary>
    public int HintAmount { get; set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
