using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Menus;

/// <summary>
/// The game's one persistent sound component: menu, intro and race music on its own audio source,
/// and the rider's sounds (engine loops, hits, voices, jingles) on a second source, the rider
/// channel. Effects and clicks follow the "sound" setting; music and the engine loops follow "music".
/// </summary>
public class SoundController : Behaviour
{
    /// <summary>Set by the first instance; later copies destroy their own object.</summary>
    public static bool isCreated;

    public AudioClip? buttonClickClip;
    public AudioClip? mainMenuBg;
    public AudioClip? IntroBg;
    public AudioClip? inGameBgMusic;
    public AudioClip? gameOverClip;
    public AudioClip? gameclearClip;
    public AudioClip? consumeStoreProduct;
    public AudioClip? SliencerBarSound;
    public AudioClip? cashCollected;
    public AudioClip? idleEngine;
    public AudioClip? bikeRace;
    public AudioClip? bikeRaceReduce;
    public AudioClip? bikeInstantBrak;
    public AudioClip? bikeAcident;
    public AudioClip? bikebooost;
    public AudioClip? bikeHIT;
    public AudioClip? bikeCrash;
    public AudioClip? emptySound;
    public AudioClip[] bikerResponse = [];
    public AudioClip[] carResponse = [];

    /// <summary>The rider channel: a second audio source, set in the scene.</summary>
    public AudioSource? ref_bikerAudio;

    private AudioSource? _music;

    /// <summary>The music channel: the audio source on this component's own object.</summary>
    public AudioSource? musicSource => _music;

    public static void ResetStatics() => isCreated = false;

    protected override void Awake()
    {
        // A later copy goes at the end of the frame; the rest of this set-up still runs on it, harmlessly.
        if (RunManager.ClaimFirst(ref isCreated, this, atOnce: false)) GameController.Instance.soundController = this;
        _music = GetComponent<AudioSource>();
        if (Exists(ref_bikerAudio) && !ref_bikerAudio.Enabled) ref_BikerSound(true);
        if (Exists(ref_bikerAudio)) ref_bikerAudio.Clip = emptySound;
    }

    // ---------------------------------------------------------------- music channel

    public void PlayButtonClick() => MusicOneShot(buttonClickClip);

    public void PlayMainMenuMusic()
    {
        if (!Constants.isMusicOn() || !Exists(_music)) return;
        _music.Clip = mainMenuBg;
        _music.Play();
    }

    public void StopMusic()
    {
        if (Exists(_music)) _music.Stop();
    }

    public void PlayIntroMusic()
    {
        if (!Constants.isMusicOn() || !Exists(_music)) return;
        _music.Clip = IntroBg;
        _music.Play();
    }

    public void StopIntroMusic()
    {
        if (!Exists(_music)) return;
        _music.Clip = mainMenuBg;
        if (Constants.isMusicOn()) _music.Play();
    }

    /// <summary>Race music. The lowered volume is never put back, so later menu music plays at 0.4 too.</summary>
    public void PlayInGameMusic()
    {
        if (!Constants.isMusicOn() || !Exists(_music)) return;
        _music.Volume = 0.4f;
        _music.Clip = inGameBgMusic;
        _music.Play();
    }

    public void cashCollection() => MusicOneShot(cashCollected);

    public void PlayStoreProduct() => MusicOneShot(consumeStoreProduct);

    public void PlaySliencerSound() => MusicOneShot(SliencerBarSound);

    // ---------------------------------------------------------------- rider channel

    public void ref_BikerSound(bool status)
    {
        if (Exists(ref_bikerAudio)) ref_bikerAudio.Enabled = status;
    }

    public void bikeEngine() => EngineLoop(idleEngine);

    public void bikeAceleration() => EngineLoop(bikeRace);

    public void bikeAcelerationReduce() => EngineLoop(bikeRaceReduce);

    public void bikeinstantBrake() => EngineLoop(bikeInstantBrak);

    public void bikeAccident() => RiderOneShot(bikeAcident);

    public void bikeHit() => RiderOneShot(bikeHIT);

    public void bikeHitCrash() => RiderOneShot(bikeCrash);

    public void bikeNitroSound() => RiderOneShot(bikebooost);

    /// <summary>A voice line after a close call or a bump: the rider's own, or half the time the driver's.</summary>
    public void bikeerResponse()
    {
        if (!Constants.isSoundOn()) return;
        if (Rng.Range(1, 3) == 1) RiderOneShot(Pick(bikerResponse));
        else NPC_Response();
    }

    public void NPC_Response() => RiderOneShot(Pick(carResponse));

    public void PlayGameClear() => Jingle(gameclearClip);

    public void PlayGameOver() => Jingle(gameOverClip);

    /// <summary>Called at the race's end; there is nothing to reset.</summary>
    public void resetAudioSource() { }

    // ---------------------------------------------------------------- helpers

    private void MusicOneShot(AudioClip? clip)
    {
        if (Constants.isSoundOn() && Exists(_music)) _music.PlayOneShot(clip);
    }

    private void RiderOneShot(AudioClip? clip)
    {
        if (Constants.isSoundOn() && Exists(ref_bikerAudio)) ref_bikerAudio.PlayOneShot(clip);
    }

    /// <summary>
    /// Puts an engine loop on the rider channel and starts it when music is on. The throttle asks
    /// for the same loop on every physics step; a loop already playing that clip is left running,
    /// since starting it over each step would make the engine stutter.
    /// </summary>
    private void EngineLoop(AudioClip? clip)
    {
        var channel = ref_bikerAudio;
        if (!Exists(channel)) return;
        // A jingle at the end of the last race switched looping off; every engine sound is a loop.
        channel.Loop = true;
        if (ReferenceEquals(channel.Clip, clip) && channel.IsPlaying) return;
        channel.Clip = clip;
        if (Constants.isMusicOn()) channel.Play();
    }

    private void Jingle(AudioClip? clip)
    {
        if (!Constants.isSoundOn() || !Exists(ref_bikerAudio)) return;
        ref_bikerAudio.Loop = false;
        ref_bikerAudio.Clip = clip;
        ref_bikerAudio.Play();
    }

    private static AudioClip? Pick(AudioClip[]? clips) =>
        clips is { Length: > 0 } ? clips[Rng.Range(0, clips.Length)] : null;
}
