/*
 * Checks which meshes, textures and animation clips are carried over from one race to the next,
 * and that a race built again still rides the same. The restart tests load a race, gather its
 * content into sets, load again and compare. The sets compare by reference, so a match means the
 * very same object and not an equal copy. Each set has to be gathered before the next load,
 * because the helpers search the scene that is current when they are called. The last test
 * compares two written traces of a ridden race instead.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Animation;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Scenes;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>
/// A race built again (a restart, a replay) reuses the meshes and pictures that do not change,
/// and the traffic pool shares them between its cars, while what is kept stays bounded.
/// </summary>
[Collection("Game")]
public class RaceContentReuseTests : RaceSceneTestBase
{
    /// <summary>
    /// Gathers the distinct meshes below the named object, inactive children included. A missing
    /// root fails the test here, since an empty set would pass the later subset check without
    /// proving anything.
    /// </summary>
    private static HashSet<Mesh> Meshes(string under)
    {
        var root = GameObject.Find(under);
        Assert.NotNull(root);
        var set = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in root!.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Mesh is { } m) set.Add(m);
        return set;
    }

    /// <summary>
    /// Walks the world's renderers and keeps a mesh only when the renderer's direct parent has a
    /// name starting with "chunk_". For a renderer without a parent the comparison yields null,
    /// which is not true, so it is skipped.
    /// </summary>
    private static HashSet<Mesh> SceneryMeshes()
    {
        var set = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in World.Current.Renderers)
            if (r.Mesh is { } m && r.Transform.Parent?.Name.StartsWith("chunk_", StringComparison.Ordinal) == true) set.Add(m);
        return set;
    }

    /// <summary>
    /// Takes the textures held in env_textures by the change_texture components, inactive ones too.
    /// A texture held by several components is counted once.
    /// </summary>
    private static HashSet<Texture2D> Textures()
    {
        var set = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var t in GameObject.FindObjectsOfType<ThrottleBrawl.World.change_texture>(includeInactive: true))
            foreach (var tex in t.env_textures)
                if (tex is not null) set.Add(tex);
        return set;
    }

    [Fact]
    public void Traffic_cars_of_one_kind_and_paint_share_their_meshes_and_materials()
    {
        LoadRaceWorld();
        var cars = GameObject.FindGameObjectsWithTag("AI_car");
        var bodies = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var materials = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        foreach (var car in cars)
            foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
            {
                bodies.Add(r.Mesh!);
                materials.Add(r.Material);
            }

        Assert.True(cars.Length >= 40);
        // The bound fails when every car has a mesh of its own: a pool of 48 cars may hold at most
        // 24 distinct meshes, counted over all their renderers.
        Assert.True(bodies.Count <= cars.Length / 2, $"{bodies.Count} meshes for {cars.Length} cars");
        Assert.Equal(2, materials.Count); // body and lights
    }

    [Fact]
    public void A_restart_reuses_road_pictures_car_meshes_and_the_scenery_of_the_same_location()
    {
        LoadRaceWorld(stage: 2);
        var traffic = Meshes("traffic");
        var scenery = SceneryMeshes();
        var textures = Textures();

        LoadRaceWorld(stage: 2);

        // Two empty sets would be equal, so the scenery must hold something before the comparison
        // below means anything.
        Assert.NotEmpty(scenery);
        // The first load's set is the allowed superset: the second pool may use fewer meshes, but
        // a single new one fails. Scenery and textures must match in both directions.
        Assert.Subset(traffic, Meshes("traffic"));
        Assert.Equal(scenery, SceneryMeshes());
        Assert.Equal(textures, Textures());
    }

    [Fact]
    public void Only_the_last_location_raced_keeps_its_scenery()
    {
        // The stages run 3, 1, 3. The local sets keep the earlier meshes referenced throughout, so
        // an overlap can only mean that the same object was used again.
        LoadRaceWorld(stage: 3);
        var first = SceneryMeshes();
        LoadRaceWorld(stage: 1);
        var other = SceneryMeshes();
        LoadRaceWorld(stage: 3);
        var again = SceneryMeshes();

        Assert.Empty(first.Intersect(other));
        // Racing elsewhere in between let the first location's meshes go: they were made anew.
        Assert.Empty(first.Intersect(again));
        // The location comes back with as many distinct meshes as before, though none of them is
        // an old one.
        Assert.Equal(first.Count, again.Count);
    }

    // Every mesh of the riders (player and rivals), their bikes, the road's tiles, the clouds and
    // the rain, and every clip the riders play.
    private static (HashSet<Mesh> Meshes, HashSet<AnimationClip> Clips) RaceContent()
    {
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var clips = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        // Rivals come from their tag and the player is added to them. Named throws when the clouds
        // or the rain are missing, so a renamed object fails the test and does not quietly shrink
        // what is compared.
        var roots = new List<GameObject>(GameObject.FindGameObjectsWithTag("Enemy")) { GameObject.FindWithTag("Player")! };
        foreach (var name in new[] { "clouds", "rain_obj" }) roots.Add(Named(name));
        roots.AddRange(GameObject.Find("path_manager")!.GetComponent<ThrottleBrawl.World.path_manager>()!.paths);
        foreach (var root in roots)
        {
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
                if (r.Mesh is { } m) meshes.Add(m);
            // The riders' (a bike's own clip is one small curve).
            foreach (var a in root.GetComponentsInChildren<Animation>(true))
                if (a.Transform.Find("hips") is not null)
                    foreach (var state in a.States) clips.Add(state.Clip);
        }
        return (meshes, clips);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(7, 6)]
    public void A_restart_reuses_the_riders_bikes_road_clouds_and_rain(int level, int bike)
    {
        LoadRace(bike: bike, level: level);
        var (meshes, clips) = RaceContent();
        // Counted before the second load, which replaces the scene that the tag search looks at.
        int rivals = GameObject.FindGameObjectsWithTag("Enemy").Length;

        LoadRace(bike: bike, level: level);
        var (again, clipsAgain) = RaceContent();

        Assert.True(rivals >= 1);
        Assert.Equal(rivals, GameObject.FindGameObjectsWithTag("Enemy").Length);
        // No mesh of the second set may be absent from the first, and the counts must agree;
        // together these make the sets equal. Names are collected so that a failure lists what was
        // built again. The clips get the same two checks.
        var made = again.Where(m => !meshes.Contains(m)).Select(m => m.Name).Order().ToArray();
        Assert.True(made.Length == 0, "made again: " + string.Join(", ", made));
        Assert.Equal(meshes.Count, again.Count);
        var played = clipsAgain.Where(c => !clips.Contains(c)).Select(c => c.Name).Order().ToArray();
        Assert.True(played.Length == 0, "clips made again: " + string.Join(", ", played));
        Assert.Equal(clips.Count, clipsAgain.Count);
    }

    /// <summary>
    /// Expands a limb's short name to its path below the rider: "arm_upper_L" becomes
    /// "hips/torso/arm_upper_L" and "leg_upper_R" becomes "hips/leg_upper_R". The mesh is read from
    /// the limb object itself, not from its children.
    /// </summary>
    private static Mesh LimbOf(GameObject rider, string limb) =>
        rider.Transform.Find(limb.Replace("arm_upper_", "hips/torso/arm_upper_").Replace("leg_upper_", "hips/leg_upper_"))!
            .GameObject.GetComponent<MeshRenderer>()!.Mesh!;

    // Shared meshes are keyed by everything that shapes or paints them: two looks never share a
    // painted limb, and a left limb is not its right one.
    [Fact]
    public void Riders_and_bikes_share_meshes_only_with_their_own_look()
    {
        LoadRaceWorld();
        var red = new RiderLook(Color.Hex("#D7263D"), Color.Hex("#F4C430"), Color.Hex("#1E1E24"), Color.Hex("#FFFFFF"));
        var blue = new RiderLook(Color.Hex("#1B6FD1"), Color.Hex("#8BC53F"), Color.Hex("#F2F2EE"), Color.Hex("#1E1E24"));
        var holder = new GameObject("holder").Transform;
        var redOne = RiderModel.Build(holder, red);
        var redTwo = RiderModel.Build(holder, red);
        var blueOne = RiderModel.Build(holder, blue);

        foreach (var limb in new[] { "arm_upper_L", "arm_upper_R", "leg_upper_L", "leg_upper_R" })
        {
            Assert.Same(LimbOf(redOne, limb), LimbOf(redTwo, limb));
            Assert.NotSame(LimbOf(redOne, limb), LimbOf(blueOne, limb));
            // The stripe is looked up in the mesh's own colours. Because the paint is part of the
            // mesh, one mesh cannot serve two looks.
            Assert.Contains(red.Stripe, LimbOf(redOne, limb).Colors);
            Assert.Contains(blue.Stripe, LimbOf(blueOne, limb).Colors);
            Assert.DoesNotContain(blue.Stripe, LimbOf(redOne, limb).Colors);
        }
        // The stripes sit on the outer side of each arm and leg.
        Assert.NotEqual(LimbOf(redOne, "arm_upper_L").Vertices, LimbOf(redOne, "arm_upper_R").Vertices);
        Assert.NotEqual(LimbOf(redOne, "leg_upper_L").Vertices, LimbOf(redOne, "leg_upper_R").Vertices);

        // Builds a new bike under a new object on each call, so two calls can return the same mesh
        // only through sharing.
        Mesh FrameOf(int bike, int look) =>
            BikeModels.Build(new GameObject("m").Transform, bike, look).Body.Transform.Find("frame_holder/frame")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Same(FrameOf(2, 1), FrameOf(2, 1));
        // A look number higher by LooksPerBike gives the same mesh, so look numbers wrap round for
        // sharing.
        Assert.Same(FrameOf(2, 1), FrameOf(2, 1 + BikeModels.LooksPerBike));
        Assert.NotSame(FrameOf(2, 1), FrameOf(2, 0));
        Assert.NotSame(FrameOf(2, 1), FrameOf(3, 1));
        Assert.Contains(BikeModels.Look(2, 1).Paint, FrameOf(2, 1).Colors);
        Assert.DoesNotContain(BikeModels.Look(2, 0).Paint, FrameOf(2, 1).Colors);
    }

    // A race built again starts from where a fresh one does: ridden with the same input, on the
    // same clocks (as a replay restores them) and the same random numbers, it is the same race
    // frame for frame.
    [Theory]
    [InlineData(20, 6, 1)]
    [InlineData(7, 2, 2)]
    public void A_restarted_race_rides_the_same_as_the_first(int level, int bike, int mode)
    {
        // Captured once before either ride and restored at the start of both, so the second ride
        // does not begin on clocks the first has moved on.
        var clocks = TimeState.Capture();
        List<string> Ride()
        {
            clocks.Restore();
            LoadRace(bike: bike, mode: mode, level: level);
            // Seeded after the load, so both rides draw the same numbers however many the load
            // itself used up. The pilot is new for each ride for the same reason: nothing carries
            // over.
            Rng.InitState(5);
            var pilot = new Autopilot();
            var trace = new List<string>();
            // At the default step of 1/60 second, 1500 frames are 25 seconds of riding. The loop
            // ends sooner if the race scene is left.
            for (int f = 0; f < 1500 && SceneManager.ActiveScene.Name == Level2Scene.Name; f++)
            {
                Frame(pilot.Feed);
                // Samples frames 0, 50, 100 and so on up to 1450, which gives at most 30 lines.
                // Each starts with its frame number, so a mismatch shows roughly when the rides
                // parted.
                if (f % 50 != 0) continue;
                var pc = GameObject.FindObjectOfType<player_controls>()!;
                var line = new System.Text.StringBuilder(FormattableString.Invariant($"{f}: {pc.Transform.Position} {pc.total_score} {pc.Health}"));
                foreach (var rival in GameObject.FindGameObjectsWithTag("Enemy"))
                    line.Append(FormattableString.Invariant($" {rival.Transform.Position}"));
                trace.Add(line.ToString());
            }
            return trace;
        }

        var first = Ride();
        var again = Ride();

        // Twenty samples mean the ride reached at least frame 950; two rides that ended at once
        // would match too easily.
        Assert.True(first.Count >= 20);
        Assert.Equal(first, again);
    }
}
