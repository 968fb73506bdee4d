using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>The game service's screens, put up over whatever the scene shows, one at a time.</summary>
public sealed class GameServiceScreens : IGameServiceScreens
{
    public const string CanvasName = "service_screens";
    public const int Layer = 850;

    public void ShowAchievements(IGameService service)
    {
        var canvas = Prepare();
        AchievementsScreenLayout.Build(canvas).Open(service);
    }

    public void ShowLeaderboard(IGameService service, string leaderboardId)
    {
        var canvas = Prepare();
        LeaderboardScreenLayout.Build(canvas).Open(service, leaderboardId);
    }

    // One canvas per scene; a screen already up gives way to the one asked for.
    private static GameObject Prepare()
    {
        var canvas = GameObject.Find(CanvasName);
        if (canvas is null)
        {
            canvas = Kit.Canvas(CanvasName, Layer);
            canvas.AddComponent<ServiceOverlay>();
        }
        foreach (var child in canvas.Transform.Children) EngineObject.Destroy(child.GameObject);
        return canvas;
    }
}
