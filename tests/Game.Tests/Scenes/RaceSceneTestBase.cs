using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Scenes;

// The game has a namespace of the same name.
using World = ThrottleBrawl.Engine.Core.World;

/// <summary>A fresh world with the game's scenes registered, an empty store, and the race scene loaded on request.</summary>
public abstract class RaceSceneTestBase : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly PrefsStore Store;
    private readonly InputState _input = new();

    protected RaceSceneTestBase()
    {
        World.Reset();
        Input.Reset();
        RenderSettings.Reset();
        Store = PrefsStore.InMemory();
        PlayerPrefs.Use(Store);
        GameStatics.Reset();
        Log.StartRecording();
        Rng.InitState(7);
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
    }

    /// <summary>The race world alone (no HUD, no rivals): it rides from the first frame and never finishes.</summary>
    protected const string RaceWorld = "race_world";

    /// <summary>Loads "level2" with the selection the menus would have made.</summary>
    protected static void LoadRace(int stage = 1, int bike = 1, int mode = 1, int level = 1) =>
        Load(Level2Scene.Name, stage, bike, mode, level);

    /// <summary>Loads the race world of "level2" without its HUD and rivals.</summary>
    protected static void LoadRaceWorld(int stage = 1, int bike = 1, int mode = 1, int level = 1) =>
        Load(RaceWorld, stage, bike, mode, level);

    private static void Load(string scene, int stage, int bike, int mode, int level)
    {
        var gc = GameController.Instance;
        gc.selectedStage = stage;
        gc.bikeSelected = bike;
        gc.SetGameMode(mode);
        gc.SelectedLevel = level;
        if (SceneManager.IndexOf(RaceWorld) < 0) SceneManager.Register(RaceWorld, _ => Level2Scene.BuildRace());
        SceneManager.LoadNow(scene);
    }

    /// <summary>One frame with these keys held (nothing else).</summary>
    protected void Frame(Action<InputState>? feed = null, float dt = Dt)
    {
        _input.Clear();
        feed?.Invoke(_input);
        Input.BeginFrame(_input);
        World.Current.Frame(dt);
    }

    protected static GameObject Named(string name) =>
        World.Current.FindAnyByName(name) ?? throw new Xunit.Sdk.XunitException($"no object named \"{name}\" in the scene");

    public void Dispose()
    {
        GameStatics.Reset();
        World.Reset();
        Input.Reset();
        RenderSettings.Reset();
        PlayerPrefs.Use(PrefsStore.InMemory());
        Store.Dispose();
        SceneManager.ClearRegistrations();
        GC.SuppressFinalize(this);
    }
}
