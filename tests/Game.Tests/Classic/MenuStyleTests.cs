/*
 * Checks the row that switches between the two front-ends, from the settings of each. Start
 * installs fresh MenuSettings with the wanted front-end and loads the main menu; a click on the
 * row then changes the setting and hands the choice to RememberFrontEnd, which here fills a list.
 * The menu on screen does not change, so the tests open the scene again to see the other
 * front-end.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>The menu-style rows: each front-end's settings pick the other one for the next menu load, and the choice is kept.</summary>
[Collection("Game")]
public sealed class MenuStyleTests : ClassicTestBase
{
    /// <summary>
    /// Collects each choice the game asks to have remembered, so a test can check both the value
    /// and that it was handed over once.
    /// </summary>
    private readonly List<MenuFrontEnd> _kept = new();

    private void Start(MenuFrontEnd frontEnd)
    {
        // Replaces the settings made by the base constructor, which picks Classic. This has to
        // come before Open, since the front-end is chosen when the menu loads.
        MenuSettings.Current = new MenuSettings { FrontEnd = frontEnd, RememberFrontEnd = _kept.Add };
        PrefKeys.StartUpCash.Set(1);
        Open(SceneNames.MainMenu);
    }

    private static string Caption() => Widget<Button>(Screens.MenuStyleRow.ButtonName).GameObject.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void The_modern_settings_pick_classic_for_the_next_menu_load()
    {
        Start(MenuFrontEnd.Screens);
        Click("Settings");
        Assert.Equal("modern", Caption());
        Click(Screens.MenuStyleRow.ButtonName);
        Assert.Equal("classic", Caption());
        Assert.Equal([MenuFrontEnd.Classic], _kept);
        // The menu on screen stays as it is until the menu loads again.
        Assert.NotNull(UIScreensHandler.instance);
        Open(SceneNames.MainMenu);
        Assert.NotNull(GameObject.FindObjectOfType<MainMenuUIController1>());
    }

    [Fact]
    public void The_classic_options_pick_modern_back()
    {
        Start(MenuFrontEnd.Classic);
        // The classic menu needs time before its settings button is pressed, and the options need
        // a moment more to open.
        Wait(2.5f);
        Click("settingPressed");
        Wait(0.25f);
        Assert.Equal("classic", Caption());
        Click(Screens.MenuStyleRow.ButtonName);
        Assert.Equal("modern", Caption());
        Assert.Equal([MenuFrontEnd.Screens], _kept);
        Open(SceneNames.MainMenu);
        Assert.NotNull(UIScreensHandler.instance);
    }

    [Fact]
    public void The_keys_reach_the_row_at_the_foot_of_the_scrolling_settings()
    {
        Start(MenuFrontEnd.Screens);
        Click("Settings");
        Tap(KeyCode.Escape);                        // a fresh screen: the keys start from its first choice
        Click("Settings");
        // Presses Down at most eight times and stops early once the row has the focus; the
        // assertion after it fails if the row was not reached.
        for (int i = 0; i < 8 && Navigator.Current!.Focused!.GameObject.Name != Screens.MenuStyleRow.ButtonName; i++) Tap(KeyCode.Down);
        Assert.Equal(Screens.MenuStyleRow.ButtonName, Navigator.Current!.Focused!.GameObject.Name);
        Tap(KeyCode.Enter);
        Assert.Equal(MenuFrontEnd.Classic, MenuSettings.Current.FrontEnd);
    }

    /// <summary>
    /// Spaces around the name and its case are ignored, but only the enum's names count: "modern"
    /// is the caption the row shows, not a name, so it gives null.
    /// </summary>
    [Theory]
    [InlineData("classic", MenuFrontEnd.Classic)]
    [InlineData(" Classic ", MenuFrontEnd.Classic)]
    [InlineData("SCREENS", MenuFrontEnd.Screens)]
    [InlineData("modern", null)]
    [InlineData("", null)]
    public void The_setting_names_a_front_end_in_any_case(string text, MenuFrontEnd? expected) =>
        Assert.Equal(expected, MenuSettings.Parse(text));
}
