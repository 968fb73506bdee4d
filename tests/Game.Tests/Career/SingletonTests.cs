/*
 * Checks the life of the GameController singleton and of the "-SingletonManager" object that
 * carries it. Instance creates the component on first use, and it then survives scene loads until
 * a controller placed in a scene replaces it or the statics are reset. The recorded instance and
 * the keeper are tracked separately, so one can outlive the other. The remaining tests cover
 * RunAfter, which chains an action to a coroutine, and GameController1, which reads the same prefs
 * but never becomes the instance.
 */
using System.Collections;
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.Career;

// The game has a namespace of the same name.
using World = ThrottleBrawl.Engine.Core.World;

[Collection("Game")]
public class SingletonTests : CareerTestBase
{
    /// <summary>
    /// Static because xUnit builds a new object of this class for each test; an instance field
    /// would start again and hand out the same names.
    /// </summary>
    private static int _scenes;

    /// <summary>Registers a scene under a name no other test uses and returns the name.</summary>
    private static string Scene(Action build)
    {
        var name = $"career_singleton_{Interlocked.Increment(ref _scenes)}";
        SceneManager.Register(name, _ => build());
        return name;
    }

    [Fact]
    public void InstanceIsCreatedOnceOnTheKeeper()
    {
        // The keeper must not exist yet, which proves that reading Instance creates it.
        Assert.Null(GameObject.Find("-SingletonManager"));

        var first = GameController.Instance;
        var second = GameController.Instance;

        Assert.Same(first, second);
        Assert.Equal("-SingletonManager", first.GameObject.Name);
        Assert.Same(first.GameObject, GameObject.Find("-SingletonManager"));
        Assert.Single(GameObject.FindObjectsOfType<GameController>());
    }

    [Fact]
    public void InstanceAndKeeperSurviveSceneLoads()
    {
        var a = Scene(() => _ = new GameObject("prop_a"));
        var b = Scene(() => _ = new GameObject("prop_b"));
        // The controller is created while scene a is loaded, so the load of b would remove it if
        // its keeper were not marked to survive.
        SceneManager.LoadNow(a);
        var gc = GameController.Instance;
        gc.SelectedLevel = 9;
        Frame();

        SceneManager.LoadNow(b);
        Frame();

        Assert.Null(GameObject.Find("prop_a"));
        Assert.NotNull(GameObject.Find("prop_b"));
        // A destroyed component is still a non-null reference, and only the engine's own
        // comparison with null reports it as gone. Assert.NotNull would not notice.
        Assert.True(gc != null, "the controller was destroyed by the scene load");
        Assert.Same(gc, GameController.Instance);
        Assert.Equal(9, GameController.Instance.SelectedLevel);
        Assert.Same(gc.GameObject, GameObject.Find("-SingletonManager"));
    }

    [Fact]
    public void DestroyedKeeperIsRecreatedWhileTheRecordedInstanceStays()
    {
        var gc = GameController.Instance;
        var keeper = SingletonManager.Keeper;
        Assert.Same(gc.GameObject, keeper);

        // Destroys the keeper together with the controller on it. Asking for Keeper again builds a
        // new object, but Instance does not look at the keeper and keeps its old record.
        World.DestroyImmediate(keeper);
        var fresh = SingletonManager.Keeper;

        Assert.NotSame(keeper, fresh);
        Assert.True(fresh != null);
        Assert.Equal("-SingletonManager", fresh.Name);
        Assert.True(fresh.SurvivesSceneLoad);
        Assert.Same(fresh, SingletonManager.Keeper);
        // Only a missing record counts as empty: the destroyed component is still handed out.
        Assert.Same(gc, GameController.Instance);
        // The same reference compares equal to null, so callers can hold an instance whose
        // component is already destroyed.
        Assert.True(GameController.Instance == null);
    }

    /// <summary>
    /// The controller on the keeper is recorded first. Adding one during the scene build replaces
    /// that record at once, without a frame.
    /// </summary>
    [Fact]
    public void ControllerPlacedInASceneReplacesTheRecordedOne()
    {
        var onKeeper = GameController.Instance;
        GameController? placed = null;
        SceneManager.LoadNow(Scene(() => placed = new GameObject("GameController").AddComponent<GameController>()));

        Assert.NotNull(placed);
        Assert.NotSame(onKeeper, placed);
        Assert.Same(placed, GameController.Instance);
    }

    [Fact]
    public void InstantiateForcesCreationAndTheOlderHolderNeverTakesOver()
    {
        var old = new GameObject("GameController1").AddComponent<GameController1>();
        // Adding a GameController1 must not bring the keeper into being.
        Assert.Null(GameObject.Find("-SingletonManager"));

        GameController.Instantiate();

        var gc = GameController.Instance;
        Assert.IsType<GameController>(gc);
        Assert.Equal("-SingletonManager", gc.GameObject.Name);
        // Tried again after the real instance exists, so the order of creation is shown not to
        // matter.
        new GameObject("another").AddComponent<GameController1>();
        Assert.Same(gc, GameController.Instance);
    }

    /// <summary>
    /// Both resets are needed: World.Reset gives a new world, and GameStatics.Reset clears the
    /// static record, which would otherwise still hand out the controller of the old world.
    /// </summary>
    [Fact]
    public void ResetStaticsForgetsInstanceAndKeeperOfTheLastRun()
    {
        var last = GameController.Instance;
        World.Reset();
        GameStatics.Reset();

        var next = GameController.Instance;

        Assert.NotSame(last, next);
        // Being a different object is not enough; the new controller has to live in the current
        // world.
        Assert.Contains(next.GameObject, World.Current.Objects);
    }

    /// <summary>
    /// The routine yields twice, so ten frames leave plenty of room. Comparing the full list proves
    /// both that "then" comes last and that it is not repeated.
    /// </summary>
    [Fact]
    public void RunAfterCallsTheActionOnceWhenTheRoutineHasFinished()
    {
        var gc = GameController.Instance;
        var steps = new List<string>();
        IEnumerator Work()
        {
            steps.Add("work 1");
            yield return null;
            steps.Add("work 2");
            yield return null;
            steps.Add("work 3");
        }

        gc.RunAfter(Work(), () => steps.Add("then"));
        for (int i = 0; i < 10; i++) Frame();

        Assert.Equal(["work 1", "work 2", "work 3", "then"], steps);
    }

    /// <summary>
    /// The wait lasts 1 second, or 60 frames, and the component goes after the first. The 120
    /// frames that follow are twice the wait, so a surviving routine would have called the action
    /// by then.
    /// </summary>
    [Fact]
    public void RunAfterDoesNotCallTheActionWhenItsComponentGoes()
    {
        var gc = GameController.Instance;
        bool called = false;
        IEnumerator Slow() { yield return new WaitForSeconds(1f); }

        gc.RunAfter(Slow(), () => called = true);
        Frame();
        World.DestroyImmediate(gc.GameObject);
        for (int i = 0; i < 120; i++) Frame();

        Assert.False(called);
    }

    /// <summary>
    /// A missing key reads as 2 open locations. The unlockedStages field stays at 0, so callers
    /// have to use the getter's result.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(4, 4)]
    [InlineData(1, 1)]
    public void OlderHolderReadsOpenLocationsWithoutKeepingThem(int? stored, int expected)
    {
        if (stored is int v) PlayerPrefs.SetInt("unlockedLocation", v);
        var old = new GameObject("GameController1").AddComponent<GameController1>();

        Assert.Equal(expected, old.getUnlockedStages());
        Assert.Equal(0, old.unlockedStages);
    }

    /// <summary>
    /// Unlike the location getter, this one also stores its result in the field. Unreadable text
    /// gives mission 1 and is left as it was.
    /// </summary>
    [Theory]
    [InlineData("2_7", 2)]
    [InlineData("abc", 1)]
    public void OlderHolderReadsTheUnlockedMission(string stored, int mission)
    {
        PlayerPrefs.SetString("unlockedMissions", stored);
        var old = new GameObject("GameController1").AddComponent<GameController1>();

        Assert.Equal(mission, old.getUnlockedMissions());
        Assert.Equal(mission, old.unlockedMissions);
        Assert.Equal(stored, PlayerPrefs.GetString("unlockedMissions", "missing"));
    }
}
