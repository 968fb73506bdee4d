using ThrottleBrawl.Audio;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Content;

/// <summary>
/// Ready-made sound set-ups for the scenes: the persistent sound object, the race camera's
/// effects and the bike's own engine. They put the synthesized clips where a scene editor would.
/// </summary>
public static class SoundPrefabs
{
    public const string SoundControllerName = "SoundController";
    public const string RiderChannelName = "ref_bikerAudio";

    /// <summary>
    /// The persistent sound object: its own audio source is the music channel, a child carries the
    /// rider channel. A scene that brings a second one gets it removed again by the first.
    /// </summary>
    public static SoundController CreateSoundController()
    {
        SoundController? made = null;
        EngineWorld.Current.Build(() =>
        {
            var go = new GameObject(SoundControllerName);
            var music = go.AddComponent<AudioSource>();
            music.Loop = true;
            // The player's music volume is for the songs; the clicks laid over them are effects.
            music.Music = true;
            var riderObject = new GameObject(RiderChannelName);
            riderObject.Transform.SetParent(go.Transform, false);
            var rider = riderObject.AddComponent<AudioSource>();
            rider.Loop = true;
            rider.Volume = 0.8f;
            made = go.AddComponent<SoundController>();
            made.ref_bikerAudio = rider;
            Wire(made);
        });
        return made!;
    }

    /// <summary>Puts the game's clips on a sound controller's slots.</summary>
    public static void Wire(SoundController sc)
    {
        sc.buttonClickClip = GameSounds.Click;
        sc.mainMenuBg = GameSounds.MenuMusic;
        sc.IntroBg = GameSounds.IntroMusic;
        sc.inGameBgMusic = GameSounds.RaceMusic;
        sc.gameOverClip = GameSounds.LoseJingle;
        sc.gameclearClip = GameSounds.WinJingle;
        sc.consumeStoreProduct = GameSounds.Purchase;
        sc.SliencerBarSound = GameSounds.Silencer;
        sc.cashCollected = GameSounds.Coin;
        sc.idleEngine = GameSounds.EngineIdle;
        sc.bikeRace = GameSounds.EngineAccelerate;
        sc.bikeRaceReduce = GameSounds.EngineRelease;
        sc.bikeInstantBrak = GameSounds.EngineBrake;
        sc.bikeAcident = GameSounds.RiderKnockedOff;
        sc.bikebooost = GameSounds.Nitro;
        sc.bikeHIT = GameSounds.Kick;
        sc.bikeCrash = GameSounds.Crash;
        sc.emptySound = GameSounds.Silence;
        sc.bikerResponse = GameSounds.RiderVoices();
        sc.carResponse = GameSounds.DriverVoices();
    }

    /// <summary>
    /// The race camera's sound component and the audio source it plays on. The explosion template
    /// is the scene's; without one the slow motion still eases back.
    /// </summary>
    public static play_audio AddRaceCameraAudio(GameObject camera, GameObject? explosionTemplate, EffectPool? pool = null)
    {
        play_audio? made = null;
        EngineWorld.Current.Build(() =>
        {
            if (camera.GetComponent<AudioSource>() is null) camera.AddComponent<AudioSource>();
            made = camera.AddComponent<play_audio>();
            made.destroy_explosion = explosionTemplate;
            made.effect_pool = pool;
            made.brake_sound = GameSounds.BrakeScreech;
            made.horn_sound = GameSounds.Horn;
            made.crash_sound = GameSounds.Crash;
            made.accident_sound = GameSounds.EdgeScrape;
            made.close_call_sound = GameSounds.CloseCall;
            made.missile_fire = GameSounds.MissileFire;
            made.missile_no_avail = GameSounds.MissileNoAvail;
            made.car_explosion = GameSounds.Explosion;
            made.gear_up = GameSounds.GearUp;
            made.gear_down = GameSounds.GearDown;
        });
        return made!;
    }

    /// <summary>
    /// The bike's own engine: a high-rev loop whose pitch the gear model bends. It starts with the
    /// scene only when music is on, since the rider's engine sounds follow the music setting.
    /// </summary>
    public static sound_controller AddBikeEngine(GameObject bike)
    {
        sound_controller? made = null;
        EngineWorld.Current.Build(() =>
        {
            var source = bike.AddComponent<AudioSource>();
            source.Clip = GameSounds.EngineHighRev;
            source.Loop = true;
            source.Volume = 0.5f;
            source.Pitch = 0.4f;
            source.PlayOnAwake = Career.Constants.isMusicOn();
            made = bike.AddComponent<sound_controller>();
        });
        return made!;
    }
}
