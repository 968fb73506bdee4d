using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.Career;

// The game has a namespace of the same name.
using World = ThrottleBrawl.Engine.Core.World;

/// <summary>A fresh world, an empty in-memory store, cleared class-wide state and a recording log.</summary>
public abstract class CareerTestBase : IDisposable
{
    protected readonly PrefsStore Store;

    protected CareerTestBase()
    {
        World.Reset();
        Store = PrefsStore.InMemory();
        PlayerPrefs.Use(Store);
        GameStatics.Reset();
        Log.StartRecording();
    }

    protected static void Frame() => World.Current.Frame(1f / 60f);

    public void Dispose()
    {
        GameStatics.Reset();
        World.Reset();
        PlayerPrefs.Use(PrefsStore.InMemory());
        Store.Dispose();
        GC.SuppressFinalize(this);
    }
}
