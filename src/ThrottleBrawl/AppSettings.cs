using System.Globalization;
using Microsoft.Extensions.Configuration;
using ThrottleBrawl.Engine.Core;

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

    public static string UserSettingsPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg
            : OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, "ThrottleBrawl", "settings.json");
    }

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

    public string GetString(string key, string fallback) => _config[key] is { } v ? v : fallback;

    public int GetInt(string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = _config[key];
        if (v is null) return fallback;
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
        var v = _config[key];
        if (v is null) return fallback;
        if (bool.TryParse(v, out var b)) return b;
        if (v == "1") return true;
        if (v == "0") return false;
        Log.Warning($"setting {key}='{v}' is not true or false; using {fallback}");
        return fallback;
    }
}
