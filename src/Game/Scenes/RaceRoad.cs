using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The ring of road tiles and their manager. Each tile starts at its own z, has its trigger across
/// its first stretch and a "next_path" point at its far end. The bike starts inside the first
/// tile's trigger, so from then on every tile it enters moves one tile ahead of the last: the
/// road reaches one to two tiles ahead of the bike.
/// </summary>
public sealed class RaceRoad
{
    public const float TriggerDepth = 30f;

    public required GameObject Manager { get; init; }
    public required GameObject[] Tiles { get; init; }

    public static RaceRoad Build(RaceSceneData data)
    {
        float length = data.TileLength;
        var (asphalt, sides) = RoadTileModel.Shared(length);
        // Index 1 to 3 are the textures of locations 1 to 3; the tiles start with location 4's.
        var textures = new Texture2D?[] { RoadTextures.Asphalt(0), RoadTextures.Asphalt(1), RoadTextures.Asphalt(2), RoadTextures.Asphalt(3) };
        var fallback = RoadTextures.Asphalt(4);
        var sidesMat = new Material { Name = "road_sides" };

        var tiles = new GameObject[data.TileCount];
        var ends = new Transform[data.TileCount];
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = new GameObject("path_" + i);
            tile.Transform.Position = new Vector3(0f, 0f, i * length);

            var road = new GameObject("road");
            road.Transform.SetParent(tile.Transform, false);
            var rr = road.AddComponent<MeshRenderer>();
            rr.Mesh = asphalt;
            rr.Material = new Material { Name = "asphalt", MainTexture = fallback };
            var tex = road.AddComponent<change_texture>();
            tex.mine_renderer = rr;
            tex.env_textures = textures;

            var side = new GameObject("road_sides");
            side.Transform.SetParent(tile.Transform, false);
            var sr = side.AddComponent<MeshRenderer>();
            sr.Mesh = sides;
            sr.Material = sidesMat;

            var trigger = new GameObject("trigger");
            trigger.Transform.SetParent(tile.Transform, false);
            trigger.Transform.LocalPosition = new Vector3(30f, 3f, TriggerDepth * 0.5f);
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(20f, 6f, TriggerDepth);
            trigger.AddComponent<path_triggered>().my_trigger_no = i;

            var end = new GameObject("next_path");
            end.Transform.SetParent(tile.Transform, false);
            end.Transform.LocalPosition = new Vector3(30f, 0f, length);
            tiles[i] = tile;
            ends[i] = end.Transform;
        }

        var manager = new GameObject("path_manager") { Tag = "path_manage" };
        var pm = manager.AddComponent<path_manager>();
        pm.paths = tiles;
        pm.next_path = ends;
        return new RaceRoad { Manager = manager, Tiles = tiles };
    }
}
