using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// Everything around the road: the scenery sets of the four locations (all switched off; the
/// location manager switches on the chosen one), the lamps of location 4, the rain, the main
/// light and the sky.
/// </summary>
public static class RaceScenery
{
    public const int SetCount = 13;

    // The scenery meshes of the last location raced, kept for the next race there (a restart
    // would build them all again). One location at a time, so touring all four holds only one.
    private static readonly Dictionary<(int Set, int Chunk), SceneryPiece[]> MadePieces = new();
    private static (int Stage, float Length) _madeFor = (-1, 0f);
    private static Mesh? _madePools;

    public static location_manager BuildLocations(RaceSceneData data, GameObject[] tiles, int stage)
    {
        if (_madeFor != (stage, data.TileLength))
        {
            MadePieces.Clear();
            _madePools = null;
            _madeFor = (stage, data.TileLength);
        }
        var grain = RoadTextures.Grain();
        var groundMat = new Material { Name = "ground", MainTexture = grain, TextureScale = new Vector2(1f, 1f) };
        var propsMat = new Material { Name = "scenery" };
        var glowMat = new Material { Name = "scenery_glow", Unlit = true };
        var tileTransforms = Array.ConvertAll(tiles, t => t.Transform);

        var sets = new GameObject?[SetCount];
        // Index 0 is never switched on; it stays an empty placeholder.
        sets[0] = new GameObject("locations_0");
        sets[0]!.SetActive(false);
        for (int set = 1; set < SetCount; set++)
            sets[set] = BuildSet(set, data, tileTransforms, groundMat, propsMat, glowMat, NeedsSet(set, stage));
        var lamps = BuildSet(SceneryModels.NightLightsSet, data, tileTransforms, groundMat, propsMat, glowMat, stage == 4);

        var go = new GameObject("location_manager");
        var lm = go.AddComponent<location_manager>();
        lm.locations = sets;
        lm.night_lights = lamps;
        return lm;
    }

    private static bool NeedsSet(int set, int stage) => stage switch
    {
        1 => set is >= 1 and <= 5,
        2 => set is 4 or 5 or 6,
        3 => set is 7 or 8 or 9,
        4 => set is 10 or 11 or 12,
        _ => false,
    };

    /// <summary>
    /// One set, switched off, with a chunk per road tile kept on its tile. Sets the chosen location
    /// does not show are built empty of meshes: they cost nothing and are still there to be switched.
    /// </summary>
    private static GameObject BuildSet(int set, RaceSceneData data, Transform[] tiles, Material ground, Material props, Material glow, bool withMeshes)
    {
        var root = new GameObject("locations_" + set + "_" + SceneryModels.NameOf(set));
        root.SetActive(false);
        var chunks = new Transform[tiles.Length];
        Material? poolsMat = null;
        for (int i = 0; i < tiles.Length; i++)
        {
            var chunk = new GameObject("chunk_" + i);
            chunk.Transform.SetParent(root.Transform, false);
            chunk.Transform.LocalPosition = new Vector3(0f, 0f, tiles[i].Position.Z);
            chunks[i] = chunk.Transform;
            if (!withMeshes) continue;
            foreach (var piece in Pieces(set, i, data.TileLength))
            {
                var part = new GameObject(piece.Layer.ToString().ToLowerInvariant());
                part.Transform.SetParent(chunk.Transform, false);
                var r = part.AddComponent<MeshRenderer>();
                r.Mesh = piece.Mesh;
                r.Material = piece.Layer switch { SceneryLayer.Ground => ground, SceneryLayer.Glow => glow, _ => props };
            }
            if (set == SceneryModels.NightLightsSet)
            {
                var pools = new GameObject("light_pools");
                pools.Transform.SetParent(chunk.Transform, false);
                var pr = pools.AddComponent<MeshRenderer>();
                pr.Mesh = _madePools ??= SceneryModels.LightPools(data.TileLength);
                pr.Material = poolsMat ??= new Material { Name = "light_pools", Unlit = true, Transparent = true };
            }
        }
        var strip = root.AddComponent<SceneryStrip>();
        strip.tiles = tiles;
        strip.chunks = chunks;
        return root;
    }

    /// <summary>The meshes of one chunk of a set, made once for the location being raced.</summary>
    private static SceneryPiece[] Pieces(int set, int chunk, float length)
    {
        if (MadePieces.TryGetValue((set, chunk), out var pieces)) return pieces;
        pieces = SceneryModels.Build(set, chunk, length);
        // Location 4 has no main light; the form of its scenery is painted into the colours.
        if (set >= 10)
            foreach (var piece in pieces)
                if (piece.Layer != SceneryLayer.Glow) Geo.BakeShade(piece.Mesh, new Vector3(-0.5f, 0.7f, -0.4f), piece.Layer == SceneryLayer.Ground ? 0.25f : 0.55f);
        MadePieces[(set, chunk)] = pieces;
        return pieces;
    }

    // The same in every race, and a race is built again on every restart. Nothing may edit them.
    private static readonly Lazy<Mesh> CloudMesh = new(() => SkyModels.Clouds());
    private static readonly Lazy<Mesh> RainMesh = new(() => EffectModels.RainBlock(700, new Vector3(34f, 14f, 46f)));

    /// <summary>The clouds, hanging far ahead; returns their material for the sky's mood to tint.</summary>
    public static Material BuildClouds()
    {
        var go = new GameObject("clouds");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = CloudMesh.Value;
        r.Material = new Material { Name = "clouds", Unlit = true, Transparent = true, IgnoreFog = true };
        go.AddComponent<SkyDrift>();
        return r.Material;
    }

    /// <summary>The rain: two stacked blocks of streaks that follow the camera; off by day.</summary>
    public static GameObject BuildRain()
    {
        var go = new GameObject("rain_obj");
        var mesh = RainMesh.Value;
        var mat = new Material { Name = "rain", Unlit = true, Transparent = true, IgnoreFog = true };
        var streaks = go.AddComponent<RainStreaks>();
        streaks.block_height = 14f;
        foreach (var name in new[] { "rain_lower", "rain_upper" })
        {
            var block = new GameObject(name);
            block.Transform.SetParent(go.Transform, false);
            var r = block.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = mat;
            if (name == "rain_lower") streaks.lower = block.Transform; else streaks.upper = block.Transform;
        }
        streaks.offset = new Vector3(0f, -5f, -4f);
        go.AddComponent<rain_effect>();
        go.SetActive(false);
        return go;
    }

    /// <summary>The main light, turned to the location's sun. Locations 1 and 2 fade it with day and night.</summary>
    public static Light BuildLight(LocationLook look)
    {
        var go = new GameObject("main_light");
        go.Transform.EulerAngles = new Vector3(look.SunPitch, look.SunYaw, 0f);
        var light = go.AddComponent<Light>();
        light.Color = look.LightColor;
        // Locations 1 and 2 rise from the night level at the start; the others keep the scene's value.
        light.Intensity = look.Location is 1 or 2 ? day_night_controller.NightLevel : look.LightIntensity;
        return light;
    }

    public static void ApplySky(LocationLook look)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = look.FogStart;
        RenderSettings.FogEnd = look.FogEnd;
        var mix = SkyColors.Lerp(look.Night, look.Day, 0f);
        RenderSettings.SkyTop = mix.SkyTop;
        RenderSettings.SkyHorizon = mix.SkyHorizon;
        RenderSettings.FogColor = mix.Fog;
        RenderSettings.AmbientLight = mix.Ambient;
    }
}
