using Lettrix.Engine;

namespace Lettrix.Game.Shell.Texts;

/// <summary>The profile popup's texts, which the text manager writes (<see cref="UITextManager.UpdateProfileScreen"/>).</summary>
public sealed record ProfileTexts(Text Name, Text Xp, Text Level, Text GamesPlayed, Text Email)
{
    /// <summary>Hands the texts to <paramref name="texts"/>.</summary>
    public void UseIn(UITextManager texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        texts.playerName = Name;
        texts.totalXP = Xp;
        texts.level = Level;
        texts.totalGamesPlayed = GamesPlayed;
        texts.email = Email;
    }
}
