/*
 * Tests the ring of road tiles that path_manager keeps laying ahead of the bike. The constructor
 * builds four tiles, each with an end marker 50 along and a trigger halfway, and gives the manager
 * the tiles and markers in matching order. Some tests ride the bike through the triggers; others
 * send the manager make_next_path directly. Either way a frame must run before tile positions,
 * path_selected or the day and night messages are read.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.World;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.World;

[Collection("Game")]
public class PathTests : TrafficScene
{
    private const float TileLength = 50f;
    private readonly path_manager _manager;
    private readonly GameObject[] _tiles;

    public PathTests()
    {
        path_manager manager = null!;
        var tiles = new GameObject[4];
        EngineWorld.Current.Build(() =>
        {
            var ends = new Transform[tiles.Length];
            for (int i = 0; i < tiles.Length; i++)
            {
                var tile = new GameObject("tile" + i);
                // Tile 0 is the one under the bike; the rest wait far off until the ring calls them.
                tile.Transform.Position = new Vector3(30f, 0f, -1000f * i);
                var end = new GameObject("next_path");
                end.Transform.SetParent(tile.Transform, false);
                end.Transform.LocalPosition = new Vector3(0f, 0f, TileLength);
                ends[i] = end.Transform;

                var trigger = new GameObject("trigger");
                trigger.Transform.SetParent(tile.Transform, false);
                trigger.Transform.LocalPosition = new Vector3(0f, 1f, TileLength / 2f);
                var box = trigger.AddComponent<BoxCollider>();
                box.Size = new Vector3(20f, 4f, 1f);
                box.IsTrigger = true;
                // Trigger numbers start at 1 while tile indices start at 0.
                trigger.AddComponent<path_triggered>().my_trigger_no = i + 1;
                tiles[i] = tile;
            }
            var go = new GameObject("path_manager") { Tag = "path_manage" };
            manager = go.AddComponent<path_manager>();
            manager.paths = tiles;
            manager.next_path = ends;
        });
        _manager = manager;
        _tiles = tiles;
        Frame();
    }

    private float TileZ(int i) => _tiles[i].Transform.Position.Z;

    /// <summary>Rides the bike into the trigger of tile <paramref name="tile"/> and out of it again.</summary>
    private void RideThrough(int tile)
    {
        // Child 1 is the trigger because the constructor parents the end marker first; swapping
        // that order would break this lookup.
        var trigger = _tiles[tile].Transform.GetChild(1);
        // Two frames each way, so at least one physics step sees the bike inside and one outside.
        BikeZ = trigger.Position.Z;
        Frames(2);
        BikeZ = trigger.Position.Z + 5f;
        Frames(2);
    }

    [Fact]
    public void RidingIntoATileMovesTheNextTileOfTheRingToTheEndOfTheLastOne()
    {
        RideThrough(0);
        Assert.Equal(new Vector3(30f, 0f, TileZ(0) + TileLength), _tiles[1].Transform.Position);

        RideThrough(1);
        RideThrough(2);
        Assert.Equal(TileZ(2) + TileLength, TileZ(3));
        // path_selected is the index of the tile moved last. After the fourth move it wraps from 3
        // to 0.
        Assert.Equal(3, _manager.path_selected);

        // After the last tile of the ring comes the first one again.
        RideThrough(3);
        Assert.Equal(TileZ(3) + TileLength, TileZ(0));
        Assert.Equal(0, _manager.path_selected);
    }

    /// <summary>
    /// A number is refused only when it equals the one accepted just before it: 5, 5, 6 gives two
    /// moves and one refusal, but 5, 6, 5 gives three moves. Five moves on four tiles leave
    /// path_selected at 5 % 4 = 1, with for_bridge at 6 and block_used at 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5, 6 }, 2, 1)]
    [InlineData(new[] { 5, 6, 5 }, 3, 0)]
    [InlineData(new[] { 7, 7, 7, 7 }, 1, 3)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 5, 0)]
    public void ATriggerRepeatedRightAfterItselfCountsOnce(int[] triggers, int moves, int refusals)
    {
        foreach (int n in triggers)
        {
            _manager.SendMakeNextPath(n);
            // One frame per number is needed, since two sent within the same frame move a single
            // tile.
            Frame();
        }

        Assert.Equal(moves % _tiles.Length, _manager.path_selected);
        Assert.Equal(moves + 1, _manager.for_bridge);
        Assert.Equal(moves, _manager.block_used);
        Assert.Equal(refusals, CountLog("that is why i am returning "));
    }

    [Fact]
    public void TheSameTriggerEnteredTwiceMovesOneTile()
    {
        var trigger = _tiles[0].Transform.GetChild(1);
        RideThrough(0);
        float placed = TileZ(1);
        // Back out and in again: the bike is still on tile 0.
        BikeZ = trigger.Position.Z;
        Frames(2);

        Assert.Equal(1, _manager.path_selected);
        Assert.Equal(placed, TileZ(1));
        // Tile 2 still waits at its starting place, -1000 × 2, so the second entry moved nothing.
        Assert.Equal(-2000f, TileZ(2));
        Assert.Equal(1, CountLog("that is why i am returning "));
    }

    [Fact]
    public void NightFallsAfterTheTenthTileThenDayAndNightLastElevenEach()
    {
        var heardAt = new List<(int, string)>();
        for (int accepted = 1; accepted <= 45; accepted++)
        {
            // Alternating 1 and 0 means no number repeats its predecessor, so all 45 are accepted
            // and the loop counter equals the number of tiles laid.
            _manager.SendMakeNextPath(accepted % 2);
            // Read after the send and before the frame, so the loop below picks up just what the
            // frame itself announced.
            int before = Camera.Heard.Count;
            Frame();
            for (int i = before; i < Camera.Heard.Count; i++) heardAt.Add((accepted, Camera.Heard[i]));
        }

        Assert.Equal([(10, "night"), (21, "day"), (32, "night"), (43, "day")], heardAt);
    }

    [Fact]
    public void TwoTriggersInOneFrameMoveOneTile()
    {
        _manager.SendMakeNextPath(1);
        _manager.SendMakeNextPath(2);
        Frame();
        // The extra frame shows that the second trigger is dropped, not merely held back until
        // later.
        Frame();

        Assert.Equal(1, _manager.path_selected);
        Assert.Equal(-2000f, TileZ(2));
    }

    private static int CountLog(string line)
    {
        int n = 0;
        foreach (var l in Log.Lines) if (l == line) n++;
        return n;
    }
}

internal static class PathManagerMessages
{
    /// <summary>What a tile trigger sends, by name, to the manager's object.</summary>
    public static void SendMakeNextPath(this path_manager manager, int trigger) =>
        manager.GameObject.SendMessage("make_next_path", trigger);
}
