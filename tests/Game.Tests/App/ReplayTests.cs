/*
 * Records races through the app's command-line entry point, plays them back, and compares the
 * outcome text that the two runs print. One autopilot race is recorded by the class fixture; most
 * tests play that file or make a spoiled copy of it in a folder of their own. Two tests make their
 * own recording instead: one drives a GameHost directly and clicks the save button on the end
 * panel, the other scripts its way in from the main menu. The app runs inside the test process and
 * leaves static state behind, so the host test resets that state first, and the shared collection
 * keeps these classes from running in parallel.
 */
using System.Security.Cryptography;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.App;

/// <summary>
/// A race recorded by the app plays back the same, frame for frame; a replay that is damaged or
/// from another build is refused before anything runs, and a replay leaves the saves alone.
/// </summary>
[Collection("Game")]
public sealed class ReplayTests(ReplayTests.RecordedRace race) : IClassFixture<ReplayTests.RecordedRace>, IDisposable
{
    /// <summary>One level-20 race, recorded headless by the autopilot, for the tests that read or spoil its file.</summary>
    public sealed class RecordedRace : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so Dir, and File through it, are
        /// ready when the recording starts.
        /// </summary>
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "tb-replay-" + Guid.NewGuid().ToString("N"));
        public string File => Path.Combine(Dir, "level20.tbreplay");
        /// <summary>
        /// The outcome text of the recording, without its frame count and file name, because Result
        /// cuts the line at " after ".
        /// </summary>
        public readonly string Result;

        /// <summary>
        /// xUnit builds the fixture once for the class, so the long race runs once. If the
        /// recording fails its exit code check here, the tests of the class fail with it.
        /// </summary>
        public RecordedRace()
        {
            Directory.CreateDirectory(Dir);
            Result = RecordLevel20(Path.Combine(Dir, "record.db"), File);
        }

        public void Dispose() => Directory.Delete(Dir, true);
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own path. The folder itself is
    /// not made here: a test that writes files has to create it first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-replay-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "p.db");
    private string File20 => race.File;

    /// <summary>
    /// Some tests never create the folder, and Directory.Delete throws on a missing one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Calls the app in this process with its two output streams captured, so a test can check exit
    /// code, output and errors apart.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Takes the first line with the given start, so the outcome line has to be printed ahead of
    /// any other "replay: " line. If none matches, it throws with the whole output, so the failure
    /// shows what the app did print.
    /// </summary>
    private static string Line(string output, string start) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(start, StringComparison.Ordinal))
        ?? throw new Xunit.Sdk.XunitException($"no line starting \"{start}\" in:\n{output}");

    // "won, score 28110, bike at 31.929 0.000 2110.018" out of "record: ... after 3194 frames, saved FILE".
    private static string Result(string line, string prefix) => line[prefix.Length..line.IndexOf(" after ", StringComparison.Ordinal)];

    /// <summary>
    /// Static because the fixture calls it before any test instance exists. The 4500 frames are an
    /// upper limit: the sample race above ends after 3194. A race cut off by the limit is caught by
    /// the outcome pattern in the first test.
    /// </summary>
    private static string RecordLevel20(string db, string file)
    {
        var (code, output, error) = Run("--headless", "--scene", "level2", "--level", "20", "--autopilot", "--frames", "4500",
            "--prefs", db, "--record", file, "--set", "GameServices:SignInAtStart=false");
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        return Result(Line(output, "record: "), "record: ");
    }

    [Fact]
    public void A_level_20_autopilot_race_replays_to_the_same_outcome_score_and_bike_position()
    {
        string recorded = race.Result;
        // A finished race: won or lost, not cut short by the frame budget.
        Assert.Matches(@"^(won|lost), score \d+, bike at [-\d.]+ [-\d.]+ [-\d.]+$", recorded);

        // Scene, level and autopilot are not passed: the file supplies the race and its input.
        var (code, output, error) = Run("--headless", "--replay", File20);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Compared as text, so the score must be equal and the bike position must agree in each
        // printed digit.
        Assert.Equal(recorded, Result(Line(output, "replay: "), "replay: "));
        Assert.Contains("replay: the same as recorded", output);
    }

    [Fact]
    public void A_replay_plays_on_a_copy_of_the_saves_it_recorded_and_leaves_the_players_alone()
    {
        Directory.CreateDirectory(_dir);
        // The store is closed at once, so that its own writing is over before the length and time
        // are noted.
        using (var store = new PrefsStore(Db)) store.SetInt("TotalCoins", 12345);
        long before = new FileInfo(Db).Length;
        var stamp = File.GetLastWriteTimeUtc(Db);

        var (code, output, _) = Run("--headless", "--replay", File20, "--prefs", Db);

        Assert.Equal(0, code);
        Assert.Contains("replay: the same as recorded", output);
        // The store is opened and read before the time and length are compared, so this read must
        // leave the file untouched as well.
        using var saved = new PrefsStore(Db);
        Assert.Equal(12345, saved.GetInt("TotalCoins", 0));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Db));
        Assert.Equal(before, new FileInfo(Db).Length);
    }

    /// <summary>
    /// Each first value selects an arm of the switch in the test below. A new row needs its own
    /// arm, or it falls through to the default and tests an empty file.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        // how, what the message says
        { "a byte flipped in the middle", "is damaged: its checksum does not match" },
        { "a byte flipped in the checksum", "is damaged: its checksum does not match" },
        { "the last half cut off", "is damaged" },
        { "another game version", "was recorded by Throttle Brawl 0.0.1-other" },
        { "not a replay at all", "is not a Throttle Brawl replay" },
        { "empty", "is not a Throttle Brawl replay" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_replay_is_refused_with_exit_code_2_and_a_message(string how, string message)
    {
        Directory.CreateDirectory(_dir);
        var bytes = File.ReadAllBytes(File20);
        // The checksum is the last 32 bytes. In a file of 1000 bytes it fills 968 to 999, so the
        // flip at 995 hits the checksum and the one at 500 hits the content before it.
        byte[] bad = how switch
        {
            "a byte flipped in the middle" => Flip(bytes, bytes.Length / 2),
            "a byte flipped in the checksum" => Flip(bytes, bytes.Length - 5),
            "the last half cut off" => bytes[..(bytes.Length / 2)],
            "another game version" => OtherVersion(bytes),
            "not a replay at all" => "0.5 key down Up\n"u8.ToArray(),
            _ => [],
        };
        string path = Path.Combine(_dir, "bad.tbreplay");
        File.WriteAllBytes(path, bad);

        var (code, output, error) = Run("--headless", "--replay", path);

        Assert.Equal(2, code);
        Assert.Contains(message, error);
        // No outcome or verdict line may appear, which shows that the refused file was not played
        // to an end.
        Assert.DoesNotContain("replay: ", output);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        // The XOR mask is not zero, so the byte is sure to change, whatever it was. The caller's
        // array stays as it is.
        var copy = (byte[])b.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    // The same recording as a build of another version would have written it: header, body, a checksum that fits.
    private static byte[] OtherVersion(byte[] bytes)
    {
        // Loading must succeed first, so the current version is the one expected here; the other
        // version goes in only afterwards.
        using var replay = Replay.FromBytes(bytes, ThrottleBrawl.Race.RaceReplays.GameVersion);
        replay.GameVersion = "0.0.1-other";
        var other = replay.ToBytes();
        // Shows that the checksum fits the changed content, so the refusal can only be about the
        // version and not about damage.
        Assert.Equal(SHA256.HashData(other.AsSpan(0, other.Length - 32)), other[^32..]);
        return other;
    }

    [Theory]
    [InlineData("--record")]
    [InlineData("--scene")]
    [InlineData("--autopilot")]
    [InlineData("--level")]
    public void A_replay_brings_its_own_race_and_input(string other)
    {
        // Options that need a value get a valid one, so that the conflict with --replay is the
        // reason for the refusal and not a missing value. --autopilot takes none and goes through
        // the default arm.
        string[] extra = other switch
        {
            "--record" => ["--record", Path.Combine(_dir, "x.tbreplay")],
            "--scene" => ["--scene", "level2"],
            "--level" => ["--level", "3"],
            _ => [other],
        };
        var (code, _, error) = Run(["--headless", "--replay", File20, .. extra]);
        Assert.Equal(2, code);
        Assert.Contains("option --replay plays a recorded race as it was", error);
    }

    [Fact]
    public void Save_replay_on_the_end_panel_writes_a_replay_that_plays_to_the_same_end()
    {
        // Emptied first, so that the single file expected at the end is the one this run saved.
        string folder = Path.Combine(Engine.Platform.UserFolders.Data(), "replays");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(_dir);
        using var store = new PrefsStore(Db);
        // World, input, preferences, log and scene registrations are shared by the whole process.
        // They are reset before the host is built, so nothing from an earlier test enters the
        // race.
        Engine.Core.World.Reset();
        Engine.Input.Input.Reset();
        GameStatics.Reset();
        PlayerPrefs.Use(store);
        Engine.Core.Log.StartRecording();
        Engine.Core.SceneManager.ClearRegistrations();
        ThrottleBrawl.Scenes.GameScenes.RegisterAll();
        var host = new GameHost(new Engine.Headless.HeadlessBackend(), new HostOptions
        {
            Scene = "level2", Seed = 9, Headless = true,
            Script = InputScript.Parse("0.1 click Tab_To_Cont\n0.35 click conditionalPanelClicked\n0.4 key down Down"),
        });
        // A held brake loses the race; the click goes on Save replay as soon as the lost panel offers it.
        Engine.Rendering.Rect? click = null;
        // The lambda reads the captured variable at each call: while click is null it does
        // nothing, and once the loop finds the button it holds the pointer on its centre.
        host.AddInjector(s => { if (click is { } r) s.Pointers[0] = s.MousePosition = r.Center; });
        // The race scene is loaded without the menus, so the level and its prize have to be set
        // here before Start.
        ThrottleBrawl.Career.GameController.Instance.SelectedLevel = 1;
        ThrottleBrawl.Career.GameController.Instance.setwiningCash(2 * Data.LevelsData.Load().EntryFee(1));
        host.Start();
        for (int i = 0; i < 60 * 240 && click is null; i++)
        {
            host.Step();
            // The button must both exist and have a place on screen; otherwise the loop goes on,
            // for at most 14400 steps.
            if (Engine.Core.GameObject.Find("saveReplay") is { } b && Engine.Ui.UiQuery.TryGetScreenRect(b, out var rect)) click = rect;
        }
        Assert.NotNull(click);
        // One step with the pointer on the button and one without it make the press and the
        // release of a click.
        host.Step();
        click = null;
        host.Step();

        var saved = Assert.Single(Directory.GetFiles(folder, "*.tbreplay"));
        Assert.Equal(ThrottleBrawl.Ui.ScreenTexts.Get("notice.replay_saved"), ThrottleBrawl.Services.Toasts.Current?.Heading);
        Assert.Equal(Path.GetFileName(saved), ThrottleBrawl.Services.Toasts.Current?.Line);
        // The preferences are moved off this test's store before the app runs again and before the
        // store is disposed at the end of the method.
        PlayerPrefs.Use(PrefsStore.InMemory());

        var (code, output, error) = Run("--headless", "--replay", saved);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.StartsWith("lost, ", Result(Line(output, "replay: "), "replay: "), StringComparison.Ordinal);
        Assert.Contains("replay: the same as recorded", output);
    }

    [Fact]
    public void A_race_started_from_the_menus_replays_the_same_even_with_an_ad_over_its_start()
    {
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "menus.txt");
        // The daily bonus left for later, then Play, mission 1, one-way, level 1, start, the rival's play, ride:
        // the loading interstitial covers the race's start.
        File.WriteAllText(script, "1.5 key down Escape\n1.55 key up Escape\n2 click Play\n3 click mission_1\n4 click MissionModeClicked_0\n"
            + "5 click LevelClicked_1\n6 click startClicked\n10 click ref_play\n11 click selectBtn\n");
        string file = Path.Combine(_dir, "menus.tbreplay");
        // Script and autopilot both feed this recording, yet the playback below gets neither, so
        // the file must hold the input of both.
        var (code, output, error) = Run("--headless", "--scene", "MainMenu", "--script", script, "--autopilot", "--frames", "12000",
            "--prefs", Db, "--record", file, "--set", "GameServices:SignInAtStart=false");
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        string recorded = Result(Line(output, "record: "), "record: ");

        (code, output, error) = Run("--headless", "--replay", file);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Equal(recorded, Result(Line(output, "replay: "), "replay: "));
    }
}
