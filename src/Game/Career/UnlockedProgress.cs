using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Career;

/// <summary>Reads the unlocked-progress key: mission and level as "M_L".</summary>
internal static class UnlockedProgress
{
    /// <summary>
    /// The stored mission and level. A value the game never writes (no "_", extra pieces, not a
    /// number, beyond 16 bits) reads as mission 1 level 1 with a log line, and the stored text is
    /// left alone so nothing is lost by reading it.
    /// </summary>
    public static (int Mission, int Level, bool Valid) Read()
    {
        var text = PrefKeys.UnlockedMissions.Get();
        if (TryParse(text, out var mission, out var level)) return (mission, level, true);
        Log.Warning($"\"{PrefKeys.UnlockedMissions.Name}\" holds \"{text}\", which is not mission_level; using 1_1 and leaving it stored as it is");
        return (1, 1, false);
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
