using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace Norvane.Brevlin.Sound.Controller;

/// <summary>
/// Owns the music and the shared effect sources; lives for the whole run, so music carries across scene
/// loads. Every player obeys the settings: effects play at volume 0 when "Sound" is off, music at volume
/// 0 when "Music" is off — the clip still starts, so timing that waits on a sound stays the same.
/// </summary>
public sealed class SoundHandler : Component
{
    private AudioSource bgSource = null!;
    private AudioSource sfxSource = null!;
    private AudioSource btnSource = null!;
    private AudioSource failWinSource = null!;
    // The level of the tune on the music source when music is on (the gameplay loop plays at half).
    private float musicLevel = 1f;

    // The music loops are built on first use (the loader prepares them behind its screen).
    public AudioClip? menuBG;
    public AudioClip? gameBG;
    public AudioClip cashCounter = GameClips.CashCounter;
    public AudioClip coinCounter = GameClips.CoinCounter;
    public AudioClip win = GameClips.Win;
    public AudioClip fail = GameClips.Fail;
    public AudioClip pop = GameClips.Pop;
    public AudioClip playClip = GameClips.PlayClick;
    public AudioClip normalClip = GameClips.NormalClick;
    public AudioClip yesClip = GameClips.YesClick;
    public AudioClip noClip = GameClips.NoClick;
    public AudioClip nextClip = GameClips.NextClick;
    public AudioClip backClip = GameClips.BackClick;
    public AudioClip reachClip = GameClips.Reach;
    public AudioClip crowdCheer = GameClips.CrowdCheer;

    public static SoundHandler? Instance => Singleton<SoundHandler>.Instance;

    public AudioSource BGSource => bgSource;
    public AudioSource SfxSource => sfxSource;
    public AudioSource BtnSource => btnSource;
    public AudioSource FailWinSource => failWinSource;

    /// <summary>Creates the sound handler on its own surviving object.</summary>
    public static SoundHandler Create(World world) => new GameObject(world, "SoundHandler").AddComponent(new SoundHandler());

    protected override void Awake()
    {
        if (!Singleton<SoundHandler>.Claim(this)) return;
        GameObject.DontDestroyOnLoad();
        bgSource = GameObject.AddComponent<AudioSource>();
        bgSource.Bus = AudioBus.Music;
        sfxSource = GameObject.AddComponent<AudioSource>();
        btnSource = GameObject.AddComponent<AudioSource>();
        failWinSource = GameObject.AddComponent<AudioSource>();
    }

    protected override void OnDestroy() => Singleton<SoundHandler>.Release(this);

    private static float SoundVolume(float on = 1f) => StaticVariables.Sound ? on : 0f;
    private static float MusicVolume(float on = 1f) => StaticVariables.Music ? on : 0f;

    public void PlayMenuBG() => PlayMusic(menuBG ??= GameClips.MenuMusicLoop, 1f);

    public void GameplayBG() => PlayMusic(gameBG ??= GameClips.GameplayMusicLoop, 0.5f);

    private void PlayMusic(AudioClip clip, float volume)
    {
        musicLevel = volume;
        bgSource.Volume = MusicVolume(volume);
        bgSource.Loop = true;
        // The same tune already playing goes on; a different one takes over.
        if (bgSource.IsPlaying && ReferenceEquals(bgSource.Clip, clip)) return;
        bgSource.Clip = clip;
        bgSource.Play();
    }

    public void StopBG() => bgSource.Stop();

    /// <summary>
    /// Sets the music source to its tune's level under the current "Music" setting. A tune started while music
    /// was off plays at 0; switching music on must make it audible, not only resume it.
    /// </summary>
    public void ApplyMusicVolume() => bgSource.Volume = MusicVolume(musicLevel);

    public void PlayPop() => PlayEffect(pop, 1f);

    public void PlayCoinCounter(AudioSource source) => PlayCounter(source, coinCounter);
    public void PlayCashCounter(AudioSource source) => PlayCounter(source, cashCounter);
    public void PlayCoinCounter() => PlayCounter(sfxSource, coinCounter);
    public void PlayCashCounter() => PlayCounter(sfxSource, cashCounter);

    private static void PlayCounter(AudioSource? source, AudioClip clip)
    {
        if (source == null) return;
        source.Volume = SoundVolume();
        source.Loop = true;
        source.Clip = clip;
        source.Play();
    }

    public void StopCounter() => sfxSource.Stop();

    public void PlayAudio(AudioSource? source)
    {
        if (source == null) return;
        source.Volume = SoundVolume();
        source.Play();
    }

    public void PlayVoiceOver(AudioSource? source) => PlayAudio(source);

    public void PlayWinSound() => PlayOnce(failWinSource, win, 1f);
    public void PlayFailSound() => PlayOnce(failWinSource, fail, 1f);

    public void PlayBtnClip(ButtonType type)
    {
        AudioClip? clip = type switch
        {
            ButtonType.Play => playClip,
            ButtonType.Normal => normalClip,
            ButtonType.Yes => yesClip,
            ButtonType.No => noClip,
            ButtonType.Next => nextClip,
            ButtonType.Back => backClip,
            _ => null,
        };
        if (clip == null)
        {
            Log.Warning($"Button sound asked for unknown button type {(int)type}; no click is played.");
            return;
        }
        PlayOnce(btnSource, clip, 1f);
    }

    public void PlayReachSound() => PlayEffect(reachClip, 0.5f);
    public void PlayCoinSound() => PlayEffect(coinCounter, 1f);
    public void PlayCrowdCheerSound() => PlayEffect(crowdCheer, 0.7f);

    /// <summary>
    /// A shared effect (pop, coin, reach, cheer) as a one-shot on the effect source: coins picked up in a row,
    /// or a pop over a cheer, all sound out in full instead of each cutting the last one off. The source's
    /// volume carries the "Sound" setting, the one-shot's scale the effect's own level.
    /// </summary>
    private void PlayEffect(AudioClip clip, float level)
    {
        sfxSource.Volume = SoundVolume();
        sfxSource.PlayOneShot(clip, level);
    }

    private static void PlayOnce(AudioSource source, AudioClip clip, float volume)
    {
        source.Volume = SoundVolume(volume);
        source.Loop = false;
        source.Clip = clip;
        source.Play();
    }
}
