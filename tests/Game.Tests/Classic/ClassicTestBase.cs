using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Game.Tests.Menus;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>The scenes registered with the older front-end picked, as a player who chose it meets them.</summary>
public abstract class ClassicTestBase : MenuTestBase
{
    protected ClassicTestBase() => MenuSettings.Current.FrontEnd = MenuFrontEnd.Classic;

    /// <summary>Loads a scene at once and runs its first frame.</summary>
    protected static void Open(string scene)
    {
        SceneManager.LoadNow(scene);
        Engine.Core.World.Current.Frame(Dt);
    }

    /// <summary>Frames until the named scene is the active one (at most a few seconds).</summary>
    protected void UntilScene(string scene, float seconds = 3f)
    {
        for (int i = 0; i < seconds / Dt && SceneManager.ActiveScene.Name != scene; i++) Frame();
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Frame();
    }

    /// <summary>The mouse presses and lets go at a point of the virtual screen (the immediate-mode screens have no named widgets).</summary>
    protected void ClickAt(Engine.Rendering.Rect rect)
    {
        Pad.Pointers[0] = rect.Center;
        Pad.MousePosition = rect.Center;
        Frame();
        Pad.Pointers.Remove(0);
        Frame();
    }

    /// <summary>The race's start panels, by mouse or by Enter.</summary>
    protected void StartRace(bool keys)
    {
        if (keys)
        {
            Tap(KeyCode.Enter);
            Tap(KeyCode.Enter);
        }
        else
        {
            Click("Tab_To_Cont");
            Click("conditionalPanelClicked");
        }
        Assert.True(GameObject.FindWithTag("Player")!.GetComponent<player_controls>()!.isGameStarted);
    }

    /// <summary>
    /// The bike pulls the level's distance ahead of its rival (set straight there, so the test need
    /// not ride the whole race), then the frames run until the level-cleared panel is up.
    /// </summary>
    protected void WinRace()
    {
        var outcome = GameObject.Find("Distance_Calculation")!.GetComponent<Find_Distance>()!;
        var bike = GameObject.FindWithTag("Player")!.Transform;
        var p = bike.LocalPosition;
        bike.LocalPosition = new Vector3(p.X, p.Y, outcome.Enemy_Axis + outcome.Distance_To_Beat_Enim + 5f);
        for (int i = 0; i < 12 / Dt && !Shows("continueBtn"); i++) Frame();
        Assert.True(Shows("continueBtn"), "the level-cleared panel did not come up");
        Wait(0.5f);
    }
}
