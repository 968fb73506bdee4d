/*
 * Plays the settings, loading and garage screens through the real scenes, mostly by clicking
 * widgets by name as a player would. Settings and garage tests start from Menu, which loads the
 * main menu and runs a frame; the loading test enters its own scene directly. Outcomes are read
 * from stored preferences, widget texts and sprites, and the active scene. Stored values that a
 * screen should pick up must be written before it is opened.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Game.Tests.Menus;

/// <summary>Settings, the loading screen and the garage of the screen-list menu.</summary>
[Collection("Game")]
public sealed class SmallScreenTests : MenuTestBase
{
    private SettingsUIController Settings()
    {
        var menu = Menu();
        menu.setScreen(UIScreensHandler.Settings);
        Frame();
        return GameObject.Find("settings")!.GetComponent<SettingsUIController>()!;
    }

    [Fact]
    public void SettingsStoreMusicAndSoundOnAtFirstAndFlipThemOnClick()
    {
        var s = Settings();
        // The default of -1 tells a missing key from a stored 0, so this shows that opening the
        // screen wrote both values. Stored 0 means on and 1 means off, and the same number picks
        // the sprite in onOffSprite.
        Assert.Equal((0, 0), (PlayerPrefs.GetInt("music", -1), PlayerPrefs.GetInt("sound", -1)));
        Assert.Same(s.onOffSprite[0], s.Music!.Sprite);
        Click("music_toggle");
        Click("sound_toggle");
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("music", -1), PlayerPrefs.GetInt("sound", -1)));
        Assert.Same(s.onOffSprite[1], s.Music.Sprite);
        Assert.Same(s.onOffSprite[1], s.Sound!.Sprite);
        Click("music_toggle");
        Assert.Equal(0, PlayerPrefs.GetInt("music", -1));
    }

    /// <summary>
    /// Columns are the mode stored beforehand, the mode after one click, and the label. Modes 1 and
    /// 2 swap; with nothing stored the click stores nothing, and an unknown value such as 5 is left
    /// as it is. Both of those cases read "tilt".
    /// </summary>
    [Theory]
    [InlineData(null, null, "tilt")]
    [InlineData(1, 2, "touch")]
    [InlineData(2, 1, "tilt")]
    [InlineData(5, 5, "tilt")]
    public void TheSteeringButtonTogglesAStoredModeOnly(int? stored, int? after, string label)
    {
        if (stored is int m) PrefKeys.ControlModes.Set(m);
        Settings();
        Click("controlClicked");
        // Exists is asked first, so a default returned by Get cannot pass for a stored mode.
        Assert.Equal(after, PrefKeys.ControlModes.Exists ? PrefKeys.ControlModes.Get() : null);
        Assert.Equal(label, Widget<Text>("control").Value);
    }

    [Fact]
    public void TheLoadingScreenShowsNinetyPercentWhileTheMenuWaitsThenLetsItIn()
    {
        SceneManager.LoadNow(SceneNames.Loading);
        var loading = GameObject.Find("loading")!.GetComponent<Loading>()!;
        Frame();
        Assert.False(loading.ShowAds); // only a load of "Gameplay" asks for the interstitial
        // The label is held in a local so its text can still be collected after the frame in which
        // the scene changes.
        var label = loading.LoadingPercentage!;
        var shown = new List<string>();
        // The loop ends when the menu becomes active; the cap of 120 frames makes a load that
        // hangs fail at the checks below instead of running on.
        for (int i = 0; i < 120 && SceneManager.ActiveScene.Name == SceneNames.Loading; i++)
        {
            Frame();
            shown.Add(label.Value);
        }
        // The last frame of the loading screen showed 90 % and let the menu in at its end.
        Assert.Equal("90 %", shown[^1]);
        Assert.True(loading.asynchOperation!.AllowSceneActivation);
        Assert.DoesNotContain(shown.SkipLast(1), v => v == "90 %");
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheGarageWrapsFromBikeOneToFourAndRidesTheOneOnShow()
    {
        var menu = Menu();
        // The garage is still hidden in the main menu, so the search has to include inactive
        // objects before it can be switched on.
        var garage = GameObject.FindObjectOfType<BikeSelectionUI1>(includeInactive: true)!;
        garage.GameObject.SetActive(true);
        Frame();
        Assert.Equal(1, garage.bike_index);
        // One step left from bike 1 wraps to 4, and one step right from there wraps back to 1.
        Click("LeftPressed");
        Assert.Equal((4, 4), (garage.bike_index, BikeSelectionUI1.bikeSelected));
        Assert.Equal(0.4f, Widget<Image>("slider_TopSpeed").FillAmount, 4);
        Assert.Equal(4f / 23f, Widget<Image>("slider_Handling").FillAmount, 4);
        Assert.Equal(4f / 18f, Widget<Image>("slider_Brakes").FillAmount, 4);
        Assert.Equal(4, garage.showroom!.Showing);
        Click("RightPressed");
        Assert.Equal(1, garage.bike_index);
        // Every bike is there to ride: nothing to buy.
        Assert.False(GameObject.Find("buyBtn") is { ActiveInHierarchy: true });
        // From bike 1 this step shows bike 2, which the select button must then hand to
        // GameController.
        Click("RightPressed");
        Click("selectBtn");
        Assert.Equal(2, GameController.Instance.bikeSelected);
        // The chosen bike is checked straight after the click, but the scene changes only later,
        // so frames have to pass before the level is active.
        Wait(0.4f);
        Assert.Equal(SceneNames.level2, SceneManager.ActiveScene.Name);
        _ = menu;
    }
}
