using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>"LocationScene": the older flow's locations over the showroom road, then the traffic choice.</summary>
public static class LocationScene
{
    public static void Build(Scene scene)
    {
        ClassicScenes.Prepare(ownMusic: true);
        var race = RaceSceneData.Load();
        MenuBackdrop.Build(race, 1);
        LocationsLayout.Build(Kit.Canvas("LocationSelectionUI", 0), race);
    }
}
