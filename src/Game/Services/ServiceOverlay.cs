using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Services;

/// <summary>
/// Marks the canvas of the game service's screens and the name prompt: while one of them is the
/// top screen, the race's keyboard panels under it leave the keys alone.
/// </summary>
public class ServiceOverlay : Behaviour
{
}
