namespace Lettrix.Game.Contracts;

/// <summary>
/// The part of the sound manager the palette needs: the music follows the stored theme, so a
/// theme change restarts it.
/// </summary>
public interface IBackgroundMusic
{
    void PlayBGMusic();
}
