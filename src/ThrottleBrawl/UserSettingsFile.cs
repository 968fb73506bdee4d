using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.App;

/// <summary>
/// Writes one setting into the user settings file, the way a player would edit it by hand: every
/// other key stays as it was, and the file is replaced in one rename, so a crash halfway leaves
/// either the old file or the new one. A file that cannot be read as a JSON object is left alone.
/// </summary>
public static class UserSettingsFile
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // Settings keys are not case-sensitive, so neither are the file's names.
    private static readonly JsonNodeOptions Names = new() { PropertyNameCaseInsensitive = true };

    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = true };

    /// <summary>
    /// Sets <paramref name="key"/> (sections joined by ':', as on the command line) to a text value.
    /// False, with a log line saying why, when the file was not changed.
    /// </summary>
    public static bool Set(string path, string key, string value) => SetAll(path, [new(key, value)]);

    /// <summary>
    /// Sets several keys in one rewrite of the file; a null value takes its key out (the default
    /// applies again). False, with a log line saying why, when the file was not changed.
    /// </summary>
    public static bool SetAll(string path, IReadOnlyList<KeyValuePair<string, string?>> values)
    {
        foreach (var kv in values) ArgumentException.ThrowIfNullOrEmpty(kv.Key);
        if (values.Count == 0) return true;
        try
        {
            // A link (a settings file kept with the dotfiles) stays a link: its target is rewritten.
            var target = LinkTarget(path);
            if (FileKinds.NotRegular(target) is { } kind) return Refuse(path, $"it is {kind}");
            JsonObject root;
            if (File.Exists(target))
            {
                var text = File.ReadAllText(target);
                JsonNode? parsed;
                try
                {
                    parsed = text.Trim().Length == 0 ? new JsonObject(Names) : JsonNode.Parse(text, Names, Reading);
                }
                catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
                {
                    return Refuse(path, "it is not valid JSON (" + e.Message + ")");
                }
                if (parsed is not JsonObject obj) return Refuse(path, "it does not hold a JSON object");
                root = obj;
            }
            else root = new JsonObject(Names);

            foreach (var (key, value) in values)
            {
                if (value is null) Remove(root, key.Split(':'));
                else Put(root, key.Split(':'), value);
            }
            Replace(target, root.ToJsonString(Writing) + "\n");
            foreach (var (key, value) in values)
                Log.Info(value is null ? $"settings: {key} back to its default in {path}" : $"settings: saved {key}={value} in {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(path, e.Message);
        }
    }

    // The file a link points to; the path itself when it is no link (no file yet included).
    private static string LinkTarget(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is not null ? info.ResolveLinkTarget(returnFinalTarget: true)!.FullName : info.FullName;
    }

    // Takes a key out, flat or nested, and the sections it leaves empty.
    private static void Remove(JsonObject node, string[] path)
    {
        node.Remove(string.Join(':', path));
        if (path.Length == 1) return;
        if (node[path[0]] is not JsonObject section) return;
        Remove(section, path[1..]);
        if (section.Count == 0) node.Remove(path[0]);
    }

    // Sets the value under its sections, making the sections that are missing. A key written flat
    // ("Menu:FrontEnd" as one name) would be read in place of the nested one, so it goes.
    private static void Put(JsonObject node, string[] path, string value)
    {
        for (int i = 0; i < path.Length - 1; i++)
        {
            node.Remove(string.Join(':', path[i..]));
            if (node[path[i]] is not JsonObject section)
            {
                section = new JsonObject(Names);
                node[path[i]] = section;
            }
            node = section;
        }
        node[path[^1]] = value;
    }

    private static void Replace(string target, string json)
    {
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(target) + ".tmp-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(json);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private static bool Refuse(string path, string why)
    {
        Log.Warning($"settings: the user settings file {path} was left as it is: {why}");
        return false;
    }
}
