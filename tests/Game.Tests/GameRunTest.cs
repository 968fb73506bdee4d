using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests;

/// <summary>A fresh run per test (world, in-memory store, cleared class-wide state, no input), stepped at 1/60 s.</summary>
public abstract class GameRunTest : IDisposable
{
    public const float Dt = 1f / 60f;

    protected readonly PrefsStore Store;
    protected readonly InputState Pad = new();

    protected GameRunTest(int seed) => Store = FreshRun.Start(seed);

    /// <summary>One frame with the current <see cref="Pad"/> state.</summary>
    protected void Frame()
    {
        Input.BeginFrame(Pad);
        Engine.Core.World.Current.Frame(Dt);
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Input.Reset();
        Engine.Core.World.Reset();
        PlayerPrefs.Use(PrefsStore.InMemory());
        Store.Dispose();
        GC.SuppressFinalize(this);
    }
}
