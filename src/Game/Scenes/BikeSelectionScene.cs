using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>"BikeSelection": the older flow's garage over the showroom, where the race is started.</summary>
public static class BikeSelectionScene
{
    public static void Build(Scene scene)
    {
        ClassicScenes.Prepare(ownMusic: true);
        var showroom = MenuBackdrop.Build(RaceSceneData.Load(), 1);
        OldGarageLayout.Build(Kit.Canvas("BikeSelectionUI", 0), showroom);
    }
}
