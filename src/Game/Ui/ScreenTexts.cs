using System.Text.Json;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Ui;

/// <summary>
/// The captions of every screen, from the designer's file screen_texts.json: one object per screen
/// holding its texts, read as "screen.key". A missing or empty text is logged and shows its key, so
/// a screen never comes up blank and the log names what to fix.
/// </summary>
public sealed class ScreenTexts
{
    public const string FileName = "screen_texts.json";

    // Read once: the file is part of the build and the table never changes after loading.
    private static readonly Lazy<ScreenTexts> Shared = new(LoadEmbedded);

    private readonly Dictionary<string, string> _texts;

    private ScreenTexts(Dictionary<string, string> texts) => _texts = texts;

    public IReadOnlyDictionary<string, string> All => _texts;

    /// <summary>The text for "screen.key"; the key itself, with an error line, when there is none.</summary>
    public static string Get(string key) => Shared.Value.Text(key);

    /// <summary>The text with {0}, {1}... filled in.</summary>
    public static string Format(string key, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);

    public string Text(string key)
    {
        if (_texts.TryGetValue(key, out var t)) return t;
        Log.Error($"{FileName}: no text \"{key}\"; showing the key");
        return key;
    }

    public static bool Has(string key) => Shared.Value._texts.ContainsKey(key);

    /// <summary>Reads the texts; problems are collected, or logged when <paramref name="logged"/>.</summary>
    public static ScreenTexts Load(string? json, bool logged, List<string>? errors = null)
    {
        errors ??= new List<string>();
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var doc = DataReader.ParseObject(FileName, json, errors))
        {
            if (doc is not null)
                foreach (var screen in doc.RootElement.EnumerateObject())
                {
                    if (screen.Value.ValueKind != JsonValueKind.Object)
                    {
                        errors.Add($"{FileName}: {screen.Name} must be an object of texts");
                        continue;
                    }
                    foreach (var entry in screen.Value.EnumerateObject())
                    {
                        string key = screen.Name + "." + entry.Name;
                        if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
                        {
                            errors.Add($"{FileName}: {key} must be a text that is not empty");
                            continue;
                        }
                        texts[key] = entry.Value.GetString()!;
                    }
                }
        }
        if (logged) foreach (var e in errors) Log.Error(e);
        return new ScreenTexts(texts);
    }

    private static ScreenTexts LoadEmbedded()
    {
        var errors = new List<string>();
        return Load(DataReader.ReadEmbedded(FileName, errors), logged: true, errors);
    }
}
