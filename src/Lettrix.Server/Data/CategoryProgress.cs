namespace Lettrix.Server.Data;

/// <summary>A player's best in one category of one level.</summary>
internal sealed class CategoryProgress
{
    public Guid PlayerId { get; set; }
    public int LevelNo { get; set; }
    public string CategoryId { get; set; } = "";
    public int BestStar { get; set; }
    public int BestTimeMs { get; set; }
    public int BestXp { get; set; }
    public int TimesFinished { get; set; }
    public DateTime UpdatedAt { get; set; }
}
