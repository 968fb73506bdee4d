using System.Runtime.CompilerServices;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Scenes;

/// <summary>A race that is over and unloaded leaves nothing of itself behind, however many were ridden.</summary>
[Collection("Game")]
public class SceneUnloadTests : RaceSceneTestBase
{
    private const int Races = 20;

    [Fact]
    public void Twenty_races_ridden_and_unloaded_leave_no_object_of_their_scenes_reachable()
    {
        var left = RideAndLeave(new Autopilot());

        FullCollect();
        var alive = left.Where(w => w.IsAlive).Select(w => w.Target!).ToList();
        Assert.True(alive.Count == 0,
            $"{alive.Count} of {left.Count} objects of unloaded race scenes are still reachable, e.g. " +
            string.Join(", ", alive.GroupBy(o => o.GetType().Name).OrderByDescending(g => g.Count()).Take(8).Select(g => $"{g.Key} x{g.Count()}")));
    }

    /// <summary>
    /// The races, in a method of their own so that none of its locals is still on the stack
    /// when the test looks.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> RideAndLeave(Autopilot pilot)
    {
        var left = new List<WeakReference>();
        for (int race = 0; race < Races; race++)
        {
            LoadRace(level: 1 + race % 3, mode: 1 + race % 2, stage: 1 + race % 4);
            // Long enough for the panels, the start, traffic, fights and, now and then, the finish.
            for (int f = 0; f < 900 && SceneManager.ActiveScene.Name == Level2Scene.Name; f++) Frame(pilot.Feed);
            Remember(left);
            // The way a player leaves: through the menu, which is then left for the next race.
            SceneManager.LoadNow(MainMenuScene.Name);
            for (int f = 0; f < 3; f++) Frame(pilot.Feed);
        }
        SceneManager.LoadNow(MainMenuScene.Name);
        for (int f = 0; f < 3; f++) Frame(pilot.Feed);
        return left;
    }

    /// <summary>Weak references to the scene, its objects and their components (not those kept across loads).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Remember(List<WeakReference> into)
    {
        into.Add(new WeakReference(SceneManager.ActiveScene));
        foreach (var go in Engine.Core.World.Current.Objects)
        {
            if (go.SurvivesSceneLoad) continue;
            into.Add(new WeakReference(go));
            foreach (var c in go.Components) into.Add(new WeakReference(c));
        }
    }

    private static void FullCollect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
