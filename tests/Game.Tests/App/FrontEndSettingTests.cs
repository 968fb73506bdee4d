/*
 * Runs the headless app with different values of Menu:FrontEnd and tells from the widgets in the
 * end dump which front end opened: a widget named Play stands for screens, one named mainMenu for
 * classic. The choice made in the menu is kept in the user settings file, which lies outside the
 * test folder at the path the app itself uses. The constructor therefore remembers that file's
 * text and Dispose puts it back.
 */
using System.Text.Json;
using ThrottleBrawl.App;

namespace ThrottleBrawl.Game.Tests.App;

/// <summary>Menu:FrontEnd as the app reads it, and the menu-style row's choice kept in the user settings file.</summary>
[Collection("Game")]
public sealed class FrontEndSettingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-frontend-" + Guid.NewGuid().ToString("N"));
    private readonly string _userFile = AppSettings.UserSettingsPath();
    /// <summary>
    /// Null means there was no file before the test, so Dispose deletes whatever the test left
    /// instead of writing text back.
    /// </summary>
    private readonly string? _userFileBefore;

    public FrontEndSettingTests()
    {
        Directory.CreateDirectory(_dir);
        _userFileBefore = File.Exists(_userFile) ? File.ReadAllText(_userFile) : null;
    }

    public void Dispose()
    {
        // The runs of the other tests read this file too.
        if (_userFileBefore is null) { if (File.Exists(_userFile)) File.Delete(_userFile); }
        else File.WriteAllText(_userFile, _userFileBefore);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Calls within one test share the store p.db and overwrite the script and the dump, so what
    /// one run saves is there for the next.
    /// </summary>
    private (int Code, string Scene, string Error, JsonElement Dump) Run(string script, params string[] more)
    {
        File.WriteAllText(Path.Combine(_dir, "run.script"), script);
        string dump = Path.Combine(_dir, "end.json");
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(
            ["--headless", "--scene", "MainMenu", "--prefs", Path.Combine(_dir, "p.db"), "--script", Path.Combine(_dir, "run.script"),
             "--frames", "30", "--dump", dump, .. more], o, e);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Clone detaches the element from doc, which is disposed on return; reading the dump
        // afterwards would otherwise throw ObjectDisposedException.
        return (code, doc.RootElement.GetProperty("scene").GetString()!, e.ToString(), doc.RootElement.Clone());
    }

    private static bool Has(JsonElement dump, string name) =>
        dump.GetProperty("widgets").EnumerateArray().Any(w => w.GetProperty("name").GetString() == name);

    /// <summary>
    /// "Classic" shows that case is ignored. "retro" falls back to screens with a message, so it is
    /// the one row that is not quiet.
    /// </summary>
    [Theory]
    [InlineData(null, "Play", true)]
    [InlineData("screens", "Play", true)]
    [InlineData("classic", "mainMenu", true)]
    [InlineData("Classic", "mainMenu", true)]
    [InlineData("retro", "Play", false)]
    public void The_setting_picks_the_front_end_and_a_bad_one_says_so(string? value, string widget, bool quiet)
    {
        string[] set = value is null ? [] : ["--set", "Menu:FrontEnd=" + value];
        var (code, _, error, dump) = Run("", set);
        Assert.Equal(0, code);
        Assert.True(Has(dump, widget));
        Assert.Equal(quiet, !error.Contains("setting Menu:FrontEnd='retro' is not screens or classic; using screens", StringComparison.Ordinal));
    }

    [Fact]
    public void The_row_keeps_the_choice_in_the_user_settings_file_and_the_next_run_opens_with_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_userFile)!);
        // The rate page is an unrelated setting, put there to show that saving the menu style
        // keeps the rest of the file.
        File.WriteAllText(_userFile, """{ "Store": { "RatePage": "https://example.com/rate" } }""");
        var (code, _, error, _) = Run("0.1 click Settings\n0.2 click menu_style_toggle\n");
        Assert.True(code == 0, error);
        // No settings file is named and no override given, so "classic" has to come from what the
        // run saved.
        var saved = AppSettings.Load(null, []);
        Assert.Equal("classic", saved.GetString("Menu:FrontEnd", "?"));
        Assert.Equal("https://example.com/rate", saved.GetString("Store:RatePage", "?"));

        var (_, _, _, next) = Run("");
        Assert.True(Has(next, "mainMenu"));
        // The command line still wins over the kept choice.
        var (_, _, _, overridden) = Run("", "--set", "Menu:FrontEnd=screens");
        Assert.True(Has(overridden, "Play") && !Has(overridden, "mainMenu"));
    }
}
