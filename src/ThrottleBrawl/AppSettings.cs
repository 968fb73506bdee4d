using System.Globalization;
using Microsoft.Extensions.Configuration;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.App;

/// <summary>
/// Settings, in rising priority: appsettings.json beside the executable, the user's settings file in
/// the XDG config folder, --settings FILE, THROTTLEBRAWL_ environment variables, --set KEY=VALUE.
/// A broken file is skipped with a log line; a bad value falls back to its default with a log line.
/// </summary>
public sealed class AppSettings
{
    private readonly IConfiguration _config;

    private AppSettings(IConfiguration config) => _config = config;

    public IConfiguration Configuration => _config;

    public static string UserSettingsPath() => Path.Combine(UserFolders.Config(), "settings.json");

    public static AppSettings Load(string? extraFile, IEnumerable<KeyValuePair<string, string?>> overrides)
    {
        var builder = new ConfigurationBuilder();
        AddJson(builder, Path.Combine(AppContext.BaseDirectory, "appsettings.json"), required: false);
        AddJson(builder, UserSettingsPath(), required: false);
        if (extraFile is not null) AddJson(builder, Path.GetFullPath(extraFile), required: true);
        builder.AddEnvironmentVariables("THROTTLEBRAWL_");
        builder.AddInMemoryCollection(overrides);
        return new AppSettings(builder.Build());
    }

    /// <summary>Adds a JSON file only if it parses, so one broken file cannot stop the game.</summary>
    private static void AddJson(ConfigurationBuilder builder, string path, bool required)
    {
        // Reading a FIFO or a device would wait for ever, or read without end.
        if (FileKinds.NotRegular(path) is { } kind)
        {
            if (required) throw new UsageException($"settings file {path} is {kind}, not a settings file");
            Log.Warning($"settings file {path} is {kind} and was ignored");
            return;
        }
        if (!File.Exists(path))
        {
            if (required) throw new UsageException($"settings file {path} does not exist");
            return;
        }
        try
        {
            // Parse on its own first: the provider would only fail later, at Build, for all files.
            new ConfigurationBuilder().AddJsonFile(path, optional: false, reloadOnChange: false).Build();
            builder.AddJsonFile(path, optional: false, reloadOnChange: false);
        }
        catch (Exception e)
        {
            Log.Warning($"settings file {path} is not valid JSON and was ignored: {e.GetBaseException().Message}");
        }
    }

    public string GetString(string key, string fallback)
    {
        if (Value(key, out var v)) return v!;
        if (v is not null) Log.Warning($"setting {key}={v} is not a text; using '{fallback}'");
        return fallback;
    }

    public int GetInt(string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!Value(key, out var v))
        {
            if (v is not null) Log.Warning($"setting {key}={v} is not a whole number in {min}..{max}; using {fallback}");
            return fallback;
        }
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
        Log.Warning($"setting {key}='{v}' is not a whole number in {min}..{max}; using {fallback}");
        return fallback;
    }

    public float GetFloat(string key, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = _config[key];
        if (v is null) return fallback;
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= min && f <= max) return f;
        Log.Warning($"setting {key}='{v}' is not a number in {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    public bool GetBool(string key, bool fallback)
    {
        if (!Value(key, out var v))
        {
            if (v is not null) Log.Warning($"setting {key}={v} is not true or false; using {fallback}");
            return fallback;
        }
        if (bool.TryParse(v, out var b)) return b;
        if (v == "1") return true;
        if (v == "0") return false;
        Log.Warning($"setting {key}='{v}' is not true or false; using {fallback}");
        return fallback;
    }

    /// <summary>
    /// True with the value when <paramref name="key"/> holds one. False when it is not set
    /// (<paramref name="value"/> null) or holds the wrong kind of JSON (<paramref name="value"/>
    /// says which: an object, a list, null), so the caller can name it in its log line.
    /// </summary>
    private bool Value(string key, out string? value)
    {
        value = null;
        if (_config is not IConfigurationRoot root) { value = _config[key]; return value is not null; }
        // The last source that says anything about the key decides, as for a plain value: a later
        // file's object or null must not let an earlier file's value through unnoticed.
        for (int i = root.Providers.Count() - 1; i >= 0; i--)
        {
            var provider = root.Providers.ElementAt(i);
            if (provider.TryGet(key, out var v) && v is not null) { value = v; return true; }
            var children = provider.GetChildKeys([], key).ToList();
            if (children.Count > 0)
            {
                bool list = children.All(c => int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out _));
                value = list ? "(a list)" : "(an object)";
                return false;
            }
            // A JSON null or {} leaves the key in its file with no value.
            if (provider.TryGet(key, out _)) { value = "null"; return false; }
        }
        return false;
    }
}
