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
}
