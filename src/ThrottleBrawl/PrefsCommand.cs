/*
 * Runs one command against the preference store and returns an exit code: 0 when done, 1 when the
 * key is missing or the store could not do it, 2 when the command line is wrong. Run sorts the
 * arguments, checks the verb, the argument count and a set's value, and only then opens the store
 * and hands it to Execute. Results of list and get go to the output writer, while notices and
 * errors go to the error writer, so the output can be piped.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.App;

/// <summary>`prefs list|get|set|delete`: look at or edit the saved state without starting the game.</summary>
public static class PrefsCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var rest = new List<string>();
        string? path = null;
        for (int i = 0; i < args.Count; i++)
        {
            // A repeated --prefs keeps the last path. Only a double dash marks an option, so a
            // negative number such as -5 still passes as a VALUE.
            if (args[i] == "--prefs")
            {
                if (i + 1 >= args.Count) return Fail(error, "option --prefs needs a value");
                path = args[++i];
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal)) return Fail(error, $"unknown option '{args[i]}' for prefs");
            else rest.Add(args[i]);
        }
        if (rest.Count == 0) return Fail(error, "prefs needs list, get, set or delete");

        string verb = rest[0];
        // The counts include the verb itself: set is 4 for "set KEY type VALUE", and get is 2 for
        // "get KEY".
        int want = verb switch { "list" => 1, "get" => 2, "delete" => 2, "set" => 4, _ => -1 };
        if (want < 0) return Fail(error, $"unknown prefs command '{verb}'");
        if (rest.Count != want) return Fail(error, verb switch
        {
            "get" => "usage: prefs get KEY",
            "delete" => "usage: prefs delete KEY",
            "set" => "usage: prefs set KEY int|float|string VALUE",
            _ => "usage: prefs list",
        });

        // Validate a set before opening, so a refused command touches nothing.
        if (verb == "set")
        {
            var type = rest[2];
            if (type is not ("int" or "float" or "string")) return Fail(error, $"type must be int, float or string, not '{type}'");
            if (type == "int" && !int.TryParse(rest[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                return Fail(error, $"'{rest[3]}' is not a 32-bit integer");
            // TryParse alone would let through "NaN", "Infinity" and an overflow such as "1e99",
            // which parses to infinity; IsFinite turns these away.
            if (type == "float" && (!float.TryParse(rest[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)))
                return Fail(error, $"'{rest[3]}' is not a number");
        }

        string storePath = path ?? PrefsStore.DefaultPath();
        // What the store has to say (a file moved aside, a lock that never let go) goes to stderr.
        Action<LogLevel, string> report = (level, line) =>
        {
            if (level != LogLevel.Info) error.WriteLine($"prefs: {line}");
        };
        // The sink goes in before the store is opened, so lines logged while opening are shown.
        // The store is disposed on leaving the try block, before the finally, so lines logged
        // while closing are shown too. Removal needs this same delegate instance.
        Log.AddSink(report);
        try
        {
            using var store = new PrefsStore(storePath);
            return Execute(verb, rest, store, output, error);
        }
        finally
        {
            Log.RemoveSink(report);
        }
    }

    /// <summary>
    /// Expects arguments already checked by Run: rest[1] exists for each verb but list, and a set
    /// has its type and value.
    /// </summary>
    private static int Execute(string verb, List<string> rest, PrefsStore store, TextWriter output, TextWriter error)
    {
        string where = store.Path;
        // A file moved aside at open has already been reported by the store's own log line.
        if (!store.IsPersistent && verb is "set" or "delete")
            return NotDone(error, $"{verb} {rest[1]}: nothing was written: {store.Problem}");
        // Only list and get reach this test, as set and delete have returned above. Without it a
        // store running from memory would be listed as if it were the saved one.
        if (!store.IsPersistent)
            return NotDone(error, $"{verb}: the store could not be opened: {store.Problem}");

        switch (verb)
        {
            case "list":
                var keys = store.Keys;
                // Ordinal order keeps the listing the same under any culture.
                foreach (var e in keys.OrderBy(e => e.Key, StringComparer.Ordinal))
                    output.WriteLine($"{e.Key}\t{TypeName(e.Type)}\t{e.Value}");
                error.WriteLine($"prefs: {keys.Count} key{(keys.Count == 1 ? "" : "s")} in {where}");
                return 0;
            case "get":
                var entry = store.GetEntry(rest[1]);
                if (entry is null) { error.WriteLine($"no key '{rest[1]}'"); return 1; }
                output.WriteLine($"{TypeName(entry.Type)} {entry.Value}");
                return 0;
            case "set":
                var (key, t, value) = (rest[1], rest[2], rest[3]);
                // Neither Parse can fail here, because Run has accepted the same text under the
                // invariant culture.
                if (t == "int") store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                else if (t == "float") store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                else store.SetString(key, value);
                // The outcome of the write is read from LastWriteError, so success is reported
                // only when that is null.
                if (store.LastWriteError is { } failed) return NotDone(error, $"set {key}: not saved to {where}: {failed}");
                error.WriteLine($"prefs: saved {key} ({t}) in {where}");
                return 0;
            // This is delete, the one verb left after Run's check. A missing key is answered with
            // 1 before any delete is tried.
            default:
                if (!store.HasKey(rest[1])) { error.WriteLine($"no key '{rest[1]}'"); return 1; }
                store.DeleteKey(rest[1]);
                if (store.LastWriteError is { } notDeleted) return NotDone(error, $"delete {rest[1]}: not deleted from {where}: {notDeleted}");
                error.WriteLine($"prefs: deleted {rest[1]} from {where}");
                return 0;
        }
    }

    /// <summary>
    /// Exit code 1: the command was well formed but could not be carried out.
    /// </summary>
    private static int NotDone(TextWriter error, string message)
    {
        error.WriteLine($"prefs: {message}");
        return 1;
    }

    private static string TypeName(PrefType t) => t switch { PrefType.Int => "int", PrefType.Float => "float", _ => "string" };

    /// <summary>
    /// Exit code 2: the command line was refused, before any store was opened.
    /// </summary>
    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine($"prefs: {message}");
        return 2;
    }
}
