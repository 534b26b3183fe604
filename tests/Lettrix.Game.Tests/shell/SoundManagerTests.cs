/*
 * Checks which sounds the sound manager plays under the stored switches and theme, and on which of
 * its two audio sources. Manager writes the settings first, then adds an object with a music
 * source, an effects source and the manager, and runs a frame so that activation is complete.
 * Effects are observed through the number of one-shots still sounding and the last pitch, and
 * music through the clip, loop and playing state of its source. The last tests examine the
 * generated clips themselves, sample by sample.
 */
using System.Reflection;
using Lettrix.Engine;
using Lettrix.Game.Shell.Sound;

namespace Lettrix.Game.Tests.Shell;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// The public clip fields, found by reflection so that a new clip is covered without a change
    /// here. The music tracks are not among them, as they are held in an array.
    /// </summary>
    private static readonly FieldInfo[] EffectClips = typeof(SoundManager)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioClip))
        .ToArray();

    private readonly HeadlessHost _host = new();
    private readonly MemorySettings _settings = new();
    private readonly List<string> _log = [];
    private readonly IDisposable _capture;

    public SoundManagerTests()
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(_log, includeInfo: true);
        // The store must be registered before a manager joins the scene, because the manager looks
        // up its switches and theme there.
        _host.Engine.Services.Set<ISettingsStore>(_settings);
        // A fixed seed makes the random pitches the same on each run, so the check on their spread
        // cannot fail by chance.
        GameRandom.InitState(3);
    }

    public void Dispose()
    {
        // The host goes first, so that anything logged while the scene is torn down still reaches
        // the capture.
        _host.Dispose();
        _capture.Dispose();
    }

    private (SoundManager Sound, AudioSource Effects, AudioSource Music) Manager(bool sound = true, bool music = true, int theme = 0)
    {
        _settings.SetInt(SoundManager.SoundSwitchKey, sound ? 1 : 0);
        _settings.SetInt(SoundManager.MusicSwitchKey, music ? 1 : 0);
        _settings.SetInt(SoundManager.ThemeKey, theme);
        // Neither source may start by itself, or the tests could not tell the manager's playback
        // from the source's own.
        var effects = new AudioSource { PlayOnAwake = false };
        var musicSource = new AudioSource { PlayOnAwake = false };
        var manager = new SoundManager { musicSource = musicSource };
        // The music source first, to show the effects source is not simply the first one found.
        _host.Scene.Add(new GameObject("SoundManager") { Components = { musicSource, effects, manager } });
        _host.Frame();
        return (manager, effects, musicSource);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Effects_follow_the_sound_switch_and_music_the_music_switch(bool sound, bool music)
    {
        var (manager, effects, musicSource) = Manager(sound, music);

        manager.PlayCorrectAnsSound();
        manager.PlayBGMusic();

        // A one-shot is counted while it sounds. No frame has run since the call, so the count
        // here is exactly the number of effects started.
        Assert.Equal(sound ? 1 : 0, effects.OneShotCount);
        Assert.Equal(music, musicSource.IsPlaying);
        Assert.Equal(music, _log.Contains("playing bg music"));
    }

    [Fact]
    public void Activation_starts_the_themes_music_as_a_loop()
    {
        var (manager, _, music) = Manager(theme: 1);
        Assert.True(music.IsPlaying);
        Assert.Same(manager.BGMusic![1], music.Clip);
        Assert.True(music.Loop);
        // One second past the clip's length: a track played only once would have stopped by now.
        _host.Advance(music.Clip!.Length + 1f);
        Assert.True(music.IsPlaying, "still going round");
        Assert.Contains("playing music", _log);
    }

    [Fact]
    public void Activation_with_music_off_stops_the_music_source()
    {
        _settings.SetInt(SoundManager.MusicSwitchKey, 0);
        var music = new AudioSource { Clip = GameSounds.Shared.DayMusic, Loop = true };   // plays as soon as it joins
        var manager = new SoundManager { musicSource = music };
        _host.Scene.Add(new GameObject("SoundManager") { Components = { new AudioSource(), music, manager } });
        Assert.True(music.IsPlaying);
        // The source started by itself on joining the scene, so it is the manager's start-up in
        // this frame that has to stop it.
        _host.Frame();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void A_theme_change_restarts_the_music_with_that_themes_track()
    {
        var (manager, _, music) = Manager(theme: 0);
        // Lets the first track run for 2 s, so that the small playback time checked at the end
        // proves a restart and not a clip swapped in mid-play.
        _host.Advance(2f);
        Assert.Same(manager.BGMusic![0], music.Clip);

        _settings.SetInt(SoundManager.ThemeKey, 2);   // Night
        manager.PlayBGMusic();

        Assert.Same(manager.BGMusic[2], music.Clip);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Time, 0f, 0.05f);
    }

    [Fact]
    public void A_stored_theme_without_a_track_is_silent_not_a_crash()
    {
        var (manager, _, music) = Manager(theme: 0);
        // Music is stopped first, because the old track would otherwise still be playing and hide
        // whether the call started anything. There are three tracks, so index 5 is out of range.
        manager.StopBGMusic();
        _settings.SetInt(SoundManager.ThemeKey, 5);
        manager.PlayBGMusic();
        Assert.False(music.IsPlaying);
        Assert.Contains(_log, l => l.Contains("no music for theme 5"));
    }

    [Fact]
    public void Two_quick_correct_word_sounds_both_play_to_their_end()
    {
        var (manager, effects, _) = Manager(music: false);
        var length = manager.correctAnsSound!.Length;

        manager.PlayCorrectAnsSound();
        _host.Advance(0.05f);
        manager.PlayCorrectAnsSound();

        Assert.Equal(2, effects.OneShotCount);
        // The first sound is now length - 0.05 s old. A pitch of at most 1 never shortens a clip,
        // so both must still be sounding, and the second call cannot have cut off the first.
        _host.Advance(length - 0.1f);
        Assert.Equal(2, effects.OneShotCount);
        // Slowed by at most 15 %, each ends within its stretched length.
        _host.Advance(length / 0.85f);
        Assert.Equal(0, effects.OneShotCount);
    }

    /// <summary>
    /// Methods and fields are named through nameof and resolved by reflection, so renaming a member
    /// updates the table too. A lowest pitch of 1 means the effect does not vary.
    /// </summary>
    public static TheoryData<string, string, float> Effects => new()
    {
        // operation, its clip, the lowest pitch it may pick
        { nameof(SoundManager.PlayButtonSound), nameof(SoundManager.buttonSound), 0.95f },
        { nameof(SoundManager.PlaySecButtonSound), nameof(SoundManager.secButtonSound), 0.94f },
        { nameof(SoundManager.PlayPopupSound), nameof(SoundManager.popupSound), 0.95f },
        { nameof(SoundManager.PlayAlertSound), nameof(SoundManager.alertSound), 0.94f },
        { nameof(SoundManager.PlayCollectCoinSound), nameof(SoundManager.collectCoinSound), 0.9f },
        { nameof(SoundManager.PlaySubtractCoinSound), nameof(SoundManager.subtractCoinSound), 0.9f },
        { nameof(SoundManager.PlayCategorySound), nameof(SoundManager.categorySound), 0.9f },
        { nameof(SoundManager.PlayLevelSelectSound), nameof(SoundManager.levelSelectSound), 0.9f },
        { nameof(SoundManager.PlayCorrectAnsSound), nameof(SoundManager.correctAnsSound), 0.85f },
        { nameof(SoundManager.PlayWrongAnsSound), nameof(SoundManager.wrongAnsSound), 0.85f },
        { nameof(SoundManager.PlayHintTickAnsSound), nameof(SoundManager.hintTickSound), 0.95f },
        { nameof(SoundManager.PlayTreasureSound), nameof(SoundManager.treasureSound), 0.98f },
        { nameof(SoundManager.PlaySpinWheelSound), nameof(SoundManager.spinWheelSound), 0.95f },
        { nameof(SoundManager.PlayWinningSound), nameof(SoundManager.winningSound), 0.95f },
        { nameof(SoundManager.PlayGameCompleteSound), nameof(SoundManager.gameCompleteSound), 1f },
        { nameof(SoundManager.PlayStarSound), nameof(SoundManager.starSound), 1f },
        { nameof(SoundManager.PlaySliderSound), nameof(SoundManager.sliderSound), 1f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_own_clip_slightly_lowered_at_random(string operation, string clip, float lowest)
    {
        var (manager, effects, _) = Manager(music: false);
        // With the other clip fields emptied, only the expected clip can make a sound, so an
        // operation wired to the wrong field leaves the count at zero.
        foreach (var f in EffectClips)
            if (f.Name != clip) f.SetValue(manager, null);
        // Empty parameter types select the overload without arguments. PlayStarSound also has one
        // that takes a delay, and a lookup by name alone would be ambiguous.
        var play = typeof(SoundManager).GetMethod(operation, Type.EmptyTypes)!;

        var pitches = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            play.Invoke(manager, null);
            pitches.Add(effects.Pitch);
        }

        // The host does not advance during the loop, so none of the 40 one-shots has ended and
        // each call must have started one.
        Assert.Equal(40, effects.OneShotCount);
        Assert.Equal(1f, effects.Volume);
        Assert.All(pitches, p => Assert.InRange(p, lowest, 1f));
        // The pitches must spread over more than a third of the allowed range: for a lowest pitch
        // of 0.85 that is more than 0.05.
        if (lowest < 1f) Assert.True(pitches.Max() - pitches.Min() > (1f - lowest) / 3, "the pitch varies over its range");

        effects.Stop();
        typeof(SoundManager).GetField(clip)!.SetValue(manager, null);
        play.Invoke(manager, null);
        Assert.Equal(0, effects.OneShotCount);   // a missing clip is silence
    }

    [Fact]
    public void The_delayed_star_sounds_after_its_delay_if_sound_is_still_on()
    {
        var (manager, effects, _) = Manager(music: false);
        manager.PlayStarSound(0.5f);
        _host.Advance(0.45f);
        Assert.Equal(0, effects.OneShotCount);
        _host.Advance(0.1f);
        Assert.Equal(1, effects.OneShotCount);

        manager.PlayStarSound(0.2f);
        // Switched off after the call but before the sound is due, so the switch must be read when
        // the delay ends and not only when the sound is requested.
        _settings.SetInt(SoundManager.SoundSwitchKey, 0);
        _host.Advance(0.3f);
        // The one still counted is the first star, which began at least 0.3 s ago. The check
        // therefore needs a star clip that lasts longer than that.
        Assert.Equal(1, effects.OneShotCount);
    }

    [Fact]
    public void Without_sources_the_play_operations_do_nothing()
    {
        var errors = new List<string>();
        using var _ = Debug.Capture(errors);
        // No audio source is attached and none is assigned, so each operation must check for its
        // source before using it.
        var manager = new SoundManager();
        _host.Scene.Add(new GameObject("bare") { Components = { manager } });
        _host.Frame();

        manager.PlayButtonSound();
        manager.PlayMusic(GameSounds.Shared.NightMusic, 1f, 1f);
        manager.PlayBGMusic();
        manager.StopSound();
        manager.StopBGMusic();

        Assert.Empty(errors);
    }

    [Fact]
    public void Stopping_silences_the_effects_but_not_the_music()
    {
        var (manager, effects, music) = Manager();
        manager.PlayWinningSound();
        manager.PlayTreasureSound();

        manager.StopSound();

        // Read without advancing the host, so the effects must end at once. The music has its own
        // source and needs its own stop call.
        Assert.Equal(0, effects.OneShotCount);
        Assert.True(music.IsPlaying);
        manager.StopBGMusic();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_first_manager_stays_and_a_second_removes_itself()
    {
        var (first, _, _) = Manager();
        var second = new SoundManager();
        var extra = _host.Scene.Add(new GameObject("SoundManager (2)") { Components = { new AudioSource(), second } });
        _host.Frame();

        Assert.Same(first, SoundManager.Instance);
        Assert.True(extra.IsDestroyed);
        GameObject.Destroy(first.GameObject);
        // The frame lets the destruction take effect; the shared instance must then be released,
        // or later callers would reach a destroyed manager.
        _host.Frame();
        Assert.Null(SoundManager.Instance);
    }

    [Fact]
    public void Clips_set_by_the_scene_are_kept_and_the_games_own_are_built_once()
    {
        var own = ToneSynth.Tone("scene-click", 660f, 0.05f);
        var manager = new SoundManager { buttonSound = own };
        var first = _host.Scene.Add(new GameObject("SoundManager") { Components = { new AudioSource(), manager } });
        // No frame has run yet, so the missing clips are filled in as the object joins the scene,
        // and fields already set are left alone.
        Assert.Same(own, manager.buttonSound);
        var popup = manager.popupSound;
        var night = manager.BGMusic![2];

        // Destroyed immediately, because a second manager removes itself while the first still
        // exists.
        GameObject.DestroyImmediate(first);
        var again = new SoundManager();
        _host.Scene.Add(new GameObject("SoundManager") { Components = { new AudioSource(), again } });

        Assert.NotNull(popup);
        // The same clip objects turn up in a new manager, so the generated sounds are shared
        // between managers and not built again for each.
        Assert.Same(popup, again.popupSound);
        Assert.Same(night, again.BGMusic![2]);
    }

    [Fact]
    public void The_games_own_sounds_are_short_audible_clean_and_the_music_loops_softly()
    {
        var s = GameSounds.Shared;
        AudioClip[] effects = [s.Button, s.SecButton, s.Popup, s.Alert, s.CollectCoin, s.SubtractCoin, s.Category, s.LevelSelect,
                               s.CorrectAns, s.WrongAns, s.HintTick, s.Treasure, s.GameComplete, s.Star, s.Slider, s.SpinWheel, s.Winning];
        // Guards against one clip being used for two roles, which the checks on each clip would
        // not notice.
        Assert.Equal(effects.Length, effects.Distinct().Count());
        foreach (var clip in effects)
        {
            var peak = Peak(clip);
            Assert.True(clip.Length is > 0.02f and <= 1f, $"{clip.Name} lasts {clip.Length} s");
            Assert.True(peak is > 0.05f and < 0.95f, $"{clip.Name} peaks at {peak}");
            // A clip that stops away from zero makes the output jump, which is heard as a click,
            // so the last sample must be near silence.
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} ends with a click");
        }

        Assert.Equal(3, s.Music.Length);
        foreach (var track in s.Music)
        {
            Assert.InRange(track.Length, 4f, 20f);
            Assert.InRange(Peak(track), 0.05f, 0.6f);
            // The loop's seam: both ends at rest, so going round does not click.
            Assert.True(MathF.Abs(track.Samples[0]) < 0.01f && MathF.Abs(track.Samples[^1]) < 0.01f, $"{track.Name} seam");
        }
    }

    /// <summary>
    /// The largest distance from zero in either direction: samples of -0.4 and 0.3 give 0.4. A clip
    /// without samples gives 0.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var x in clip.Samples) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }
}
