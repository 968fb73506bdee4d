/*
 * Turns the argument list into one CommandLine object, or throws UsageException at the first thing
 * it can't accept. Parse walks the arguments once from left to right; its local functions Value
 * and Int share the loop index with it and move it past the values they take. Rules that involve
 * several options wait until the walk is over. Nothing here opens a file or checks a path:
 * App.Execute does that with the result, and it takes the prefs and icon commands away before
 * Parse is called.
 */
using System.Globalization;

namespace ThrottleBrawl.App;

/// <summary>
/// App.Execute prints the message after the program's name and ends with exit code 2, so the text
/// has to make sense to a player by itself. AppSettings throws it too, for a --settings file that
/// is missing or not a regular file.
/// </summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The app's options, parsed strictly: anything unknown or malformed is refused before the game starts.</summary>
public sealed class CommandLine
{
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means the option was not given, which the --replay check in Parse relies on. A default
    /// value here would make every replay clash with a selection preset.
    /// </summary>
    public int? Level { get; private set; }
    public int? Mission { get; private set; }
    public int? Bike { get; private set; }
    public int? Mode { get; private set; }
    public int? Stage { get; private set; }
    public bool Headless { get; private set; }
    public bool Realtime { get; private set; }
    public int? Frames { get; private set; }
    /// <summary>
    /// FixedDt, Seed and AtFrame start with a usable default instead of null, so a reader can't
    /// tell a default from the same value typed by the player.
    /// </summary>
    public float FixedDt { get; private set; } = 1f / 60f;
    public int Seed { get; private set; } = 1;
    /// <summary>
    /// When null, App uses PrefsStore.DefaultPath().
    /// </summary>
    public string? PrefsPath { get; private set; }
    public string? SettingsFile { get; private set; }
    public string? LogFile { get; private set; }
    public string? ScriptFile { get; private set; }
    public bool Autopilot { get; private set; }
    public string? Screenshot { get; private set; }
    public int AtFrame { get; private set; } = 60;
    public bool Benchmark { get; private set; }
    public string? Dump { get; private set; }
    public bool Verbose { get; private set; }
    /// <summary>Where the run's race recording goes when the run ends.</summary>
    public string? Record { get; private set; }
    /// <summary>A recording to play instead of taking input.</summary>
    public string? Replay { get; private set; }
    /// <summary>The local date-time the game's clock starts at; it runs on from there.</summary>
    public DateTime? Now { get; private set; }
    /// <summary>Races of a soak run: ridden by the autopilot, memory printed after each.</summary>
    public int? Soak { get; private set; }
    /// <summary>
    /// Holds at most one entry per key, ignoring case. App hands the list to AppSettings.Load,
    /// which adds it as the last source, so it outranks files and environment variables.
    /// </summary>
    public List<KeyValuePair<string, string?>> Settings { get; } = new();
    public bool Help { get; private set; }
    public bool ListWidgets { get; private set; }

    /// <summary>
    /// The defaults named in this text are typed by hand, so they must be changed together with the
    /// property initializers and the ranges in Parse.
    /// </summary>
    public const string Usage = """
        usage: ThrottleBrawl [options]
               ThrottleBrawl prefs list|get KEY|set KEY int|float|string VALUE|delete KEY [--prefs PATH]
        options:
          --scene NAME            start in that scene instead of scene 0
          --level N --mission M --bike B --mode 1|2 --stage S   preset the selection
          --headless              run without a window
          --realtime              headless: pace frames to the wall clock at the frame time
          --frames N              stop after N frames
          --fixed-dt S            frame time in seconds (headless), default 1/60
          --seed N                random seed
          --prefs PATH            the preference store file
          --settings FILE         an extra settings file (JSON)
          --set KEY=VALUE         override one setting
          --log FILE              write the log there too (it always goes to the log file in the state folder)
          --script FILE           timed input script
          --autopilot             a built-in rider plays the race
          --screenshot FILE       save a PNG of frame --at-frame N (window host)
          --at-frame N            frame of the screenshot, default 60
          --benchmark             print frame-time percentiles and allocations per frame at exit
          --dump FILE             write the screen's widgets as JSON at exit
          --soak N                ride N races with the autopilot, printing memory after each
          --verbose               show every log line on the terminal, not only warnings and errors
          --now YYYY-MM-DDTHH:MM:SS   start the game's clock at that local time (gifts, daily bonus)
          --list-widgets          print the widgets a script can click in the scene (--scene), then exit
          --help                  print this
        """;

    /// <summary>
    /// An empty list gives an object with all defaults. A repeated option overwrites its earlier
    /// value: --seed 1 --seed 2 leaves 2.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Steps i onto the value, and the loop's own i++ then passes it. A next argument that
            // starts with two dashes counts as a missing value, so --scene --headless is refused
            // instead of naming a scene '--headless'. A single dash is let through, which keeps
            // --seed -5 working.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"option {a} needs a value");
                return args[++i];
            }
            // Both bounds are inclusive. A number too big for an int fails in TryParse and gets
            // the same message as one out of range: --level 21 is reported as not in 1..20.
            int Int(int min, int max)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new UsageException($"option {a}: '{v}' is not a whole number in {min}..{max}");
                return n;
            }
            // Names must match whole and in lower case, with the value as a separate argument:
            // --scene=menu ends in the default case as unknown.
            switch (a)
            {
                case "--scene": c.Scene = Value(); break;
                case "--level": c.Level = Int(1, 20); break;
                case "--mission": c.Mission = Int(1, 2); break;
                case "--bike": c.Bike = Int(1, 99); break;
                case "--mode": c.Mode = Int(1, 2); break;
                case "--stage": c.Stage = Int(1, 4); break;
                case "--headless": c.Headless = true; break;
                case "--realtime": c.Realtime = true; break;
                case "--frames": c.Frames = Int(1, int.MaxValue); break;
                case "--fixed-dt":
                {
                    var v = Value();
                    // Written as !(dt > 0f) because NaN fails every comparison: dt <= 0f would let
                    // it through. Infinity is stopped by the upper limit.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f) || dt > 1f)
                        throw new UsageException($"option --fixed-dt: '{v}' is not a frame time in seconds (0 < dt <= 1)");
                    c.FixedDt = dt;
                    break;
                }
                case "--seed": c.Seed = Int(int.MinValue, int.MaxValue); break;
                case "--prefs": c.PrefsPath = Value(); break;
                case "--settings": c.SettingsFile = Value(); break;
                case "--set":
                {
                    var v = Value();
                    int eq = v.IndexOf('=');
                    // IndexOf gives -1 without an equals sign and 0 for an empty key, and both are
                    // refused. Only the first sign splits, so A=b=c sets A to 'b=c', and A= sets
                    // it to an empty text.
                    if (eq <= 0) throw new UsageException($"option --set: '{v}' is not KEY=VALUE");
                    string key = v[..eq];
                    // Keys are case-insensitive, as in every other settings source: the later one wins.
                    c.Settings.RemoveAll(kv => string.Equals(kv.Key, key, StringComparison.OrdinalIgnoreCase));
                    c.Settings.Add(new(key, v[(eq + 1)..]));
                    break;
                }
                case "--log": c.LogFile = Value(); break;
                case "--script": c.ScriptFile = Value(); break;
                case "--autopilot": c.Autopilot = true; break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--at-frame": c.AtFrame = Int(1, int.MaxValue); break;
                case "--benchmark": c.Benchmark = true; break;
                case "--dump": c.Dump = Value(); break;
                case "--verbose": c.Verbose = true; break;
                case "--record": c.Record = Value(); break;
                case "--replay": c.Replay = Value(); break;
                case "--soak": c.Soak = Int(1, 1_000_000); break;
                case "--now":
                {
                    var v = Value();
                    // The format is exact: a value without seconds, or with a space in place of
                    // the T, is refused.
                    if (!DateTime.TryParseExact(v, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var now))
                        throw new UsageException($"option --now: '{v}' is not a local date-time written YYYY-MM-DDTHH:MM:SS");
                    c.Now = DateTime.SpecifyKind(now, DateTimeKind.Local);
                    break;
                }
                // Parsing goes on after this, so an unknown option later in the list still ends in
                // an error instead of the help text.
                case "--help" or "-h": c.Help = true; break;
                case "--list-widgets": c.ListWidgets = true; break;
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (c.Realtime && !c.Headless) throw new UsageException("option --realtime is for the headless host (the window already runs in real time)");
        if (c.Replay is not null)
        {
            // The replay brings its own race, selection and input.
            string? clash = c.Record is not null ? "--record" : c.Scene is not null ? "--scene" : c.Autopilot ? "--autopilot"
                : c.ScriptFile is not null ? "--script" : c.Soak is not null ? "--soak" : c.Frames is not null ? "--frames"
                : c.Level is not null || c.Mission is not null || c.Bike is not null || c.Mode is not null || c.Stage is not null ? "a selection preset"
                : null;
            if (clash is not null) throw new UsageException($"option --replay plays a recorded race as it was; it does not go with {clash}");
        }
        return c;
    }
}
