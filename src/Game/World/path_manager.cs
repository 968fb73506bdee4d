/*
 * Recycles road tiles in two steps. make_next_path only records an accepted trigger and advances
 * the counters; the next Update moves one tile and, at two points of the count, messages the main
 * camera. path_selected holds the tile placed last, whose joining point gives the Z for the next
 * one.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.World;

/// <summary>
/// The ring of road tiles: each accepted tile trigger moves the next tile of the ring to the far end
/// of the last one placed. The same count drives day and night.
/// </summary>
public class path_manager : Behaviour
{
    public GameObject[] paths = [];
    public Transform[] next_path = [];
    public int block_used;
    public int for_bridge;
    internal int path_selected;
    internal int register = -1;
    internal bool flag_working;
    internal int rand;

    protected override void Start()
    {
        for_bridge = 1;
        if (next_path.Length < paths.Length)
            Log.Error("path_manager: " + paths.Length + " tiles but " + next_path.Length + " joining points; tiles without one stay where they are");
    }

    /// <summary>
    /// Ignores a repeat of the last accepted number, so the same trigger firing twice in a row
    /// counts once.
    /// </summary>
    public void make_next_path(int called_on)
    {
        if (called_on == register)
        {
            Log.Info("that is why i am returning ");
            return;
        }
        flag_working = true;
        register = called_on;
        block_used++;
        for_bridge++;
    }

    protected override void Update()
    {
        if (!flag_working) return;
        flag_working = false;
        if (paths.Length == 0) return;

        // Wraps after the last tile: with 4 tiles, 3 is followed by 0, placed at next_path[3].
        rand = path_selected >= paths.Length - 1 ? 0 : path_selected + 1;
        var tile = paths[rand];
        if (tile != null && path_selected < next_path.Length && next_path[path_selected] != null)
        {
            var t = tile.Transform;
            t.Position = new Vector3(t.Position.X, 0f, next_path[path_selected].Position.Z);
        }
        path_selected = rand;

        // Night comes at 10 and drops the count to -12; 11 accepted triggers later it reaches -1
        // for day, and 11 more bring night again.
        if (block_used == -1) SendToCamera(GameMessages.day);
        else if (block_used >= 10)
        {
            block_used = -12;
            SendToCamera(GameMessages.night);
        }
    }

    private static void SendToCamera(string message)
    {
        var cam = Camera.Main;
        if (cam != null) cam.GameObject.SendMessage(message, null, SendMessageOptions.DontRequireReceiver);
    }
}
