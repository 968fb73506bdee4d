using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Ui;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Scenes;

/// <summary>"Store" and "WeaponsUpgrade", which the hub loads: for now a title, a word on what is coming, and Back to the menu.</summary>
public static class StoreScenes
{
    public static void BuildStore(Scene scene) => Build("store_scene", Get("store_scene.title"), Get("store_scene.body"));

    public static void BuildWeaponsUpgrade(Scene scene) => Build("upgrade_scene", Get("upgrade_scene.title"), Get("upgrade_scene.body"));

    private static void Build(string name, string title, string body)
    {
        RaceHudBuilder.BringPersistentManagers();
        RenderSettings.Fog = false;
        RenderSettings.SkyTop = Color.Hex("#1D2540");
        RenderSettings.SkyHorizon = Color.Hex("#4A3A5A");
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().ClearFlags = CameraClear.Sky;
        var canvas = Kit.Canvas(name, 0);
        static void Home() => SceneManager.LoadScene(SceneNames.MainMenu);
        var screen = Kit.Screen(canvas, name + "_screen", back: Home);
        var card = Kit.Card(screen.GameObject, name + "_card", Theme.Gold, 640f);
        Kit.Label(card, "title", title, TextStyle.Title, Theme.TextGold);
        Kit.Label(card, "body", body, TextStyle.Body, Theme.Text, wrap: true);
        Kit.Button(card, "BackPressed", Get("menu.back"), ButtonFace.Primary, Home);
    }
}
