using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>Reads the unlocked-progress key: mission and level as "M_L".</summary>
internal static class UnlockedProgress
{
    /// <summary>
    /// The stored mission and level. A value the game never writes (no "_", extra pieces, not a
    /// number, beyond 16 bits) reads as mission 1 level 1 with a log line; numbers outside the
    /// missions and levels there are (0_0, 1_21, ...) are brought to the nearest real stage, also
    /// with a log line, so a win there still moves progress on. The stored text is left alone, so
    /// nothing is lost by reading it.
    /// </summary>
    public static (int Mission, int Level, bool Valid) Read()
    {
        var text = PrefKeys.UnlockedMissions.Get();
        if (!TryParse(text, out var mission, out var level))
        {
            Log.Warning($"\"{PrefKeys.UnlockedMissions.Name}\" holds \"{text}\", which is not mission_level; using 1_1 and leaving it stored as it is");
            return (1, 1, false);
        }
        var (m, l) = Clamp(mission, level);
        if ((m, l) == (mission, level)) return (mission, level, true);
        Log.Warning($"\"{PrefKeys.UnlockedMissions.Name}\" holds \"{text}\", outside 1_1..{GameController.RecordedMissions}_{GameController.LevelsPerMission}; " +
            $"using {m}_{l} and leaving it stored as it is");
        return (m, l, false);
    }

    /// <summary>The nearest stage that exists: before the first is 1_1, past the last mission is its last level.</summary>
    private static (int Mission, int Level) Clamp(int mission, int level)
    {
        if (mission < 1) return (1, 1);
        if (mission > GameController.RecordedMissions) return (GameController.RecordedMissions, GameController.LevelsPerMission);
        return (mission, Math.Clamp(level, 1, GameController.LevelsPerMission));
    }

    public static bool TryParse(string text, out int mission, out int level)
    {
        mission = level = 0;
        var pieces = text.Split('_');
        if (pieces.Length != 2) return false;
        if (!short.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m)) return false;
        if (!short.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return false;
        mission = m;
        level = l;
        return true;
    }
}
