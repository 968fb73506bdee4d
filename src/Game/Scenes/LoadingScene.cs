using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Screens;

namespace ThrottleBrawl.Scenes;

/// <summary>Scene 0: the game's name and the loading bar over a dusk sky, while "MainMenu" loads behind it. Kept light, so it is up at once.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        RenderSettings.Fog = false;
        RenderSettings.SkyTop = Color.Hex("#1D2540");
        RenderSettings.SkyHorizon = Color.Hex("#E0875A");
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().ClearFlags = CameraClear.Sky;
        LoadingLayout.Build();
        AdsSceneParts.BringAdsManager();
        AdsSceneParts.BringLoadXml();
    }
}
