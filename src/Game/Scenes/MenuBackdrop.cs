/*
 * Sets the global sky, fog and ambient values, then creates the camera, sun, road tiles and
 * turntable as new scene objects, and returns the component that chooses which bike is seen. The
 * road and scenery meshes sit in a Lazy that both entry points read. Calling Prepare first moves
 * that work to workers; without it, Build makes the meshes itself, and if they are still being
 * made it waits for them. Materials and bike models are made anew on each Build.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Garage;
using ThrottleBrawl.Menus;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The 3D world behind the menus: a stretch of the countryside highway at dusk, lit like the race,
/// and a showroom turntable on the hard shoulder with the garage's bikes, one on show.
/// </summary>
public static class MenuBackdrop
{
    public const int ShowroomBikes = 4;

    /// <summary>
    /// Sizes the scenery array and also bounds the placing loop in Build, which indexes that array
    /// by tile.
    /// </summary>
    private const int RoadTiles = 2;
    private static readonly int[] SceneryOfTheMenu = [1, 2, 4];

    // The road and scenery meshes, made once (on a worker while the loading screen shows) and shared
    // by every menu of the run: they are the same each time.
    private static readonly Lazy<(Mesh Asphalt, Mesh Sides, SceneryPiece[][] Scenery)> Meshes = new(MakeMeshes);

    /// <summary>Makes the backdrop's meshes and paints its road now, off the main thread, so the build only places them.</summary>
    public static void Prepare() => Parallel.Invoke(() => _ = Meshes.Value, () => RoadTextures.Asphalt(0), () => RoadTextures.Grain());

    /// <summary>
    /// Runs once, through the Lazy. The length comes from GameData here, while Build spaces the
    /// tiles by its data argument, so the two lengths must agree for the tiles to meet end to end.
    /// </summary>
    private static (Mesh, Mesh, SceneryPiece[][]) MakeMeshes()
    {
        float length = GameData.Race.TileLength;
        var scenery = new SceneryPiece[RoadTiles][];
        for (int i = 0; i < RoadTiles; i++)
            scenery[i] = SceneryOfTheMenu.SelectMany(set => SceneryModels.Build(set, i, length)).ToArray();
        // One asphalt mesh and one sides mesh serve all the tiles; only the scenery differs by
        // tile index.
        var (asphalt, sides) = RoadTileModel.Shared(length);
        return (asphalt, sides, scenery);
    }

    /// <summary>The turning bikes; the one on show follows the garage's choice.</summary>
    public static GarageShowroom Build(RaceSceneData data, int onShow, int bikes = ShowroomBikes)
    {
        var look = data.Look(1);
        // At 0.55 the blend lies just past halfway from the night look to the day look; the
        // horizon and fog are then pulled towards orange.
        var sky = SkyColors.Lerp(look.Night, look.Day, 0.55f);
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 420f;
        RenderSettings.SkyTop = sky.SkyTop;
        RenderSettings.SkyHorizon = Color.Lerp(sky.SkyHorizon, Color.Hex("#F2A65A"), 0.45f);
        RenderSettings.FogColor = Color.Lerp(sky.Fog, Color.Hex("#E39A63"), 0.35f);
        RenderSettings.AmbientLight = sky.Ambient;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClear.Sky;
        camera.FieldOfView = 42f;
        cam.Transform.Position = new Vector3(31.2f, 1.75f, 9.6f);
        // The aim point shares the turntable's z of 17.6 but lies 1.3 short of it in x, so the
        // bikes stand off the centre of the picture.
        cam.Transform.LookAt(new Vector3(33.9f, 0.95f, 17.6f));
        cam.AddComponent<Bloom>();
        cam.AddComponent<ColorCorrection>();
        cam.AddComponent<CheckingDeviceCompatibility>();

        var sun = new GameObject("main_light");
        sun.Transform.EulerAngles = new Vector3(28f, -58f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.Hex("#FFD9A8");
        light.Intensity = 1.05f;

        float length = data.TileLength;
        var meshes = Meshes.Value;
        var asphalt = new Material { Name = "asphalt", MainTexture = RoadTextures.Asphalt(0) };
        var sides = new Material { Name = "road_sides" };
        var ground = new Material { Name = "ground", MainTexture = RoadTextures.Grain() };
        var props = new Material { Name = "scenery" };
        for (int i = 0; i < RoadTiles; i++)
        {
            var tile = new GameObject("menu_road_" + i);
            // The road starts 40 behind the origin: with a tile length of 100, for example, the
            // tiles would sit at z -40 and 60.
            tile.Transform.Position = new Vector3(0f, 0f, i * length - 40f);
            Part(tile, "road", meshes.Asphalt, asphalt);
            Part(tile, "road_sides", meshes.Sides, sides);
            foreach (var piece in meshes.Scenery[i])
                Part(tile, piece.Layer.ToString().ToLowerInvariant(), piece.Mesh, piece.Layer == SceneryLayer.Ground ? ground : props);
        }

        var turntable = new GameObject("showroom");
        turntable.Transform.Position = new Vector3(35.2f, 0.02f, 17.6f);
        turntable.Transform.EulerAngles = new Vector3(0f, -35f, 0f);
        turntable.AddComponent<rotate_mainMenu>().speed = 18f;
        var plinth = new GameObject("plinth");
        plinth.Transform.SetParent(turntable.Transform, false);
        // The dark disc is narrower (1.36 against 1.45) and set 0.05 higher, which leaves an
        // orange rim around it.
        plinth.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Cylinder(new Vector3(0f, -0.05f, 0f), 1.45f, 0.12f, 48, Color.Hex("#FF9F1C"))
            .Cylinder(new Vector3(0f, 0.0f, 0f), 1.36f, 0.12f, 48, Color.Hex("#22252C"))
            .Build("plinth");

        var showroom = turntable.AddComponent<GarageShowroom>();
        showroom.models = new GameObject?[bikes];
        // Bikes are numbered from 1 but stored from 0, so bike 1 goes into slot 0.
        for (int b = 1; b <= bikes; b++)
        {
            var model = new GameObject("bike_" + b);
            model.Transform.SetParent(turntable.Transform, false);
            BikeModels.Build(model.Transform, b, 0);
            showroom.models[b - 1] = model;
        }
        // Comes after the loop, once the slots are filled. With 4 bikes, an onShow of 0 becomes 1
        // and 7 becomes 4; bikes must be at least 1, as Math.Clamp throws when its upper bound is
        // below its lower.
        showroom.Show(Math.Clamp(onShow, 1, bikes));
        return showroom;
    }

    private static void Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
