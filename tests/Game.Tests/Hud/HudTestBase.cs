using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Game.Tests.Hud;

// The game has a namespace of the same name; the tests mean the engine's world.
using World = ThrottleBrawl.Engine.Core.World;

/// <summary>A fresh world and store, cleared class-wide state, no input; frames of 1/60 s.</summary>
public abstract class HudTestBase : GameRunTest
{
    protected HudTestBase() : base(11) { }

    /// <summary>Frames until that much game time has passed, or until something stops the clock.</summary>
    protected void Seconds(float s)
    {
        if (Time.TimeScale <= 0f) throw new InvalidOperationException("game time is stopped");
        float until = Time.GameTime + s;
        while (Time.GameTime < until - 1e-4f && Time.TimeScale > 0f) Frame();
    }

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
        var go = GameObject.Find(name);
        Assert.True(go is not null && UiQuery.TryGetScreenRect(go, out _), $"no active widget named \"{name}\"");
        UiQuery.TryGetScreenRect(go, out Rect rect);
        Pad.Pointers[0] = rect.Center;
        Pad.MousePosition = rect.Center;
        Frame();
        Pad.Pointers.Remove(0);
        Frame();
    }
}
