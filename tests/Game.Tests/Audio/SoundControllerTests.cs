/*
 * Checks SoundController, the game's central sound player, through its two channels: the music
 * source, which also carries menu and shop effects, and the rider source, which carries engine
 * loops, voices, jingles and riding effects. Tests set the stored sound and music switches, call a
 * method as the game would, and then look at the source's clip, loop flag, volume and position or
 * at the start events recorded by AudioEngine. In the switches 0 means on and 1 means off. Looping
 * sounds replace the clip of a channel, while one-shots leave it alone, and several tests rest on
 * that difference.
 */
using ThrottleBrawl.Audio;
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.Audio;

/// <summary>
/// Tests in one xUnit collection do not run side by side, which matters because the world, the
/// settings and the recorded events are static.
/// </summary>
[Collection("Game")]
public class SoundControllerTests : SoundTestBase
{
    private static AudioSource Music(SoundController sc) => sc.musicSource!;

    private static AudioSource Rider(SoundController sc) => sc.ref_bikerAudio!;

    /// <summary>
    /// The explosion object is null here because no test in this class sends make_explosion.
    /// </summary>
    private static play_audio RaceCamera()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        return SoundPrefabs.AddRaceCameraAudio(cam, null);
    }

    public enum Kind { Click, RiderEffect, VoiceLine, Jingle, Music, EngineLoop, RaceCameraEffect }

    /// <summary>
    /// Sets off one sound of the given kind and returns the name of the clip that should start, so
    /// the caller can look for exactly that clip.
    /// </summary>
    private static string Trigger(Kind kind, SoundController sc, play_audio cam)
    {
        switch (kind)
        {
            case Kind.Click: sc.PlayButtonClick(); return GameSounds.ClickName;
            case Kind.RiderEffect: sc.bikeHit(); return GameSounds.KickName;
            case Kind.VoiceLine:
                // bikeerResponse picks at random from the two lists, so both are given the same
                // single clip and the expected name is certain.
                sc.bikerResponse = [GameSounds.Get(GameSounds.RiderWhoaName)];
                sc.carResponse = [GameSounds.Get(GameSounds.RiderWhoaName)];
                sc.bikeerResponse();
                return GameSounds.RiderWhoaName;
            case Kind.Jingle: sc.PlayGameClear(); return GameSounds.WinJingleName;
            case Kind.Music: sc.PlayMainMenuMusic(); return GameSounds.MenuMusicName;
            case Kind.EngineLoop: sc.bikeAceleration(); return GameSounds.EngineAccelerateName;
            default: cam.SendMessage("play_close_call_sound"); return GameSounds.CloseCallName;
        }
    }

    /// <summary>
    /// The rows pin which switch rules which sound: clicks, effects, voices and jingles look at
    /// "sound", music and engine loops at "music", and the race camera at neither. The mixed rows,
    /// 0 with 1 and 1 with 0, are the ones that would expose a check of the wrong switch.
    /// </summary>
    [Theory]
    // effects, clicks, voices and jingles follow "sound"
    [InlineData(0, 0, Kind.Click, true)]
    [InlineData(0, 1, Kind.Click, true)]
    [InlineData(1, 0, Kind.Click, false)]
    [InlineData(1, 1, Kind.Click, false)]
    [InlineData(0, 0, Kind.RiderEffect, true)]
    [InlineData(0, 1, Kind.RiderEffect, true)]
    [InlineData(1, 0, Kind.RiderEffect, false)]
    [InlineData(1, 1, Kind.RiderEffect, false)]
    [InlineData(0, 1, Kind.VoiceLine, true)]
    [InlineData(1, 0, Kind.VoiceLine, false)]
    [InlineData(0, 1, Kind.Jingle, true)]
    [InlineData(1, 0, Kind.Jingle, false)]
    // music and the engine loops follow "music"
    [InlineData(0, 0, Kind.Music, true)]
    [InlineData(1, 0, Kind.Music, true)]
    [InlineData(0, 1, Kind.Music, false)]
    [InlineData(1, 1, Kind.Music, false)]
    [InlineData(0, 0, Kind.EngineLoop, true)]
    [InlineData(1, 0, Kind.EngineLoop, true)]
    [InlineData(0, 1, Kind.EngineLoop, false)]
    [InlineData(1, 1, Kind.EngineLoop, false)]
    // the race camera's effects ignore both
    [InlineData(0, 0, Kind.RaceCameraEffect, true)]
    [InlineData(0, 1, Kind.RaceCameraEffect, true)]
    [InlineData(1, 0, Kind.RaceCameraEffect, true)]
    [InlineData(1, 1, Kind.RaceCameraEffect, true)]
    public void SettingsGateEachKindOfSound(int sound, int music, Kind kind, bool heard)
    {
        Settings(sound, music);
        var sc = SoundPrefabs.CreateSoundController();
        var cam = RaceCamera();
        Frame();
        // Events from creating the controller and camera are dropped, as the total is compared
        // below.
        AudioEngine.ClearEvents();

        string clip = Trigger(kind, sc, cam);

        Assert.Equal(heard ? 1 : 0, Starts(clip).Count);
        // The total must match too, so a trigger that starts a second, unexpected clip fails even
        // when the right one was heard.
        Assert.Equal(heard ? 1 : 0, AudioEngine.PlayedEvents.Count);
    }

    [Fact]
    public void WithMusicOffTheThrottleStillPutsTheRaceLoopOnTheRiderChannel()
    {
        Settings(sound: 0, music: 1);
        var sc = SoundPrefabs.CreateSoundController();

        sc.bikeAceleration();

        // The clip and loop flag are set although music is off; only the playing is held back. A
        // test of the clip alone therefore does not show that something is heard.
        Assert.Equal(GameSounds.EngineAccelerateName, Rider(sc).Clip?.Name);
        Assert.True(Rider(sc).Loop);
        Assert.False(Rider(sc).IsPlaying);
    }

    [Fact]
    public void TheThrottleAskingEveryStepDoesNotRestartTheEngineLoop()
    {
        var sc = SoundPrefabs.CreateSoundController();
        Frame();
        sc.bikeAceleration();
        Frame();
        // The position is above zero after a frame of playing, which gives the loop below a
        // starting point to compare with.
        float last = Rider(sc).Time;
        Assert.True(last > 0f);

        // The automatic throttle calls it on every physics step.
        for (int i = 0; i < 30; i++)
        {
            // Two calls a frame make 60 further requests. Each must be ignored while the same loop
            // is playing, or the engine would stutter at its first moments.
            sc.bikeAceleration();
            sc.bikeAceleration();
            Frame();
            float now = Rider(sc).Time;
            // A restart would throw the position back. So would a wrap, so this check needs the
            // accelerate loop to last longer than the 31 frames played here.
            Assert.True(now > last, $"frame {i}: position went from {last} to {now}");
            last = now;
        }
        Assert.Single(Starts(GameSounds.EngineAccelerateName));
        Assert.True(Rider(sc).IsPlaying);
    }

    [Fact]
    public void ASwitchToAnotherEngineLoopStartsItFromTheTop()
    {
        var sc = SoundPrefabs.CreateSoundController();
        sc.bikeAceleration();
        // Ten frames move the first loop on, so a position of 0 after the switch shows that the
        // new clip does not inherit the old position.
        Frames(10);

        sc.bikeAcelerationReduce();

        Assert.Equal(GameSounds.EngineReleaseName, Rider(sc).Clip?.Name);
        Assert.Equal(0f, Rider(sc).Time);
        Assert.True(Rider(sc).IsPlaying);
        Assert.Single(Starts(GameSounds.EngineReleaseName));
    }

    [Fact]
    public void AStoppedLoopIsStartedAgainEvenWithTheSameClip()
    {
        var sc = SoundPrefabs.CreateSoundController();
        sc.bikeEngine();
        // The clip stays on the channel after Stop. A request may be skipped when the clip is the
        // same and also playing; checking the clip alone would leave the engine silent.
        Rider(sc).Stop();

        sc.bikeEngine();

        Assert.True(Rider(sc).IsPlaying);
        Assert.Equal(2, Starts(GameSounds.EngineIdleName).Count);
    }

    [Fact]
    public void JinglesPlayOnceAndTheNextEngineSoundLoopsAgain()
    {
        var sc = SoundPrefabs.CreateSoundController();
        sc.bikeAceleration();

        sc.PlayGameOver();

        Assert.Equal(GameSounds.LoseJingleName, Rider(sc).Clip?.Name);
        // The jingle shares the rider channel with the engine loops, so it has to switch looping
        // off or it would repeat over the end panel.
        Assert.False(Rider(sc).Loop);
        Assert.True(Rider(sc).IsPlaying);

        // Next race: the idle engine must loop, not die after one pass.
        sc.bikeEngine();
        // The loop flag left false by the jingle must be set again by the engine call, since both
        // use the same source.
        Assert.True(Rider(sc).Loop);
        Assert.Equal(GameSounds.EngineIdleName, Rider(sc).Clip?.Name);
    }

    [Fact]
    public void RaceMusicLowersTheMusicChannelForGood()
    {
        var sc = SoundPrefabs.CreateSoundController();
        Assert.Equal(1f, Music(sc).Volume);

        sc.PlayInGameMusic();
        Assert.Equal(GameSounds.RaceMusicName, Music(sc).Clip?.Name);
        sc.PlayMainMenuMusic();

        Assert.Equal(GameSounds.MenuMusicName, Music(sc).Clip?.Name);
        Assert.True(Music(sc).IsPlaying);
        // Race music sets the channel to 0.4 and the menu music does not put it back to 1, so the
        // volume depends on what was played earlier.
        Assert.Equal(0.4f, Music(sc).Volume);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void StopIntroMusicAlwaysSetsTheMenuClipAndPlaysItOnlyWithMusicOn(int music, bool playing)
    {
        Settings(0, music);
        var sc = SoundPrefabs.CreateSoundController();
        // The intro is started just in the row with music on, so with music off the channel is
        // idle beforehand and must stay idle.
        if (music == 0) sc.PlayIntroMusic();

        sc.StopIntroMusic();

        // The menu clip is put in place in both rows; the switch decides only whether it plays.
        Assert.Equal(GameSounds.MenuMusicName, Music(sc).Clip?.Name);
        Assert.Equal(playing, Music(sc).IsPlaying);
    }

    [Fact]
    public void StopMusicStopsTheChannelWhateverTheSettings()
    {
        var sc = SoundPrefabs.CreateSoundController();
        sc.PlayMainMenuMusic();
        // The switches go off after the music was started. If StopMusic checked the setting first,
        // as the play methods do, the music would run on.
        Settings(1, 1);

        sc.StopMusic();

        Assert.False(Music(sc).IsPlaying);
    }

    [Fact]
    public void VoiceLinesComeFromBothListsOnTheRiderChannel()
    {
        // A fixed seed makes the random choice repeat from run to run. With 60 picks both lists
        // should turn up, which the two Contains checks need.
        Rng.InitState(7);
        var sc = SoundPrefabs.CreateSoundController();
        var rider = new HashSet<string>(GameSounds.RiderVoiceNames);
        var driver = new HashSet<string>(GameSounds.DriverVoiceNames);

        for (int i = 0; i < 60; i++) sc.bikeerResponse();

        var lines = AudioEngine.PlayedEvents.Where(e => e.IsOneShot).ToList();
        // Each call gives exactly one line, so 60 calls leave 60 one-shot events.
        Assert.Equal(60, lines.Count);
        Assert.All(lines, e => Assert.Equal(SoundPrefabs.RiderChannelName, e.Source));
        Assert.Contains(lines, e => rider.Contains(e.Clip));
        Assert.Contains(lines, e => driver.Contains(e.Clip));
        // A clip from neither list would slip past the two Contains checks, so each line is tested
        // for membership as well.
        Assert.All(lines, e => Assert.True(rider.Contains(e.Clip) || driver.Contains(e.Clip)));
    }

    [Fact]
    public void AnEmptyVoiceListIsSkippedWithALogLine()
    {
        var sc = SoundPrefabs.CreateSoundController();
        // An empty list leaves nothing to pick from; NPC_Response must then log and return instead
        // of indexing into it.
        sc.carResponse = [];

        sc.NPC_Response();

        Assert.Empty(AudioEngine.PlayedEvents);
        Assert.Contains(Log.Lines, l => l.Contains("no clip"));
    }

    [Fact]
    public void OneShotsGoToTheirChannels()
    {
        var sc = SoundPrefabs.CreateSoundController();

        sc.PlayButtonClick();
        sc.cashCollection();
        sc.PlayStoreProduct();
        sc.PlaySliencerSound();
        sc.bikeAccident();
        sc.bikeHitCrash();
        sc.bikeNitroSound();

        // Looks up the object that played a clip, and fails as well if that clip was started more
        // than once or not at all.
        string Channel(string clip) => Assert.Single(Starts(clip)).Source;
        Assert.Equal(SoundPrefabs.SoundControllerName, Channel(GameSounds.ClickName));
        Assert.Equal(SoundPrefabs.SoundControllerName, Channel(GameSounds.CoinName));
        Assert.Equal(SoundPrefabs.SoundControllerName, Channel(GameSounds.PurchaseName));
        Assert.Equal(SoundPrefabs.SoundControllerName, Channel(GameSounds.SilencerName));
        // Sounds of the ride belong to the rider channel, so ref_BikerSound can act on them apart
        // from the menu and shop sounds above.
        Assert.Equal(SoundPrefabs.RiderChannelName, Channel(GameSounds.RiderKnockedOffName));
        Assert.Equal(SoundPrefabs.RiderChannelName, Channel(GameSounds.CrashName));
        Assert.Equal(SoundPrefabs.RiderChannelName, Channel(GameSounds.NitroName));
    }

    [Fact]
    public void ADisabledRiderChannelIsSwitchedOnAtCreationAndGivenTheSilentClip()
    {
        SoundController? sc = null;
        // The source is assigned after AddComponent, yet the checks below expect the controller's
        // set-up to have used it. Building inside this callback lets the fields be filled in
        // before that set-up runs.
        EngineWorld.Current.Build(() =>
        {
            var go = new GameObject("SoundController");
            go.AddComponent<AudioSource>();
            var rider = new GameObject("ref_bikerAudio").AddComponent<AudioSource>();
            // The rider source starts disabled to show that the controller switches it on itself.
            rider.Enabled = false;
            sc = go.AddComponent<SoundController>();
            sc.ref_bikerAudio = rider;
            sc.emptySound = GameSounds.Silence;
        });

        Assert.True(sc!.ref_bikerAudio!.Enabled);
        Assert.Equal(GameSounds.SilenceName, sc.ref_bikerAudio.Clip?.Name);
        // The music source was not assigned above: the controller takes the AudioSource on its own
        // object.
        Assert.Same(sc.GetComponent<AudioSource>(), sc.musicSource);
    }

    [Fact]
    public void TheRiderChannelSwitchSilencesTheEngine()
    {
        var sc = SoundPrefabs.CreateSoundController();
        sc.bikeEngine();

        sc.ref_BikerSound(false);
        Assert.False(Rider(sc).IsPlaying);
        // A throttle request while the channel is off must not bring the engine back, since the
        // throttle keeps asking during a race.
        sc.bikeAceleration();
        Assert.False(Rider(sc).IsPlaying);

        sc.ref_BikerSound(true);
        // After the channel is switched on the loop is asked for again, as the game's throttle
        // does, and this time it has to play.
        sc.bikeAceleration();
        Assert.True(Rider(sc).IsPlaying);
    }
}
