using ThrottleBrawl.App;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Game.Tests.Menus;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Options;

/// <summary>
/// The main menu's settings screen with the options as the app maps them from its settings, kept in
/// this test run's user settings file (emptied for each test).
/// </summary>
public abstract class OptionsScreenTest : MenuTestBase
{
    protected static string UserFile => AppSettings.UserSettingsPath();

    protected readonly RecordingDisplay Screen = new();

    protected OptionsScreenTest()
    {
        if (File.Exists(UserFile)) File.Delete(UserFile);
        Display.Current = Screen;
        StartLikeTheApp();
    }

    /// <summary>What the app does at start: read every settings source, map the options and the controls.</summary>
    protected static AppSettings StartLikeTheApp(params (string Key, string Value)[] commandLine)
    {
        var settings = AppSettings.Load(null, commandLine.Select(p => new KeyValuePair<string, string?>(p.Key, p.Value)));
        OptionsMapping.Apply(settings, OptionsMapping.Display(settings));
        return settings;
    }

    /// <summary>A new run reading the same files: class-wide state, world and input start over.</summary>
    protected static AppSettings Restart(params (string Key, string Value)[] commandLine)
    {
        GameStatics.Reset();
        Input.Reset();
        Engine.Core.World.Reset();
        return StartLikeTheApp(commandLine);
    }

    protected void OpenSettings()
    {
        var menu = Menu();
        // A new player's daily bonus comes up a second in; it is left for later.
        Wait(1.2f);
        if (Shows("DailyBonus")) Tap(KeyCode.Escape);
        menu.setScreen(UIScreensHandler.Settings);
        Frame();
    }

    /// <summary>Down (or another key) until the keys' focus is on the named widget, as a player would.</summary>
    protected void FocusWithKeys(string name, KeyCode key = KeyCode.Down)
    {
        for (int i = 0; i < 60; i++)
        {
            if (Navigator.Current?.Focused?.GameObject.Name == name) return;
            Tap(key);
        }
        Assert.Fail($"the keys never reached \"{name}\"; the focus is on \"{Navigator.Current?.Focused?.GameObject.Name}\"");
    }

    protected void OpenControls()
    {
        OpenSettings();
        FocusWithKeys(Screens.OptionsRows.ControlsButton);
        Tap(KeyCode.Enter);
        Assert.True(Shows(Screens.ControlsLayout.ScreenName), "the controls screen did not open");
    }

    /// <summary>The user settings file's value of a key, as the next run reads it.</summary>
    protected static string? Saved(string key)
    {
        return AppSettings.Load(null, []).Configuration[key];
    }
}
