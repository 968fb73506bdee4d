using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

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

    /// <summary>Frames until that much game time has passed, or until something stops the clock.</summary>
    protected void Seconds(float s) => TestClock.Seconds(s, _frame ??= Frame);

    // Made once, so stepping adds no garbage to tests that count it.
    private Action? _frame;

    /// <summary>A key held for one frame, then let go.</summary>
    protected void Tap(KeyCode key)
    {
        Pad.KeysDown.Add(key);
        Frame();
        Pad.KeysDown.Remove(key);
        Frame();
    }

    /// <summary>
    /// What a script's "click NAME" does: the mouse goes down at the centre of the named active
    /// widget for a frame and comes up the next, through the UI kit's hit-testing.
    /// </summary>
    protected void Click(string name)
    {
        var rect = WidgetRect(name);
        Pad.Pointers[0] = rect.Center;
        Pad.MousePosition = rect.Center;
        Frame();
        Pad.Pointers.Remove(0);
        Frame();
    }

    /// <summary>The mouse moves over the named active widget, without pressing.</summary>
    protected void Hover(string name)
    {
        Pad.MousePosition = WidgetRect(name).Center;
        Frame();
    }

    protected static Rect WidgetRect(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go is not null && UiQuery.TryGetScreenRect(go, out _), $"no active widget named \"{name}\"");
        UiQuery.TryGetScreenRect(go, out Rect rect);
        return rect;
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
