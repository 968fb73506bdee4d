using System.Text.Json;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.Services;

/// <summary>
/// The twelve achievements of achievements.json, checked when read: every number from 1 to 12
/// once, a title, and at least one step. A bad entry is reported and its default stands in.
/// </summary>
public static class AchievementList
{
    public const string File = "achievements.json";

    // Read once: the file is part of the build and the list never changes after loading.
    private static readonly Lazy<IReadOnlyList<AchievementInfo>> Loaded = new(LoadEmbedded);

    public static IReadOnlyList<AchievementInfo> All => Loaded.Value;

    private static IReadOnlyList<AchievementInfo> LoadEmbedded()
    {
        var errors = new List<string>();
        return Load(DataReader.ReadEmbedded(File, errors), errors);
    }

    public static AchievementInfo Get(int number) => All[number - 1];

    /// <summary>The achievements as the game service is told of them, with the identifiers of the settings.</summary>
    public static IEnumerable<AchievementDefinition> Definitions(ServiceSettings settings)
    {
        foreach (var a in All)
            if (settings.AchievementId(a.Number) is { } id) yield return new AchievementDefinition(id, a.Title, a.Description, a.Steps);
    }

    /// <summary>Reads the list from JSON text; problems are added to <paramref name="errors"/> and logged.</summary>
    public static IReadOnlyList<AchievementInfo> Load(string? json, List<string> errors)
    {
        var list = Defaults();
        using var doc = DataReader.ParseObject(File, json, errors);
        if (doc is not null)
        {
            if (!DataReader.TryChild(doc.RootElement, "achievements", out var items) || items.ValueKind != JsonValueKind.Array)
                errors.Add($"{File}: achievements must be a list; using the defaults");
            else
            {
                var seen = new HashSet<int>();
                int index = 0;
                foreach (var item in items.EnumerateArray())
                {
                    string at = $"achievements[{index++}]";
                    if (!DataReader.TryChild(item, "number", out var n) || !n.TryGetInt32(out int number) || number < 1 || number > ServiceSettings.AchievementCount)
                    {
                        errors.Add($"{File}: {at}.number must be a whole number from 1 to {ServiceSettings.AchievementCount}; entry ignored");
                        continue;
                    }
                    if (!seen.Add(number))
                    {
                        errors.Add($"{File}: {at}: achievement {number} is listed twice; the first one stays");
                        continue;
                    }
                    var fallback = list[number - 1];
                    string title = Text(item, "title", at, fallback.Title, errors);
                    string description = Text(item, "description", at, fallback.Description, errors);
                    int steps = fallback.Steps;
                    if (DataReader.TryChild(item, "steps", out var s) && s.TryGetInt32(out int st) && st >= 1 && st <= 1000) steps = st;
                    else errors.Add($"{File}: {at}.steps must be a whole number from 1 to 1000; using {fallback.Steps}");
                    list[number - 1] = new AchievementInfo(number, title, description, steps);
                }
                for (int i = 1; i <= ServiceSettings.AchievementCount; i++)
                    if (!seen.Contains(i)) errors.Add($"{File}: achievement {i} is missing; using its default");
            }
        }
        foreach (var e in errors) Log.Error(e);
        return list;
    }

    private static string Text(JsonElement item, string name, string at, string fallback, List<string> errors)
    {
        if (DataReader.TryChild(item, name, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString()))
            return v.GetString()!.Trim();
        errors.Add($"{File}: {at}.{name} must be a text; using \"{fallback}\"");
        return fallback;
    }

    // What stands in for an entry the file lacks: a plain name, no description, one step. The file
    // holds the real ones; this only keeps the list whole when the file is damaged.
    private static AchievementInfo[] Defaults()
    {
        var list = new AchievementInfo[ServiceSettings.AchievementCount];
        for (int n = 1; n <= list.Length; n++)
            list[n - 1] = new AchievementInfo(n, "Achievement " + n.ToString(System.Globalization.CultureInfo.InvariantCulture), "", 1);
        return list;
    }
}
