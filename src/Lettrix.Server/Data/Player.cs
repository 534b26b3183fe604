namespace Lettrix.Server.Data;

/// <summary>A player account with its wallet. Balances change only through <see cref="Wallet"/>.</summary>
internal sealed class Player
{
    public Guid Id { get; set; }
    public string Name { get; set; } = "";
    public string? Email { get; set; }
    public bool IsGuest { get; set; }
    public int Dp { get; set; }
    public int LastUnlockedLevel { get; set; } = 1;
    public int LastUnlockedTheme { get; set; } = 1;
    public long TotalCoins { get; set; }
    public long TotalXp { get; set; }
    public long VantaCoins { get; set; }
    // The first schema's day counters, still filled for its NOT NULL columns but not read: what a
    // player used of a day lives in daily_allowances, which knows which day it was.
    public int SpinsLeft { get; set; }
    public int PaidSpinsLeft { get; set; }
    public int AdWatched { get; set; }
    public int InstalledAppCount { get; set; }
    public string InviteCode { get; set; } = "";
    public string? ReferCode { get; set; }
    public int SuccessfulInvites { get; set; }
    public int TotalGamePlayed { get; set; }
    public bool NewScratchCard { get; set; }
    public bool ShowLeaderboardGiftIcon { get; set; }
    /// <summary>When the next watch-and-earn ad pays.</summary>
    public DateTime NextAdTime { get; set; }
    public bool IsBlocked { get; set; }

    /// <summary>Raised by every sign-in to the account; tokens carrying an older value are replaced sessions.</summary>
    public int SessionVersion { get; set; }

    public DateTime CreatedAt { get; set; }
}
