using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Race;

// The game has a namespace of the same name; the tests mean the engine's world.
using World = ThrottleBrawl.Engine.Core.World;

/// <summary>A fresh world and store, cleared race flags, no input; frames of 1/60 s.</summary>
public abstract class RaceTestBase : GameRunTest
{
    protected RaceTestBase() : base(7) { }

    /// <summary>Frames until that much game time has passed (at the current time scale).</summary>
    protected void Seconds(float s)
    {
        if (Time.TimeScale <= 0f) throw new InvalidOperationException("game time is stopped");
        float until = Time.GameTime + s;
        for (int guard = 0; Time.GameTime < until - 1e-4f; guard++)
        {
            if (guard > 100_000) throw new InvalidOperationException("game time does not advance");
            Frame();
        }
    }
}
