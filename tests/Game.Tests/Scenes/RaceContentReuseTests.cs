using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Game.Tests.Scenes;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>
/// A race built again (a restart, a replay) reuses the meshes and pictures that do not change,
/// and the traffic pool shares them between its cars, while what is kept stays bounded.
/// </summary>
[Collection("Game")]
public class RaceContentReuseTests : RaceSceneTestBase
{
    private static HashSet<Mesh> Meshes(string under)
    {
        var root = GameObject.Find(under);
        Assert.NotNull(root);
        var set = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in root!.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Mesh is { } m) set.Add(m);
        return set;
    }

    private static HashSet<Mesh> SceneryMeshes()
    {
        var set = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in World.Current.Renderers)
            if (r.Mesh is { } m && r.Transform.Parent?.Name.StartsWith("chunk_", StringComparison.Ordinal) == true) set.Add(m);
        return set;
    }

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

        Assert.NotEmpty(scenery);
        Assert.Subset(traffic, Meshes("traffic"));
        Assert.Equal(scenery, SceneryMeshes());
        Assert.Equal(textures, Textures());
    }

    [Fact]
    public void Only_the_last_location_raced_keeps_its_scenery()
    {
        LoadRaceWorld(stage: 3);
        var first = SceneryMeshes();
        LoadRaceWorld(stage: 1);
        var other = SceneryMeshes();
        LoadRaceWorld(stage: 3);
        var again = SceneryMeshes();

        Assert.Empty(first.Intersect(other));
        // Racing elsewhere in between let the first location's meshes go: they were made anew.
        Assert.Empty(first.Intersect(again));
        Assert.Equal(first.Count, again.Count);
    }
}
