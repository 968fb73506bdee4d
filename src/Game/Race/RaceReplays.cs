using System.Globalization;
using System.Reflection;
using System.Text.Json;
using ThrottleBrawl.Career;
using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Options;

namespace ThrottleBrawl.Race;

/// <summary>
/// Every race is recorded as it is ridden: at its start the race notes what it starts from (the
/// random seed it reseeds with, the clocks, the keys held, the selection, the saved state, the
/// player's bindings) and the host adds each frame's time and input. A replay puts all of that back
/// and feeds the same frames, so the race runs the same, frame for frame. The end panels save the
/// race's recording to the data folder.
/// </summary>
public static class RaceReplays
{
    public const string ResultKey = "result";
    private const string SeedKey = "seed", TimeKey = "time", InputKey = "input", PrefsKey = "prefs", SceneKey = "scene";
    private const string LevelKey = "level", MissionKey = "mission", BikeKey = "bike", ModeKey = "mode", StageKey = "stage", CashKey = "cash";
    private const string BindingsKey = "bindings", DeadZoneKey = "deadZone", UiScaleKey = "uiScale", PauseKey = "pauseOnFocusLoss";

    private static (int Seed, TimeState Time, string Input)? _playing;
    private static string? _lastResult;

    /// <summary>This build of the game, as replay files name it: a replay plays only on the build that made it.</summary>
    public static string GameVersion { get; } =
        typeof(RaceReplays).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The result of the last race that ended (or of the one running), for the run's summary.</summary>
    public static string? LastResult => RaceRecording.Current is { } r ? r.Result : _lastResult;

    public static void ResetStatics()
    {
        _playing = null;
        _lastResult = null;
    }

    /// <summary>
    /// The first thing a race scene does: a replayed race takes up what the recording started
    /// from; any other race starts a recording of itself.
    /// </summary>
    public static void BeginRace()
    {
        if (_playing is { } p)
        {
            p.Time.Restore();
            Input.Carry(p.Input);
            Rng.InitState(p.Seed);
            return;
        }
        // A seed of its own, drawn from the run's: the race's draws then start the same way in the replay.
        int seed = Rng.Range(int.MinValue, int.MaxValue);
        var replay = ReplayRecorder.Begin(GameVersion);
        Rng.InitState(seed);
        if (replay is null) return;
        var gc = GameController.Instance;
        var s = replay.Setup;
        s[SeedKey] = Text(seed);
        s[TimeKey] = TimeState.Capture().ToString();
        s[InputKey] = Input.Carried();
        s[SceneKey] = SceneNames.level2;
        s[LevelKey] = Text(gc.SelectedLevel);
        s[MissionKey] = Text(gc.SelectedMission);
        s[BikeKey] = Text(gc.bikeSelected);
        s[ModeKey] = Text(gc.SelectedGameMode);
        s[StageKey] = Text(gc.selectedStage);
        s[CashKey] = Text(gc.Game_Cash);
        s[PrefsKey] = PrefsJson(Saves.SavedState.All().Select(e => (e.Key, e.Type.ToString(), e.Value)));
        var controls = ControlSettings.Current;
        s[BindingsKey] = BindingsJson(controls.Bindings.ToSettings().Where(kv => kv.Value is not null).ToDictionary(kv => kv.Key, kv => kv.Value!));
        s[DeadZoneKey] = controls.DeadZone.ToString("R", CultureInfo.InvariantCulture);
        s[UiScaleKey] = Text(DesktopOptions.Current.UiScale);
        s[PauseKey] = DesktopOptions.Current.PauseOnFocusLoss ? "1" : "0";
        ReplayRecorder.Covered = static () => Ui.Navigator.Current?.Top?.coversGame == true;
    }

    // Written with the plain JSON writer, as the serializer would write them (same escaping): the
    // serializer's first use costs tens of milliseconds of set-up at every race start.
    internal static string PrefsJson(IEnumerable<(string Key, string Type, string Value)> entries) => Json(w =>
    {
        w.WriteStartArray();
        foreach (var (key, type, value) in entries)
        {
            w.WriteStartArray();
            w.WriteStringValue(key);
            w.WriteStringValue(type);
            w.WriteStringValue(value);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    });

    internal static string BindingsJson(IEnumerable<KeyValuePair<string, string>> bindings) => Json(w =>
    {
        w.WriteStartObject();
        foreach (var (key, value) in bindings) w.WriteString(key, value);
        w.WriteEndObject();
    });

    private static string Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer)) write(w);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    internal static void RaceEnded(RaceRecording race)
    {
        _lastResult = race.Result;
        if (ReplayRecorder.Current is { } replay)
        {
            replay.Setup[ResultKey] = race.Result;
            ReplayRecorder.End();
        }
    }

    /// <summary>
    /// Sets the run up to replay a recording: the saved state goes into <paramref name="store"/> (a
    /// store of its own, so the player's saves stay as they are), the selection, the bindings and
    /// the options the race depends on are put back, and the next race scene takes up the rest.
    /// Returns the scene to start in. A recording that does not hold what a race needs is refused.
    /// </summary>
    public static string Prepare(Replay replay, PrefsStore store)
    {
        var s = replay.Setup;
        string Need(string key) => s.TryGetValue(key, out var v) ? v : throw new ReplayFileException($"the replay has no {key}");
        int Int(string key) => int.TryParse(Need(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ReplayFileException($"the replay's {key} is not a number");
        var time = TimeState.Parse(Need(TimeKey)) ?? throw new ReplayFileException("the replay's clocks are damaged");
        string input = Need(InputKey);
        string scene = Need(SceneKey);
        if (scene != SceneNames.level2) throw new ReplayFileException($"the replay starts in scene '{scene}', not a race");

        string[][] prefs;
        Dictionary<string, string>? bindings;
        try
        {
            prefs = JsonSerializer.Deserialize<string[][]>(Need(PrefsKey)) ?? [];
            bindings = JsonSerializer.Deserialize<Dictionary<string, string>>(Need(BindingsKey));
        }
        catch (JsonException e) { throw new ReplayFileException($"the replay's saved state is damaged: {e.Message}"); }
        store.DeleteAll();
        foreach (var e in prefs)
        {
            if (e is not { Length: 3 }) throw new ReplayFileException("the replay's saved state is damaged");
            bool ok = e[1] switch
            {
                nameof(PrefType.Int) when int.TryParse(e[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) => Set(() => store.SetInt(e[0], i)),
                nameof(PrefType.Float) when float.TryParse(e[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => Set(() => store.SetFloat(e[0], f)),
                nameof(PrefType.String) => Set(() => store.SetString(e[0], e[2])),
                _ => false,
            };
            if (!ok) throw new ReplayFileException($"the replay's saved value '{e[0]}' is damaged");
        }

        var gc = GameController.Instance;
        gc.SelectedLevel = Int(LevelKey);
        gc.SelectedMission = Int(MissionKey);
        gc.bikeSelected = Int(BikeKey);
        gc.SetGameMode(Int(ModeKey));
        gc.selectedStage = Int(StageKey);
        gc.setwiningCash(Int(CashKey));

        ControlSettings.Current = new ControlSettings
        {
            Bindings = BindingTable.FromSettings(k => bindings?.GetValueOrDefault(k)),
            DeadZone = float.TryParse(Need(DeadZoneKey), NumberStyles.Float, CultureInfo.InvariantCulture, out float dz) ? dz : ControlSettings.DefaultDeadZone,
        };
        // The options the race reads; a replay changes nothing the player keeps.
        var o = DesktopOptions.Current;
        DesktopOptions.Current = new DesktopOptions().With(o.Display, o.MasterVolume, o.MusicVolume, o.EffectsVolume, o.MuteOnFocusLoss,
            Need(PauseKey) == "1", Int(UiScaleKey), o.HudOpacity);
        DesktopOptions.Current.ApplyToEngine();

        _playing = (Int(SeedKey), time, input);
        return scene;
    }

    /// <summary>
    /// Saves the recording of the race on screen in the data folder's replays; the path, or null
    /// (with a log line) when there is none or it could not be written.
    /// </summary>
    public static string? SaveCurrent()
    {
        if (ReplayRecorder.Replaying)
        {
            Log.Info("replay: a replay is not saved again while it plays");
            return null;
        }
        var replay = ReplayRecorder.Current;
        if (replay is null)
        {
            Log.Warning("replay: no race is being recorded");
            return null;
        }
        // Saved from within a frame: the file ends with the frame before, whose result is known.
        if (RaceRecording.Current is { } race) replay.Setup[ResultKey] = race.Result;
        var folder = Path.Combine(UserFolders.Data(), "replays");
        string stem = "race-" + Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".tbreplay");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{Text(n)}.tbreplay");
        try
        {
            replay.Save(path, withoutLast: true);
            Log.Info($"replay: saved {path} ({replay.FrameCount - 1} frames)");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replay: not saved in {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>The end panels' "Save replay": saves, and says where in a notice.</summary>
    public static void SaveFromPanel()
    {
        var path = SaveCurrent();
        if (path is not null) Services.Toasts.ShowNow(Ui.ScreenTexts.Get("notice.replay_saved"), Path.GetFileName(path));
        else if (!ReplayRecorder.Replaying) Services.Toasts.ShowNow(Ui.ScreenTexts.Get("notice.replay_failed"), "");
    }

    private static bool Set(Action set)
    {
        set();
        return true;
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
