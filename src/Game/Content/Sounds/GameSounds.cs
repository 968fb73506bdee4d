using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>
/// Every sound of the game, synthesized in code. Each clip is made the first time it is asked
/// for and then kept, so a run that never plays a sound pays almost nothing. The clip names are
/// what the record of played sounds shows.
/// </summary>
public static class GameSounds
{
    // music
    public const string MenuMusicName = "music_menu";
    public const string IntroMusicName = "music_intro";
    public const string RaceMusicName = "music_race";
    public const string WinJingleName = "jingle_win";
    public const string LoseJingleName = "jingle_lose";
    // engine loops
    public const string EngineIdleName = "engine_idle";
    public const string EngineAccelerateName = "engine_accelerate";
    public const string EngineReleaseName = "engine_release";
    public const string EngineBrakeName = "engine_brake";
    public const string EngineHighRevName = "engine_high_rev";
    // rider and race effects
    public const string BrakeScreechName = "brake_screech";
    public const string PunchName = "hit_punch";
    public const string KickName = "hit_kick";
    public const string BatName = "hit_bat";
    public const string CrashName = "bike_crash";
    public const string RiderKnockedOffName = "rider_knocked_off";
    public const string ExplosionName = "explosion";
    public const string NitroName = "nitro_whoosh";
    public const string CloseCallName = "close_call_whoosh";
    public const string MissileFireName = "missile_fire";
    public const string MissileNoAvailName = "missile_no_avail";
    public const string EdgeScrapeName = "edge_scrape";
    public const string GearUpName = "gear_up";
    public const string GearDownName = "gear_down";
    public const string HornName = "horn";
    // menus
    public const string ClickName = "button_click";
    public const string CoinName = "cash_coin";
    public const string PurchaseName = "store_purchase";
    public const string SilencerName = "silencer_bar";
    public const string SilenceName = "silence";
    // voices
    public const string RiderWhoaName = "voice_rider_whoa";
    public const string RiderYeahName = "voice_rider_yeah";
    public const string RiderHeyName = "voice_rider_hey";
    public const string RiderHahaName = "voice_rider_haha";
    public const string RiderOofName = "voice_rider_oof";
    public const string DriverHeyName = "voice_driver_hey";
    public const string DriverOiName = "voice_driver_oi";
    public const string DriverArghName = "voice_driver_argh";

    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = new()
    {
        [MenuMusicName] = Make(MenuMusicName, MusicLoops.Menu),
        [IntroMusicName] = Make(IntroMusicName, MusicLoops.Intro),
        [RaceMusicName] = Make(RaceMusicName, MusicLoops.Race),
        [WinJingleName] = Make(WinJingleName, Jingles.Win),
        [LoseJingleName] = Make(LoseJingleName, Jingles.Lose),
        [EngineIdleName] = Make(EngineIdleName, EngineLoops.Idle),
        [EngineAccelerateName] = Make(EngineAccelerateName, EngineLoops.Accelerate),
        [EngineReleaseName] = Make(EngineReleaseName, EngineLoops.Release),
        [EngineBrakeName] = Make(EngineBrakeName, EngineLoops.Brake),
        [EngineHighRevName] = Make(EngineHighRevName, EngineLoops.HighRev),
        [BrakeScreechName] = Make(BrakeScreechName, EffectSounds.BrakeScreech),
        [PunchName] = Make(PunchName, EffectSounds.Punch),
        [KickName] = Make(KickName, EffectSounds.Kick),
        [BatName] = Make(BatName, EffectSounds.Bat),
        [CrashName] = Make(CrashName, EffectSounds.Crash),
        [RiderKnockedOffName] = Make(RiderKnockedOffName, EffectSounds.RiderKnockedOff),
        [ExplosionName] = Make(ExplosionName, EffectSounds.Explosion),
        [NitroName] = Make(NitroName, EffectSounds.NitroWhoosh),
        [CloseCallName] = Make(CloseCallName, EffectSounds.CloseCallWhoosh),
        [MissileFireName] = Make(MissileFireName, EffectSounds.MissileFire),
        [MissileNoAvailName] = Make(MissileNoAvailName, EffectSounds.MissileNoAvail),
        [EdgeScrapeName] = Make(EdgeScrapeName, EffectSounds.EdgeScrape),
        [GearUpName] = Make(GearUpName, () => EffectSounds.GearChange(up: true)),
        [GearDownName] = Make(GearDownName, () => EffectSounds.GearChange(up: false)),
        [HornName] = Make(HornName, EffectSounds.Horn),
        [ClickName] = Make(ClickName, UiSounds.Click),
        [CoinName] = Make(CoinName, UiSounds.Coin),
        [PurchaseName] = Make(PurchaseName, UiSounds.Purchase),
        [SilencerName] = Make(SilencerName, UiSounds.SilencerBar),
        [SilenceName] = Make(SilenceName, UiSounds.Silence),
        [RiderWhoaName] = Make(RiderWhoaName, VoiceLines.RiderWhoa),
        [RiderYeahName] = Make(RiderYeahName, VoiceLines.RiderYeah),
        [RiderHeyName] = Make(RiderHeyName, VoiceLines.RiderHey),
        [RiderHahaName] = Make(RiderHahaName, VoiceLines.RiderHaha),
        [RiderOofName] = Make(RiderOofName, VoiceLines.RiderOof),
        [DriverHeyName] = Make(DriverHeyName, VoiceLines.DriverHey),
        [DriverOiName] = Make(DriverOiName, VoiceLines.DriverOi),
        [DriverArghName] = Make(DriverArghName, VoiceLines.DriverArgh),
    };

    /// <summary>Clips meant to loop (music and engines); the rest play once.</summary>
    public static readonly IReadOnlyList<string> LoopNames =
    [
        MenuMusicName, IntroMusicName, RaceMusicName,
        EngineIdleName, EngineAccelerateName, EngineReleaseName, EngineBrakeName, EngineHighRevName,
    ];

    public static readonly IReadOnlyList<string> MusicNames = [MenuMusicName, IntroMusicName, RaceMusicName];

    public static readonly IReadOnlyList<string> RiderVoiceNames = [RiderWhoaName, RiderYeahName, RiderHeyName, RiderHahaName, RiderOofName];

    public static readonly IReadOnlyList<string> DriverVoiceNames = [DriverHeyName, DriverOiName, DriverArghName];

    /// <summary>Every clip name, in a fixed order.</summary>
    public static IReadOnlyCollection<string> Names => Clips.Keys;

    /// <summary>The clip of that name, made on first use. Unknown names are logged and give the silent clip.</summary>
    public static AudioClip Get(string name)
    {
        if (Clips.TryGetValue(name, out var clip)) return clip.Value;
        Engine.Core.Log.Error($"GameSounds: no sound named \"{name}\"");
        return Clips[SilenceName].Value;
    }

    /// <summary>Whether that clip has been made already (tests and start-up checks).</summary>
    public static bool IsMade(string name) => Clips.TryGetValue(name, out var clip) && clip.IsValueCreated;

    /// <summary>Makes every clip now, spread over the cores, so no sound is made in the middle of a race.</summary>
    public static void PrepareAll() => Parallel.ForEach(Clips.Values, static c => _ = c.Value);

    public static AudioClip MenuMusic => Get(MenuMusicName);
    public static AudioClip IntroMusic => Get(IntroMusicName);
    public static AudioClip RaceMusic => Get(RaceMusicName);
    public static AudioClip WinJingle => Get(WinJingleName);
    public static AudioClip LoseJingle => Get(LoseJingleName);
    public static AudioClip EngineIdle => Get(EngineIdleName);
    public static AudioClip EngineAccelerate => Get(EngineAccelerateName);
    public static AudioClip EngineRelease => Get(EngineReleaseName);
    public static AudioClip EngineBrake => Get(EngineBrakeName);
    public static AudioClip EngineHighRev => Get(EngineHighRevName);
    public static AudioClip BrakeScreech => Get(BrakeScreechName);
    public static AudioClip Punch => Get(PunchName);
    public static AudioClip Kick => Get(KickName);
    public static AudioClip Bat => Get(BatName);
    public static AudioClip Crash => Get(CrashName);
    public static AudioClip RiderKnockedOff => Get(RiderKnockedOffName);
    public static AudioClip Explosion => Get(ExplosionName);
    public static AudioClip Nitro => Get(NitroName);
    public static AudioClip CloseCall => Get(CloseCallName);
    public static AudioClip MissileFire => Get(MissileFireName);
    public static AudioClip MissileNoAvail => Get(MissileNoAvailName);
    public static AudioClip EdgeScrape => Get(EdgeScrapeName);
    public static AudioClip GearUp => Get(GearUpName);
    public static AudioClip GearDown => Get(GearDownName);
    public static AudioClip Horn => Get(HornName);
    public static AudioClip Click => Get(ClickName);
    public static AudioClip Coin => Get(CoinName);
    public static AudioClip Purchase => Get(PurchaseName);
    public static AudioClip Silencer => Get(SilencerName);
    public static AudioClip Silence => Get(SilenceName);

    /// <summary>A new array each call, so a scene that edits its list does not edit another's.</summary>
    public static AudioClip[] RiderVoices() => Many(RiderVoiceNames);

    public static AudioClip[] DriverVoices() => Many(DriverVoiceNames);

    private static AudioClip[] Many(IReadOnlyList<string> names)
    {
        var list = new AudioClip[names.Count];
        for (int i = 0; i < list.Length; i++) list[i] = Get(names[i]);
        return list;
    }

    private static Lazy<AudioClip> Make(string name, Func<float[]> render) =>
        new(() => SoundShapes.Clip(name, render()), LazyThreadSafetyMode.ExecutionAndPublication);
}
