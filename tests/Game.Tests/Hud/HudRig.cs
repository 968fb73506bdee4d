using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Hud;

/// <summary>
/// The race HUD as the builder makes it, in a stand-in "level2" scene around a bike whose own frame
/// step is switched off, so a test sets the counters the HUD reads. "MainMenu" is an empty scene;
/// every scene built is recorded, and a reloaded race replaces <see cref="Current"/>.
/// </summary>
public sealed class HudRig
{
    public player_controls Bike = null!;
    public RaceHud Parts = null!;
    public static readonly List<string> Loaded = new();
    public static HudRig? Current { get; private set; }

    public InGameGUI Hud => Parts.Hud;

    public static HudRig Build(int level = 2, int gameCash = 150)
    {
        var gc = GameController.Instance;
        gc.SelectedLevel = level;
        gc.Game_Cash = gameCash;
        SceneManager.ClearRegistrations();
        SceneManager.Register("level2", _ => Current = Make());
        SceneManager.Register("MainMenu", _ => Loaded.Add("MainMenu"));
        SceneManager.LoadNow("level2");
        Loaded.Clear();
        return Current!;
    }

    private static HudRig Make()
    {
        Loaded.Add("level2");
        var rig = new HudRig();
        var root = new GameObject("Player") { Tag = "Player" };
        rig.Bike = root.AddComponent<player_controls>();
        rig.Bike.Enabled = false;
        rig.Parts = RaceHudBuilder.Build(rig.Bike);
        return rig;
    }
}
