/*
 * Checks that UserSettingsFile.Set stores one key in a JSON settings file without harming the
 * rest. Each test gets its own temp folder, writes a starting file there, calls Set, then reads
 * the result back through AppSettings.Load, so a value counts as saved when the settings loader
 * itself sees it. Set returns true after a write and false when it refuses, and the refusal tests
 * also check that what was on disk is still there. The folder is removed in Dispose, and the
 * static log is recorded from the constructor on.
 */
using System.Text.Json.Nodes;
using ThrottleBrawl.App;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.App;

/// <summary>One setting written into the user settings file: the rest of the file kept, nothing half-written, a file it cannot read left alone.</summary>
[Collection("Game")]
public sealed class UserSettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-usersettings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The "cfg" folder is not made by the constructor, so the row with no file also proves that
    /// Set creates the missing folder.
    /// </summary>
    private string File_ => Path.Combine(_dir, "cfg", "settings.json");

    public UserSettingsFileTests()
    {
        Directory.CreateDirectory(_dir);
        Log.StartRecording();
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private static string? FrontEnd(string path) => AppSettingsFrom(path).GetString("Menu:FrontEnd", "(none)");

    /// <summary>
    /// The extra pairs go to Load as overrides on top of the file, which is how the command line
    /// test supplies its value.
    /// </summary>
    private static AppSettings AppSettingsFrom(string path, params (string, string?)[] set) =>
        AppSettings.Load(path, set.Select(p => new KeyValuePair<string, string?>(p.Item1, p.Item2)));

    /// <summary>
    /// The rows cover nested sections, keys in another letter case, flat "Menu:FrontEnd" keys, a
    /// "Menu" that is a plain string, and a file with comments and trailing commas.
    /// </summary>
    public static TheoryData<string?, string[]> Files => new()
    {
        // what the file held (null = no file), keys that must still read as before
        { null, [] },
        { "", [] },
        { """{ "Window": { "Width": 1000 }, "ProductName": "Mine" }""", ["Window:Width", "ProductName"] },
        { """{ "Menu": { "FrontEnd": "screens", "Other": "x" }, "Store": { "RatePage": "https://r" } }""", ["Menu:Other", "Store:RatePage"] },
        { """{ "menu": { "frontend": "screens" }, "Audio": { "Enabled": false } }""", ["Audio:Enabled"] },
        { """{ "Menu:FrontEnd": "screens", "Window:VSync": false }""", ["Window:VSync"] },
        { """{ "Menu": "a word, not a section", "Graphics": { "Effects": "light" } }""", ["Graphics:Effects"] },
        { "// the player's own notes\n{ \"Window\": { \"Height\": 700, }, }", ["Window:Height"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_setting_is_written_and_every_other_key_stays(string? before, string[] kept)
    {
        if (before is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
            File.WriteAllText(File_, before);
        }
        // The old values must be read before Set changes the file. With no file this stays null,
        // which is harmless because that row lists no kept keys.
        var old = before is null ? null : AppSettingsFrom(File_);
        Assert.True(UserSettingsFile.Set(File_, "Menu:FrontEnd", "classic"));

        Assert.Equal("classic", FrontEnd(File_));
        var now = AppSettingsFrom(File_);
        // The two fallbacks differ on purpose: a key missing from both reads would give "?"
        // against "!" and fail, where one shared fallback would compare equal.
        foreach (var key in kept) Assert.Equal(old!.GetString(key, "?"), now.GetString(key, "!"));
        // One value only: the key is not there twice in two spellings.
        var json = JsonNode.Parse(File.ReadAllText(File_))!.AsObject();
        // The prefix match counts "Menu", "menu" and "Menu:FrontEnd" alike, so adding a "Menu"
        // section beside an existing "menu" gives two hits and fails. JsonNode.Parse with default
        // options rejects comments and trailing commas, so the rewritten file must be strict JSON.
        Assert.Single(json, p => p.Key.StartsWith("menu", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(File_)!, ".*tmp*"));
    }

    /// <summary>
    /// One row is broken JSON and two are valid JSON with a root that is not an object, so there is
    /// no place to put a key.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"just a text\"")]
    public void A_file_that_is_not_a_json_object_is_left_as_it_is(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        File.WriteAllText(File_, text);
        Assert.False(UserSettingsFile.Set(File_, "Menu:FrontEnd", "classic"));
        Assert.Equal(text, File.ReadAllText(File_));
        Assert.Contains(Log.Lines, l => l.Contains("was left as it is", StringComparison.Ordinal));
    }

    [Fact]
    public void A_linked_file_is_rewritten_behind_its_link()
    {
        string target = Path.Combine(_dir, "dotfiles", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, """{ "ProductName": "Linked" }""");
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        File.CreateSymbolicLink(File_, target);

        Assert.True(UserSettingsFile.Set(File_, "Menu:FrontEnd", "classic"));
        // LinkTarget is null for an ordinary file, so this fails if the write replaced the link
        // itself instead of the file it points to.
        Assert.NotNull(new FileInfo(File_).LinkTarget);
        Assert.Equal("classic", FrontEnd(target));
        Assert.Equal("Linked", AppSettingsFrom(target).GetString("ProductName", "?"));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_refused()
    {
        Directory.CreateDirectory(File_);
        Assert.False(UserSettingsFile.Set(File_, "Menu:FrontEnd", "classic"));
        // A directory stands where the file should be; it must survive the refused write.
        Assert.True(Directory.Exists(File_));
    }

    [Fact]
    public void The_command_line_still_wins_over_the_saved_choice()
    {
        Assert.True(UserSettingsFile.Set(File_, "Menu:FrontEnd", "classic"));
        // The file holds "classic" and the override says "screens"; the override has to win on
        // reading.
        Assert.Equal("screens", AppSettingsFrom(File_, ("Menu:FrontEnd", "screens")).GetString("Menu:FrontEnd", "?"));
    }
}
