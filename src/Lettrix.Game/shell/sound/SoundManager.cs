using System.Collections;
using Lettrix.Engine;
using Lettrix.Game.Contracts;

namespace Lettrix.Game.Shell.Sound;

/// <summary>
/// Plays the game's short effects and its looping theme music, as the player's sound and music
/// switches allow. Each effect plays at a slightly lower random pitch, so repeats do not sound
/// the same, and as a one-shot, so overlapping effects do not cut each other off. Clips the
/// scene leaves unset are the game's own synthesised ones.
/// </summary>
public sealed class SoundManager : Component, ISoundManager, Lettrix.Game.Contracts.IBackgroundMusic
{
    /// <summary>Settings keys of the two switches (1 on, 0 off; on when absent) and of the chosen theme.</summary>
    public const string SoundSwitchKey = "can_play_sound";
    public const string MusicSwitchKey = "can_play_music";
    public const string ThemeKey = "CurrentTheme";

    private static SoundManager? _instance;
    public static SoundManager? Instance => _instance;

    private AudioSource? _effectsSource;
    private bool _isDuplicate;

    /// <summary>The looping source of the theme music (a second source, not the effects one).</summary>
    public AudioSource? musicSource;

    public AudioClip? buttonSound;
    public AudioClip? secButtonSound;
    public AudioClip? popupSound;
    public AudioClip? alertSound;
    public AudioClip? collectCoinSound;
    public AudioClip? subtractCoinSound;
    public AudioClip? categorySound;
    public AudioClip? levelSelectSound;
    public AudioClip? correctAnsSound;
    public AudioClip? wrongAnsSound;
    public AudioClip? hintTickSound;
    public AudioClip? treasureSound;
    public AudioClip? gameCompleteSound;
    public AudioClip? starSound;
    public AudioClip? sliderSound;
    public AudioClip? spinWheelSound;
    public AudioClip? winningSound;

    /// <summary>The music of each theme, indexed by the theme number (Day 0, Sunset 1, Night 2).</summary>
    public AudioClip?[]? BGMusic;

    protected override void Awake()
    {
        if (!SceneSingleton.Register(ref _instance, this))
        {
            _isDuplicate = true;
            return;
        }
        _effectsSource = GameObject.GetComponents<AudioSource>().FirstOrDefault(s => s != musicSource);
        UseGameSoundsWhereUnset();
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        if (CanPlayMusic) PlayBGMusic();
        else StopBGMusic();
    }

    protected override void OnDestroy()
    {
        SceneSingleton.Release(ref _instance, this);
    }

    // ---- switches --------------------------------------------------------------------------

    private static ISettingsStore? Settings => Lettrix.Engine.Engine.HasCurrent ? Lettrix.Engine.Engine.Current.Services.Find<ISettingsStore>() : null;

    private static bool CanPlaySound => (Settings?.GetInt(SoundSwitchKey, 1) ?? 1) == 1;
    private static bool CanPlayMusic => (Settings?.GetInt(MusicSwitchKey, 1) ?? 1) == 1;
    private static int CurrentTheme => Settings?.GetInt(ThemeKey, 0) ?? 0;

    // ---- playing ---------------------------------------------------------------------------

    /// <summary>Plays one effect over whatever is sounding, when sound is on and the clip and the effects source exist.</summary>
    public void PlaySound(AudioClip? clip, float pitch, float vol)
    {
        if (!CanPlaySound || clip == null || _effectsSource is not { IsDestroyed: false } source) return;
        source.Pitch = pitch;
        source.Volume = vol;
        source.PlayOneShot(clip);
    }

    /// <summary>Silences every effect still sounding.</summary>
    public void StopSound() => _effectsSource?.Stop();

    /// <summary>Starts a looping track (from its start, even if it was playing), when music is on.</summary>
    public void PlayMusic(AudioClip? clip, float pitch, float vol)
    {
        if (!CanPlayMusic || clip == null || musicSource is not { IsDestroyed: false } source) return;
        Debug.LogDebug("playing music");
        source.Clip = clip;
        source.Pitch = pitch;
        source.Volume = vol;
        source.Loop = true;
        source.Play();
    }

    /// <summary>The current theme's track; called at start, when music is switched on and when the theme changes.</summary>
    public void PlayBGMusic()
    {
        if (!CanPlayMusic) return;
        Debug.LogDebug("playing bg music");
        var theme = CurrentTheme;
        if (BGMusic == null || theme < 0 || theme >= BGMusic.Length)
        {
            // A stored theme without a track keeps the game running, silent.
            Debug.LogWarning($"SoundManager: no music for theme {theme}.");
            return;
        }
        PlayMusic(BGMusic[theme], 1f, 1f);
    }

    public void StopBGMusic() => musicSource?.Stop();

    public void PlayButtonSound() => PlayVaried(buttonSound, 0.95f);
    public void PlaySecButtonSound() => PlayVaried(secButtonSound, 0.94f);
    public void PlayPopupSound() => PlayVaried(popupSound, 0.95f);
    public void PlayAlertSound() => PlayVaried(alertSound, 0.94f);
    public void PlayCollectCoinSound() => PlayVaried(collectCoinSound, 0.9f);
    public void PlaySubtractCoinSound() => PlayVaried(subtractCoinSound, 0.9f);
    public void PlayCategorySound() => PlayVaried(categorySound, 0.9f);
    public void PlayLevelSelectSound() => PlayVaried(levelSelectSound, 0.9f);
    public void PlayCorrectAnsSound() => PlayVaried(correctAnsSound, 0.85f);
    public void PlayWrongAnsSound() => PlayVaried(wrongAnsSound, 0.85f);
    public void PlayHintTickAnsSound() => PlayVaried(hintTickSound, 0.95f);
    public void PlayTreasureSound() => PlayVaried(treasureSound, 0.98f);
    public void PlaySpinWheelSound() => PlayVaried(spinWheelSound, 0.95f);
    public void PlayWinningSound() => PlayVaried(winningSound, 0.95f);
    public void PlayGameCompleteSound() => PlaySound(gameCompleteSound, 1f, 1f);
    public void PlayStarSound() => PlaySound(starSound, 1f, 1f);
    public void PlaySliderSound() => PlaySound(sliderSound, 1f, 1f);

    /// <summary>The star sound after <paramref name="delay"/> seconds (the result stars fall in one by one).</summary>
    public void PlayStarSound(float delay) => StartCoroutine(StarAfter(delay));

    private IEnumerator StarAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        PlayStarSound();
    }

    private void PlayVaried(AudioClip? clip, float lowestPitch) => PlaySound(clip, GameRandom.Range(lowestPitch, 1f), 1f);

    private void UseGameSoundsWhereUnset()
    {
        var s = GameSounds.Shared;
        buttonSound ??= s.Button;
        secButtonSound ??= s.SecButton;
        popupSound ??= s.Popup;
        alertSound ??= s.Alert;
        collectCoinSound ??= s.CollectCoin;
        subtractCoinSound ??= s.SubtractCoin;
        categorySound ??= s.Category;
        levelSelectSound ??= s.LevelSelect;
        correctAnsSound ??= s.CorrectAns;
        wrongAnsSound ??= s.WrongAns;
        hintTickSound ??= s.HintTick;
        treasureSound ??= s.Treasure;
        gameCompleteSound ??= s.GameComplete;
        starSound ??= s.Star;
        sliderSound ??= s.Slider;
        spinWheelSound ??= s.SpinWheel;
        winningSound ??= s.Winning;
        BGMusic ??= s.Music;
    }
}
