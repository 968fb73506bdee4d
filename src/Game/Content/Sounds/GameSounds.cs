using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>
/// Every sound of the game, synthesized in code. The clips exist from the start with their
/// lengths; their samples are made the first time a sound device needs them, or ahead of that in
/// the background, and then kept. A run without sound makes none. The clip names are what the
/// record of played sounds shows.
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

    // Each clip's length is declared beside its recipe, so the clip exists (and plays, ends and
    // loops on time without a sound device) before its samples are made.
    private static readonly Dictionary<string, AudioClip> Clips = new()
    {
        [MenuMusicName] = Make(MenuMusicName, MusicLoops.MenuLength, MusicLoops.Menu),
        [IntroMusicName] = Make(IntroMusicName, MusicLoops.IntroLength, MusicLoops.Intro),
        [RaceMusicName] = Make(RaceMusicName, MusicLoops.RaceLength, MusicLoops.Race),
        [WinJingleName] = Make(WinJingleName, Jingles.WinLength(), Jingles.Win),
        [LoseJingleName] = Make(LoseJingleName, Jingles.LoseLength(), Jingles.Lose),
        [EngineIdleName] = Make(EngineIdleName, N(1.5f), EngineLoops.Idle),
        [EngineAccelerateName] = Make(EngineAccelerateName, N(1.2f), EngineLoops.Accelerate),
        [EngineReleaseName] = Make(EngineReleaseName, N(1.2f), EngineLoops.Release),
        [EngineBrakeName] = Make(EngineBrakeName, N(1.2f), EngineLoops.Brake),
        [EngineHighRevName] = Make(EngineHighRevName, N(1.0f), EngineLoops.HighRev),
        [BrakeScreechName] = Make(BrakeScreechName, N(1.1f), EffectSounds.BrakeScreech),
        [PunchName] = Make(PunchName, N(0.22f), EffectSounds.Punch),
        [KickName] = Make(KickName, N(0.3f), EffectSounds.Kick),
        [BatName] = Make(BatName, N(0.2f), EffectSounds.Bat),
        [CrashName] = Make(CrashName, N(1.4f), EffectSounds.Crash),
        [RiderKnockedOffName] = Make(RiderKnockedOffName, N(1.1f), EffectSounds.RiderKnockedOff),
        [ExplosionName] = Make(ExplosionName, N(2.4f), EffectSounds.Explosion),
        [NitroName] = Make(NitroName, N(1.3f), EffectSounds.NitroWhoosh),
        [CloseCallName] = Make(CloseCallName, N(0.7f), EffectSounds.CloseCallWhoosh),
        [MissileFireName] = Make(MissileFireName, N(1.2f), EffectSounds.MissileFire),
        [MissileNoAvailName] = Make(MissileNoAvailName, 2 * N(0.13f) + N(0.06f) + N(0.02f), EffectSounds.MissileNoAvail),
        [EdgeScrapeName] = Make(EdgeScrapeName, N(0.8f), EffectSounds.EdgeScrape),
        [GearUpName] = Make(GearUpName, N(0.14f), () => EffectSounds.GearChange(up: true)),
        [GearDownName] = Make(GearDownName, N(0.14f), () => EffectSounds.GearChange(up: false)),
        [HornName] = Make(HornName, N(0.6f), EffectSounds.Horn),
        [ClickName] = Make(ClickName, N(0.04f), UiSounds.Click),
        [CoinName] = Make(CoinName, N(0.07f) + N(0.42f), UiSounds.Coin),
        [PurchaseName] = Make(PurchaseName, UiSounds.PurchaseLength(), UiSounds.Purchase),
        [SilencerName] = Make(SilencerName, N(0.35f), UiSounds.SilencerBar),
        [SilenceName] = Make(SilenceName, N(0.05f), UiSounds.Silence),
        [RiderWhoaName] = Make(RiderWhoaName, N(0.6f), VoiceLines.RiderWhoa),
        [RiderYeahName] = Make(RiderYeahName, N(0.5f), VoiceLines.RiderYeah),
        [RiderHeyName] = Make(RiderHeyName, N(0.38f), VoiceLines.RiderHey),
        [RiderHahaName] = Make(RiderHahaName, N(0.17f) + N(0.05f) + N(0.22f), VoiceLines.RiderHaha),
        [RiderOofName] = Make(RiderOofName, N(0.26f), VoiceLines.RiderOof),
        [DriverHeyName] = Make(DriverHeyName, N(0.45f), VoiceLines.DriverHey),
        [DriverOiName] = Make(DriverOiName, N(0.5f), VoiceLines.DriverOi),
        [DriverArghName] = Make(DriverArghName, N(0.65f), VoiceLines.DriverArgh),
    };

    /// <summary>
    /// The order the background maker follows: what the first screens play, then the race's loops
    /// and effects, then the rest.
    /// </summary>
    private static readonly string[] BackgroundOrder =
    [
        MenuMusicName, ClickName, SilenceName, EngineIdleName, EngineAccelerateName, EngineReleaseName, EngineBrakeName,
        EngineHighRevName, RaceMusicName, CoinName, NitroName, CloseCallName, GearUpName,
    ];

    private static int _backgroundStarted;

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

    /// <summary>
    /// The clip of that name. Its samples are made when first needed (a sound device playing it, or
    /// a reader of its samples). Unknown names are logged and give the silent clip.
    /// </summary>
    public static AudioClip Get(string name)
    {
        if (Clips.TryGetValue(name, out var clip)) return clip;
        Engine.Core.Log.Error($"GameSounds: no sound named \"{name}\"");
        return Clips[SilenceName];
    }

    /// <summary>Whether that clip's samples have been made already (tests and start-up checks).</summary>
    public static bool IsMade(string name) => Clips.TryGetValue(name, out var clip) && clip.IsReady;

    /// <summary>Makes every clip now, spread over the cores.</summary>
    public static void PrepareAll() => Parallel.ForEach(Clips.Values, static c => c.Prepare());

    /// <summary>
    /// Makes every clip on one low-priority background thread, the first screens' sounds first, so
    /// that a sound device finds them ready. Once per process; a clip asked for sooner is made at
    /// once on its own.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref _backgroundStarted, 1) == 1) return;
        var thread = new Thread(static () =>
        {
            foreach (var name in BackgroundOrder) Clips[name].Prepare();
            foreach (var clip in Clips.Values) clip.Prepare();
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "sound maker",
        };
        thread.Start();
    }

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

    private static int N(float seconds) => SoundShapes.N(seconds);

    private static AudioClip Make(string name, int length, Func<float[]> render) =>
        AudioClip.Deferred(name, SoundShapes.Rate, length, render);
}
