using System.Runtime;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// Compacts the managed heap, large objects included, in the first frame after a scene loads and
/// once more a couple of seconds later, and hands the space that frees back to the system.
/// Building a scene (painting its pictures, laying out its meshes) leaves big temporary arrays
/// behind, and the large-object heap is only swept, never moved, by the collections a race frame
/// sees: their free space stays resident, about a third of the managed heap in a race. An ordinary
/// compacting collection also keeps as much free space committed as its first allocation budget
/// (sized from the processor's cache, about 25 MiB on this machine class) for the frames after it.
/// Two blocking collections per scene, at times the player is not racing yet, give all of it back.
/// </summary>
public sealed class SceneHeapCompaction : IDisposable
{
    /// <summary>Frames after the load for the second compaction (the race's start: its HUD, first uploads).</summary>
    public const int SecondAfterFrames = 60;

    private readonly Action _compact;
    private int _framesSinceLoad = -1;

    /// <summary>Compactions run so far.</summary>
    public int Runs { get; private set; }

    public SceneHeapCompaction(Action? compact = null)
    {
        _compact = compact ?? CompactNow;
        SceneManager.SceneLoaded += OnSceneLoaded;
        // The first scene may have been built before this was made (beside the window's opening):
        // the first frames count as after a load.
        _framesSinceLoad = 0;
    }

    private void OnSceneLoaded(Scene scene) => _framesSinceLoad = 0;

    /// <summary>Called once per frame, after it was drawn.</summary>
    public void Frame()
    {
        if (_framesSinceLoad < 0) return;
        _framesSinceLoad++;
        if (_framesSinceLoad == 1 || _framesSinceLoad == SecondAfterFrames)
        {
            Runs++;
            _compact();
        }
        if (_framesSinceLoad >= SecondAfterFrames) _framesSinceLoad = -1;
    }

    private static void CompactNow()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        // Aggressive: also decommits the free space instead of keeping it for the next allocations.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public void Dispose() => SceneManager.SceneLoaded -= OnSceneLoaded;
}
