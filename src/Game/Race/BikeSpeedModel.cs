using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>
/// How the player's bike gains and loses speed each frame and how far it slides sideways. The bike
/// rides by it, and the autopilot plans by it, so the two cannot drift apart.
/// </summary>
public static class BikeSpeedModel
{
    /// <summary>The bike never rides slower than this.</summary>
    public const float Floor = 15f;
    /// <summary>Braking and coasting pull the speed toward this (the floor stops it first).</summary>
    public const float SlowTarget = 7f;

    /// <summary>One frame with the throttle held: a blend toward the top speed.</summary>
    public static float Throttle(float speed, float top, float factor) => Mathf.Lerp(speed, top, factor);

    /// <summary>One frame on the brake: three times as quick toward the slow target.</summary>
    public static float Brake(float speed, float factor) => Mathf.Lerp(speed, SlowTarget, factor * 3f);

    /// <summary>One frame with neither held: a slow drift down.</summary>
    public static float Coast(float speed, float factor) => Mathf.Lerp(speed, SlowTarget, factor / 50f);

    /// <summary>Sideways gain at this speed: how far one unit of steering moves the bike.</summary>
    public static float LeanGain(float speed, float tiltFactor) => speed * tiltFactor + 0.2f;
}
