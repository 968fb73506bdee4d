using System.Text;
using System.Text.Json;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// Analytics that stay on the machine: each event is one JSON object on its own line of a file,
/// <c>{"time":"2025-01-31T18:04:05.123Z","name":"login","parameter":null}</c>, with a parameter
/// written as <c>{"name":"B","value":3}</c>. When the next line would take the file past its cap,
/// the file becomes "NAME.1" (replacing the older one) and a new file starts. Nothing is written
/// while collection is off; a file that cannot be written is reported once and the game goes on.
/// </summary>
public sealed class JsonlAnalyticsSink : IAnalyticsSink
{
    public const long DefaultMaxBytes = 1024 * 1024;

    // JSON Lines has no byte-order mark: a new file must start with its first object.
    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private bool _enabled = true;
    private bool _failing;

    public JsonlAnalyticsSink(string path, long maxBytes = DefaultMaxBytes, Func<DateTime>? utcNow = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = Math.Max(256, maxBytes);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Path { get; }
    public long MaxBytes { get; }

    /// <summary>Where the previous file goes when the cap is reached.</summary>
    public string RotatedPath => Path + ".1";

    public TimeSpan MinimumSessionDuration { get; private set; }
    public TimeSpan SessionTimeout { get; private set; }
    public bool CollectionEnabled { get { lock (_gate) return _enabled; } }

    public IReadOnlyDictionary<string, string> UserProperties
    {
        get { lock (_gate) return new Dictionary<string, string>(_userProperties); }
    }

    /// <summary>
    /// $XDG_STATE_HOME/ThrottleBrawl/analytics.jsonl, else ~/.local/state/ThrottleBrawl/analytics.jsonl
    /// (a relative XDG_STATE_HOME is ignored, as XDG asks); the local app-data folder elsewhere.
    /// </summary>
    public static string DefaultPath() => DefaultPath(
        Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string DefaultPath(Func<string, string?> env, bool windows, string home, string localAppData)
    {
        string root;
        if (windows) root = localAppData;
        else
        {
            string? xdg = env("XDG_STATE_HOME");
            root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "state");
        }
        return System.IO.Path.Combine(root, "ThrottleBrawl", "analytics.jsonl");
    }

    public void SetCollectionEnabled(bool enabled)
    {
        lock (_gate) _enabled = enabled;
    }

    public void SetUserProperty(string name, string value)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (_gate) _userProperties[name] = value ?? "";
    }

    public void SetSessionRules(TimeSpan minimumDuration, TimeSpan timeout)
    {
        MinimumSessionDuration = minimumDuration;
        SessionTimeout = timeout;
    }

    public void LogEvent(string name) => Append(name, null, 0);

    public void LogEvent(string name, string parameterName, int value) => Append(name, parameterName ?? "", value);

    private void Append(string name, string? parameter, int value)
    {
        if (string.IsNullOrEmpty(name)) return;
        string line = Line(_utcNow(), name, parameter, value);
        lock (_gate)
        {
            if (!_enabled) return;
            try
            {
                string? folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                int bytes = Encoding.UTF8.GetByteCount(line);
                var info = new FileInfo(Path);
                if (info.Exists && info.Length > 0 && info.Length + bytes > MaxBytes) File.Move(Path, RotatedPath, overwrite: true);
                File.AppendAllText(Path, line, NoMark);
                if (_failing)
                {
                    _failing = false;
                    Log.Info($"analytics: writing to {Path} works again");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (_failing) return;
                _failing = true;
                Log.Warning($"analytics: cannot write {Path} ({e.Message}); events are dropped until it can");
            }
        }
    }

    internal static string Line(DateTime utc, string name, string? parameter, int value)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            if (parameter is null) json.WriteNull("parameter");
            else
            {
                json.WriteStartObject("parameter");
                json.WriteString("name", parameter);
                json.WriteNumber("value", value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
