namespace Lettrix.Server.Data;

/// <summary>One paid try at a level in one category, timed by the server.</summary>
internal sealed class Attempt
{
    public Guid Id { get; set; }
    public Guid PlayerId { get; set; }
    public int LevelNo { get; set; }
    public string CategoryId { get; set; } = "";
    public AttemptState State { get; set; }
    public DateTime StartedAt { get; set; }
    public DateTime? ClosedAt { get; set; }
    public int Fee { get; set; }
    public int HintPrice { get; set; }
    public int HintsAllowed { get; set; }
    public int HintsUsed { get; set; }

    /// <summary>The board's words as a JSON array, kept so that support can see what was played.</summary>
    public string Words { get; set; } = "[]";

    public int Stars { get; set; }
    public int CoinsWon { get; set; }
    public int XpWon { get; set; }
    public int TimeTakenMs { get; set; }
}
