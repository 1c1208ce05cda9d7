/*
 * Checks the game's sounds: background music, button clicks, shared effects, the per-object player
 * and the synthesized clips. Most tests take SoundHandler from a TestGame built with sound, set
 * the static Music or Sound switch, and read the clip, volume and playing state of its sources. A
 * switched-off setting does not stop playback but turns the volume to 0. OneShotRecorder replaces
 * the audio device where overlapping effects must be seen one by one.
 */
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Gameplay.Vexa;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Content.Audio;
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace Norvane.Brevlin.Tests.Flow;

[Collection(GameState.Name)]
public sealed class SoundTests
{
    [Fact]
    public void With_music_off_the_gameplay_music_still_starts_at_volume_zero()
    {
        using var game = new TestGame(withSound: true);
        StaticVariables.Music = false;
        var sound = SoundHandler.Instance!;
        sound.GameplayBG();
        Assert.True(sound.BGSource.IsPlaying);
        Assert.True(sound.BGSource.Loop);
        Assert.Same(sound.gameBG, sound.BGSource.Clip);
        Assert.Equal(0f, sound.BGSource.Volume);
        StaticVariables.Music = true;
        // Calling again after the setting changes brings the volume up to the music's normal level
        // of 0.5.
        sound.GameplayBG();
        Assert.Equal(0.5f, sound.BGSource.Volume);
    }

    [Fact]
    public void Menu_music_already_playing_is_not_restarted()
    {
        using var game = new TestGame(withSound: true);
        var sound = SoundHandler.Instance!;
        sound.PlayMenuBG();
        game.Run(1);
        float at = sound.BGSource.PlaybackTime;
        Assert.True(at > 0.5f, "the music did not advance");
        sound.PlayMenuBG();
        // No frame runs between the two calls, so the position must match exactly; a restart would
        // put it back at the beginning.
        Assert.Equal(at, sound.BGSource.PlaybackTime);
    }

    [Theory]
    [InlineData(ButtonType.Back, true, 1f)]
    [InlineData(ButtonType.Play, false, 0f)]
    public void A_click_plays_its_kind_of_clip_on_the_button_source(ButtonType type, bool soundOn, float volume)
    {
        using var game = new TestGame(withSound: true);
        StaticVariables.Sound = soundOn;
        var sound = SoundHandler.Instance!;
        sound.PlayBtnClip(type);
        Assert.Same(type == ButtonType.Back ? sound.backClip : sound.playClip, sound.BtnSource.Clip);
        Assert.Equal(volume, sound.BtnSource.Volume);
        Assert.True(sound.BtnSource.IsPlaying);
        Assert.False(sound.BtnSource.Loop);
    }

    [Fact]
    public void An_unknown_button_kind_plays_nothing_and_warns()
    {
        using var game = new TestGame(withSound: true);
        SoundHandler.Instance!.PlayBtnClip((ButtonType)9);
        Assert.False(SoundHandler.Instance.BtnSource.IsPlaying);
        Assert.True(game.Log.HasWarning("unknown button type 9"));
    }

    [Fact]
    public void Shared_effects_in_a_row_all_play_out_at_their_levels_and_follow_the_sound_setting()
    {
        using var game = new TestGame(withSound: true);
        var device = new OneShotRecorder();
        // The recorder must be in place before the first effect, or that shot would go to the old
        // device and be missed.
        game.World.Audio = device;
        var sound = SoundHandler.Instance!;
        sound.PlayCoinSound();
        sound.PlayCoinSound();
        sound.PlayPop();
        sound.PlayCrowdCheerSound();
        sound.PlayReachSound();
        // Clips are matched by reference and an unknown one becomes "?", so a wrong clip fails the
        // comparison along with a wrong order or level.
        Assert.Equal(new[] { ("coin", 1f), ("coin", 1f), ("pop", 1f), ("cheer", 0.7f), ("reach", 0.5f) },
            device.Shots.Select(s => (s.Clip == sound.coinCounter ? "coin" : s.Clip == sound.pop ? "pop" : s.Clip == sound.crowdCheer ? "cheer" : s.Clip == sound.reachClip ? "reach" : "?", s.Level)));
        Assert.All(device.Shots, s => Assert.Same(sound.SfxSource, s.Source));
        // No stop reached the device, so a later effect did not cut off an earlier one, even on
        // the one source they share.
        Assert.Equal(0, device.Stops);
        Assert.Equal(1f, sound.SfxSource.Volume);

        StaticVariables.Sound = false;
        sound.PlayPop();
        // The sixth shot still reaches the device with sound off; it is silenced by the volume of
        // its source, not by being skipped.
        Assert.Equal(6, device.Shots.Count);
        Assert.Equal(0f, sound.SfxSource.Volume);
    }

    /// <summary>A sound device that keeps time like the silent one and notes every one-shot and stop.</summary>
    private sealed class OneShotRecorder : IAudioDevice
    {
        private readonly SilentAudioDevice clock = new();
        public readonly List<(AudioSource Source, AudioClip Clip, float Level)> Shots = new();
        public int Stops;

        public void Register(AudioSource source) => clock.Register(source);
        public void Unregister(AudioSource source) => clock.Unregister(source);
        public void Play(AudioSource source) => clock.Play(source);
        /// <summary>
        /// Counted and not passed on to the inner device, so a test can tell that something asked
        /// for a stop.
        /// </summary>
        public void Stop(AudioSource source) => Stops++;
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Shots.Add((source, clip, volumeScale));
        public void Update(World world, float realSeconds) => clock.Update(world, realSeconds);
    }

    [Fact]
    public void The_object_player_obeys_the_sound_setting()
    {
        using var game = new TestGame();
        StaticVariables.Sound = false;
        var player = new GameObject(game.World, "Npc").AddComponent<AudioHandler>();
        player.PlayLoopedClip(GameClips.Siren);
        Assert.True(player.source.IsPlaying);
        Assert.Equal(0f, player.source.Volume);
        StaticVariables.Sound = true;
        // SetVolume comes after the setting is switched back on, so the requested 0.4 is applied
        // in full.
        player.SetVolume(0.4f);
        Assert.Equal(0.4f, player.source.Volume);
    }

    /// <summary>
    /// Hands over names instead of clips, so each test case is labelled by its clip. A clip added
    /// to GameClips must be listed here too, or it goes unchecked.
    /// </summary>
    public static IEnumerable<object[]> Clips() => new[]
    {
        GameClips.PlayClick, GameClips.NormalClick, GameClips.YesClick, GameClips.NoClick, GameClips.NextClick, GameClips.BackClick,
        GameClips.Pop, GameClips.CoinCounter, GameClips.CashCounter, GameClips.Reach, GameClips.CrowdCheer, GameClips.Win, GameClips.Fail,
        GameClips.Whoosh, GameClips.Siren, GameClips.MenuMusicLoop, GameClips.GameplayMusicLoop,
    }.Select(c => new object[] { c.Name });

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_synthesized_clip_has_sound_below_full_scale_with_quiet_ends(string name)
    {
        // Looks the clip up again by reflection; Single fails if no property, or more than one,
        // carries that name.
        var clip = typeof(GameClips).GetProperties().Select(p => p.GetValue(null)).OfType<AudioClip>().Single(c => c.Name == name);
        var s = clip.Samples;
        float peak = s.Max(Math.Abs);
        Assert.InRange(peak, 0.2f, 0.95f);
        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f, $"{name} starts or ends with a click");
        // Max ranks NaN below every other number, so the peak check could pass with one among the
        // samples.
        Assert.DoesNotContain(s, v => !float.IsFinite(v));
    }
}

[Collection(GameState.Name)]
public sealed class GameButtonTests
{
    [Fact]
    public void A_tapped_game_button_runs_its_calls_first_and_then_clicks_for_its_kind()
    {
        using var game = new TestGame(withSound: true);
        var canvas = Norvane.Brevlin.Panels.Core.UiKit.Canvas(game.World, "TestCanvas", 0);
        var sound = SoundHandler.Instance!;
        bool clickedBeforeSound = false;
        // The callback notes whether the button source is still silent at that moment, which shows
        // that the button's own action runs ahead of its click sound.
        Norvane.Brevlin.Panels.Core.UiKit.RedButton(canvas.Transform, "NoBtn", "NO", ButtonType.No,
            () => clickedBeforeSound = !sound.BtnSource.IsPlaying);
        game.Run(0.05);
        Assert.True(Norvane.Engine.UI.UiTestDriver.Tap(game.World, "NoBtn"));
        Assert.True(clickedBeforeSound);
        Assert.Same(sound.noClip, sound.BtnSource.Clip);
        Assert.True(sound.BtnSource.IsPlaying);
    }
}
