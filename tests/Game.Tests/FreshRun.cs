using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests;

/// <summary>What the host does when a run starts: a new world, an in-memory store, cleared class-wide state, no input.</summary>
internal static class FreshRun
{
    public static PrefsStore Start(int seed)
    {
        Engine.Core.World.Reset();
        var store = PrefsStore.InMemory();
        PlayerPrefs.Use(store);
        GameStatics.Reset();
        Engine.Input.Input.Reset();
        Rng.InitState(seed);
        Log.StartRecording();
        return store;
    }
}
