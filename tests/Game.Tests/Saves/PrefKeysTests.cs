/*
 * Guards the table of stored keys in three ways. Some tests read and write through PrefKeys and
 * compare with what Store holds under the plain name, so a changed name or fallback shows up. One
 * scans the game's source for store calls that go round the table. The last rebuilds the key table
 * as Markdown from PrefKeys.All and compares it with the README, so a changed row needs a changed
 * README.
 */
using System.Text;
using System.Text.RegularExpressions;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Game.Tests.Career;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Saves;

[Collection("Game")]
public class PrefKeysTests : CareerTestBase
{
    [Fact]
    public void EveryRowHasAUniqueNameAMeaningAndAFallbackOfItsType()
    {
        // Compared ordinally, so names that differ only in case are two rows, as Music and music
        // are.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in PrefKeys.All)
        {
            Assert.True(names.Add(row.Name), $"\"{row.Name}\" is in the table twice");
            Assert.False(string.IsNullOrWhiteSpace(row.Meaning), $"\"{row.Name}\" has no meaning");
            // A string's fallback is shown inside double quotes; for other types the text must
            // parse as a number with a point as decimal sign, whatever the machine's culture.
            Assert.True(row.Type switch
            {
                PrefType.String => row.FallbackText.StartsWith('"') && row.FallbackText.EndsWith('"'),
                _ => float.TryParse(row.FallbackText, System.Globalization.CultureInfo.InvariantCulture, out _),
            }, $"\"{row.Name}\" shows fallback {row.FallbackText} for a {row.Type}");
        }
    }

    [Fact]
    public void AReadingKeepsItsOwnFallbackAndSharesTheRowsValue()
    {
        // Nothing is stored yet, so these four calls return fallbacks: two keys over one stored
        // name can give 1 and 0.
        Assert.Equal(1, PrefKeys.ControlModes.Get());
        Assert.Equal(0, PrefKeys.ControlModesAsStored.Get());
        Assert.Equal("1_1", PrefKeys.UnlockedMissions.Get());
        Assert.Equal("null", PrefKeys.UnlockedMissionsInLog.Get());

        PrefKeys.ControlModesAsStored.Set(2);
        Assert.Equal(2, PrefKeys.ControlModes.Get());
        // The -1 would come back if nothing were stored under this name, so a 2 proves where the
        // write through the reading landed.
        Assert.Equal(2, Store.GetInt("control_modes", -1));

        // The table lists the reading on its row, not as a row of its own.
        var row = Assert.Single(PrefKeys.All, r => r.Name == "control_modes");
        Assert.Equal("0", Assert.Single(row.Readings).FallbackText);
        Assert.DoesNotContain(PrefKeys.All, r => r is PrefKey { IsReading: true });
    }

    [Theory]
    [InlineData("track_locked3", "track_locked{N}")]
    [InlineData("Level_7_Win", "Level_{N}_Win")]
    [InlineData("Level_12_Fail", "Level_{N}_Fail")]
    [InlineData("WinLostRatio_Level_2", "WinLostRatio_Level_{N}")]
    [InlineData("luckyLevelStatus0", "luckyLevelStatus{N}")]
    [InlineData("TotalCoins", "TotalCoins")]
    [InlineData("Music", "Music")]
    [InlineData("music", "music")]
    [InlineData("track_locked", null)]
    [InlineData("track_lockedX", null)]
    [InlineData("track_locked03", null)]
    [InlineData("Level__Win", null)]
    [InlineData("totalcoins", null)]
    [InlineData("unknown_key", null)]
    public void StoredNamesAreMatchedToTheirRows(string stored, string? row)
    {
        // Null means no row matches. The number must be written as the table would write it:
        // track_locked3 matches, while track_locked03, a missing number and a letter do not. Case
        // counts too, so totalcoins finds nothing.
        Assert.Equal(row, PrefKeys.Find(stored)?.Name);
    }

    [Fact]
    public void FamilyMembersAreThePrefixTheNumberAndTheSuffix()
    {
        PrefKeys.TrackLocked[3].Set(1);
        PrefKeys.LevelWins[7].Set(2);
        PrefKeys.WinLostRatio[7].Set(1.5f);

        Assert.Equal(1, Store.GetInt("track_locked3", -1));
        Assert.Equal(2, Store.GetInt("Level_7_Win", -1));
        Assert.Equal(1.5f, Store.GetFloat("WinLostRatio_Level_7", -1f));
        // Member 4 still gives its fallback after member 3 was set, so members do not share a
        // value.
        Assert.Equal(0, PrefKeys.TrackLocked[4].Get());
        Assert.True(PrefKeys.TrackLocked[3].Exists);
        PrefKeys.TrackLocked[3].Delete();
        Assert.False(Store.HasKey("track_locked3"));
    }

    // Store calls with a key written out, or the store reached past the table.
    private static readonly Regex StoreCall = new(
        @"\bPlayerPrefs\s*\.|\.(GetInt|GetFloat|GetString|SetInt|SetFloat|SetString|HasKey|DeleteKey)\s*\(\s*""",
        RegexOptions.Compiled);

    [Fact]
    public void GameCodeReachesTheStoreOnlyThroughTheTable()
    {
        var offenders = new List<string>();
        foreach (var (path, text) in SourceTree.CSharp("src/Game"))
        {
            // The table itself lives in this folder, so store calls are expected here.
            if (path.StartsWith("src/Game/Saves/", StringComparison.Ordinal)) continue;
            var lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
                if (StoreCall.IsMatch(lines[i])) offenders.Add($"{path}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(offenders.Count == 0, "use a row of PrefKeys instead:\n" + string.Join('\n', offenders));
    }

    /// <summary>
    /// Both markers are searched for character by character, so an edit here needs the same edit in
    /// the README.
    /// </summary>
    private const string TableStart = "<!-- key table: made from src/Game/Saves/PrefKeys.cs; a test checks it -->";
    private const string TableEnd = "<!-- end of key table -->";

    [Fact]
    public void ReadmeListsTheTable()
    {
        // Markdown() joins its lines with a bare line feed, so a checkout with Windows line ends
        // must be brought to that form before the comparison.
        var readme = SourceTree.Read("README.md").Replace("\r\n", "\n");
        int start = readme.IndexOf(TableStart, StringComparison.Ordinal);
        int end = readme.IndexOf(TableEnd, StringComparison.Ordinal);
        var expected = Markdown();
        Assert.True(start >= 0 && end > start,
            $"README.md needs the key table between\n{TableStart}\nand\n{TableEnd}\n:\n{expected}");
        // Takes the text after the start marker up to the end marker; the line breaks next to the
        // markers go, as Markdown() has none at its ends.
        var actual = readme[(start + TableStart.Length)..end].Trim('\n');
        Assert.True(actual == expected, "README.md's key table differs from PrefKeys; put this between the markers:\n" + expected);
    }

    private static string Markdown()
    {
        var sb = new StringBuilder();
        sb.Append("| Key | Type | Fallback | Meaning |\n|---|---|---|---|\n");
        foreach (var row in PrefKeys.All)
        {
            var fallback = row.Type == PrefType.String ? $"`{row.FallbackText}`" : row.FallbackText;
            // Adds the differing fallbacks to the row's cell: a row with fallback 1 and a reading
            // with fallback 0 shows 1, then a semicolon, the 0 in backticks and the reading's
            // Readers.
            foreach (var r in row.Readings) fallback += $"; `{r.FallbackText}` in {r.Readers}";
            sb.Append($"| `{row.Name}` | {row.Type.ToString().ToLowerInvariant()} | {fallback} | {row.Meaning} |\n");
        }
        return sb.ToString().TrimEnd('\n');
    }
}
