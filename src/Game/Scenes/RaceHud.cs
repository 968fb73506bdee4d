/*
 * Carries the race HUD's components and panels from the code that builds them to the code that
 * uses them, with no logic of its own. The properties are required and init-only, so the object
 * initializer must set them all, and none can be pointed at another object later.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Scenes;

/// <summary>What the race HUD builder made: the components and the panels a test or a tool wants to reach.</summary>
public sealed class RaceHud
{
    public required InGameGUI Hud { get; init; }
    public required Find_Distance Outcome { get; init; }
    public required Game_Won Won { get; init; }
    public required Game_Over MissileBanner { get; init; }
    public required Level_Up Unlock { get; init; }
    public required Tab_TO_Continue StartPanels { get; init; }
    public required GameStatePanel ClearedScreen { get; init; }
    public required GameStatePanel FailedScreen { get; init; }
    public required GameObject GuiButtons { get; init; }
    public required GameObject GamePlayPanel { get; init; }
    public required GameObject PausePanel { get; init; }
    public required Button PauseHitArea { get; init; }
    public required ScreenButton Fire { get; init; }
    public required RacePacks Packs { get; init; }
}
