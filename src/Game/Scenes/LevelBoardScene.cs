using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Screens;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>"Level_Sellection": the older flow's board of twenty levels over the showroom road, to the menu's music.</summary>
public static class LevelBoardScene
{
    public static void Build(Scene scene)
    {
        ClassicScenes.Prepare(ownMusic: false);
        MenuBackdrop.Build(RaceSceneData.Load(), 1);
        LevelBoardLayout.Build(Kit.Canvas("Level_Sellection", 0), ClassicData.Load());
    }
}
