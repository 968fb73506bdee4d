using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Menus;

/// <summary>The game's scenes registered and the main menu built, as a player meets it; frames of 1/60 s.</summary>
public abstract class MenuTestBase : GameRunTest
{
    protected MenuTestBase() : base(5)
    {
        RenderSettings.Reset();
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
    }

    protected UIScreensHandler Menu()
    {
        SceneManager.LoadNow(SceneNames.MainMenu);
        Frame();
        return UIScreensHandler.instance!;
    }

    /// <summary>Frames for that many seconds of real time (menus run at time scale 1; waits use either clock).</summary>
    protected void Wait(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    protected static bool Shows(string name) => GameObject.Find(name) is { } go && go.ActiveInHierarchy;

    protected static T Widget<T>(string name) where T : class =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no active {typeof(T).Name} named \"{name}\"");
}
