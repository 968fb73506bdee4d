using System.Runtime.CompilerServices;
using ThrottleBrawl.Ads;
using ThrottleBrawl.Ads.Views;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>Scene 0: the game's name and the loading bar over a dusk sky, while "MainMenu" loads behind it. Kept light, so it is up at once.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>
    /// Readies what the build and its first frame use, so that it can run beside the window's
    /// opening: the screen texts read, the ads overlays' pictures painted, the code compiled.
    /// </summary>
    public static void Prepare()
    {
        _ = ScreenTexts.Has("hub.title");
        Type[] views = [typeof(AdLoaderView), typeof(LoadingView), typeof(DialogBoxView)];
        // Their pictures are painted when the classes are first used.
        foreach (var view in views) RuntimeHelpers.RunClassConstructor(view.TypeHandle);
        CodeWarmup.Compile([typeof(LoadingScene), typeof(LoadingLayout), typeof(Loading), typeof(Kit), typeof(Theme), typeof(ScreenBinder),
            typeof(AdsSceneParts), typeof(AdsManager), typeof(LoadXML), typeof(HouseAdViews), .. views]);
    }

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
