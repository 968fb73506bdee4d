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
}
