/*
 * Turns the text of a timed input script into a checked, time-ordered list of events that GameHost
 * replays. Load reads a file and hands its text to Parse, which strips comments, splits each line
 * into words and has ParseAction build one event from them. Anything malformed ends the whole
 * parse with a ScriptException, so a script is either complete or not created. GameHost walks
 * Events with a single forward index and applies those that are due before each world frame.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// In GameHost a Click holds the pointer for one frame, while key, touch, tilt, stick, pad and
/// focus events set a state that lasts until a later event changes it.
/// </summary>
public enum ScriptAction { Click, KeyDown, KeyUp, TouchDown, TouchUp, Tilt, Screenshot, Dump, Quit, PadConnect, PadDisconnect, Stick, FocusLost, FocusBack }

/// <summary>
/// Line is the 1-based line of the script text, kept so that a click failing during the run can
/// still name it. Each action fills only the properties it needs; the others keep their defaults.
/// </summary>
public sealed record ScriptEvent(double Time, ScriptAction Action, int Line)
{
    public string Target { get; init; } = "";
    public KeyCode Key { get; init; }
    public Vector2 Point { get; init; }
    public float Value { get; init; }
}

public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// A timed input script: one event per line, "TIME ACTION ARGS", times in seconds of real time since
/// start, '#' starts a comment. Parsing is strict: a bad line is refused with its number.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Ascending by Time, ties in script order. GameHost stops at the first event that is not yet
    /// due, so an unsorted list would delay the events behind a later one.
    /// </summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    private InputScript(List<ScriptEvent> events) => Events = events;

    public static InputScript Load(string path)
    {
        // A FIFO would wait for a writer for ever; a device could be read without end.
        if (Platform.FileKinds.NotRegular(path) is { } kind) throw new ScriptException($"script {path} is {kind}, not a script file");
        string text;
        // Every read failure becomes a ScriptException, so a caller has one exception type to
        // handle for missing files and bad lines alike.
        try { text = File.ReadAllText(path); }
        catch (Exception e) { throw new ScriptException($"cannot read script {path}: {e.Message}"); }
        return Parse(text);
    }

    public static InputScript Parse(string text)
    {
        var list = new List<ScriptEvent>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            var line = lines[i];
            // The cut comes before the split, so no argument can contain '#', not even a widget or
            // file name.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space. In "2.5 key down A" the time is
            // parts[0], the action parts[1], and arguments start at index 2.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            // NaN is refused too: it would sort before every time and hold back every later event.
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
                throw new ScriptException($"script line {n}: '{parts[0]}' is not a time in seconds");
            // ParseAction reads p[1] without a check and relies on this one.
            if (parts.Length < 2) throw new ScriptException($"script line {n}: missing action after the time");
            list.Add(ParseAction(t, parts, n));
        }
        // Stable by time so lines with the same time keep their order.
        var ordered = list.Select((e, idx) => (e, idx)).OrderBy(p => p.e.Time).ThenBy(p => p.idx).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    /// <summary>
    /// Accepts an ASCII letter followed by letters or digits; this refuses "13", "-1" and "Up,Down"
    /// before the enum parser sees them.
    /// </summary>
    private static bool IsKeyName(string name)
    {
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    private static ScriptEvent ParseAction(double t, string[] p, int n)
    {
        string Arg(int i, string what) => i < p.Length ? p[i] : throw new ScriptException($"script line {n}: '{p[1]}' needs {what}");
        // The count includes the time and the action: "3 quit now" has three words, so NoMore(2)
        // refuses it and names 'now'.
        void NoMore(int count) { if (p.Length > count) throw new ScriptException($"script line {n}: unexpected '{p[count]}'"); }
        // Invariant culture makes "0.5" read the same on every system. The finite check refuses
        // NaN and values too large for a float, such as 1e99, which parse as infinity.
        float Num(string s, string what) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v : throw new ScriptException($"script line {n}: '{s}' is not a number ({what})");

        switch (p[1].ToLowerInvariant())
        {
            case "click":
                // Names are single words here: "1 click Play Button" is refused at 'Button'.
                NoMore(3);
                return new ScriptEvent(t, ScriptAction.Click, n) { Target = Arg(2, "a widget name") };
            case "key":
            {
                var dir = Arg(2, "down or up").ToLowerInvariant();
                var keyName = Arg(3, "a key name");
                NoMore(4);
                // One key by its name: the enum parser would also take "Up,Down" (the two codes or'ed) and numbers.
                if (!IsKeyName(keyName) || !Enum.TryParse<KeyCode>(keyName, true, out var key) || key == KeyCode.None || !Enum.IsDefined(key))
                    throw new ScriptException($"script line {n}: unknown key '{keyName}'");
                return dir switch
                {
                    "down" => new ScriptEvent(t, ScriptAction.KeyDown, n) { Key = key },
                    "up" => new ScriptEvent(t, ScriptAction.KeyUp, n) { Key = key },
                    _ => throw new ScriptException($"script line {n}: key needs 'down' or 'up', not '{dir}'"),
                };
            }
            case "touch":
            {
                var dir = Arg(2, "down or up").ToLowerInvariant();
                // An up takes no point; when it falls in the same frame as its down, the host
                // places the tap where the down was.
                if (dir == "up") { NoMore(3); return new ScriptEvent(t, ScriptAction.TouchUp, n); }
                if (dir != "down") throw new ScriptException($"script line {n}: touch needs 'down' or 'up', not '{dir}'");
                float x = Num(Arg(3, "x y"), "x"), y = Num(Arg(4, "x y"), "y");
                NoMore(5);
                // Both edges are inclusive, so 1280,800 is accepted.
                if (x < 0 || x > 1280 || y < 0 || y > 800) throw new ScriptException($"script line {n}: touch point {x},{y} is outside the 1280x800 screen");
                return new ScriptEvent(t, ScriptAction.TouchDown, n) { Point = new Vector2(x, y) };
            }
            case "tilt":
            {
                float v = Num(Arg(2, "a value"), "tilt");
                NoMore(3);
                if (v < -1.5f || v > 1.5f) throw new ScriptException($"script line {n}: tilt {v} is outside -1.5..1.5");
                // The host uses this as the X acceleration, but only when it is not zero: "tilt 0"
                // gives the device's own reading back.
                return new ScriptEvent(t, ScriptAction.Tilt, n) { Value = v };
            }
            case "pad":
            {
                var what = Arg(2, "connect or disconnect").ToLowerInvariant();
                if (what == "disconnect") { NoMore(3); return new ScriptEvent(t, ScriptAction.PadDisconnect, n); }
                if (what != "connect") throw new ScriptException($"script line {n}: pad needs 'connect' or 'disconnect', not '{what}'");
                // The rest of the line is the pad's name, as a system would give it.
                return new ScriptEvent(t, ScriptAction.PadConnect, n) { Target = p.Length > 3 ? string.Join(' ', p[3..]) : "Gamepad" };
            }
            case "stick":
            {
                float x = Num(Arg(2, "x y"), "x"), y = Num(Arg(3, "x y"), "y");
                NoMore(4);
                if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) throw new ScriptException($"script line {n}: stick {x},{y} is outside -1..1");
                // The host applies the stick only while a script pad is connected, and a
                // disconnect resets it to zero.
                return new ScriptEvent(t, ScriptAction.Stick, n) { Point = new Vector2(x, y) };
            }
            case "focus":
            {
                var what = Arg(2, "lost or back").ToLowerInvariant();
                NoMore(3);
                return what switch
                {
                    "lost" => new ScriptEvent(t, ScriptAction.FocusLost, n),
                    "back" => new ScriptEvent(t, ScriptAction.FocusBack, n),
                    _ => throw new ScriptException($"script line {n}: focus needs 'lost' or 'back', not '{what}'"),
                };
            }
            case "screenshot":
                NoMore(3);
                // Taken before the frame of its time is drawn, so the picture shows the frame
                // presented before it.
                return new ScriptEvent(t, ScriptAction.Screenshot, n) { Target = Arg(2, "a file name") };
            case "dump":
                NoMore(3);
                return new ScriptEvent(t, ScriptAction.Dump, n) { Target = Arg(2, "a file name") };
            case "quit":
                NoMore(2);
                // The host still applies other events due at that moment and finishes the frame
                // before it stops.
                return new ScriptEvent(t, ScriptAction.Quit, n);
            default:
                throw new ScriptException($"script line {n}: unknown action '{p[1]}'");
        }
    }
}
