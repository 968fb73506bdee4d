using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The race scene "level2": the player's bike with its rider and camera, the ring of road tiles,
/// the traffic pool and spawners, the scenery of the chosen location, light, sky and rain. Values a
/// designer tunes come from race_scene.json.
/// </summary>
public static class Level2Scene
{
    public const string Name = SceneNames.level2;

    public static void Build(Scene scene)
    {
        // Before anything of the race draws a random number.
        RaceReplays.BeginRace();
        var parts = BuildRace();
        var hud = RaceHudBuilder.Build(parts);
        RivalsBuilder.Build(parts);
        Services.RaceAchievements.Attach();
        var recording = new GameObject("RaceRecording").AddComponent<RaceRecording>();
        recording.bike = parts.Bike.Controls;
        recording.hud = hud.Hud;
        MessageWarmup.Start();
    }

    /// <summary>The race world, without HUD or rivals; those builders add to the returned parts.</summary>
    public static RaceSceneParts BuildRace()
    {
        var data = GameData.Race;
        var gc = GameController.Instance;
        int stage = gc.selectedStage;
        var look = data.Look(stage);
        // A different paint scheme from level to level.
        int paint = Math.Max(0, gc.SelectedLevel - 1);

        RaceScenery.ApplySky(look);
        var templates = RaceTemplates.Build();
        var light = RaceScenery.BuildLight(look);
        var rain = RaceScenery.BuildRain();
        var road = RaceRoad.Build(data);
        var bike = RaceBike.Build(data, gc.bikeSelected, paint, templates, rain, light, look);
        bike.Camera.GetComponent<Content.SkyMood>()!.clouds = RaceScenery.BuildClouds();
        var traffic = RaceTraffic.Build(data);
        var locations = RaceScenery.BuildLocations(data, road.Tiles, stage);
        new GameObject("desktop_controls").AddComponent<DesktopControls>();
        templates.PreparePool();
        return new RaceSceneParts(data, look, templates, light, road, bike, traffic, locations);
    }
}
