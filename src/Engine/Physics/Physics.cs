/*
 * Passes each call to the physics world of World.Current at that moment, so gravity and ignored
 * layer pairs belong to that world.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Physics;

/// <summary>Queries against the current world's colliders.</summary>
public static class Physics
{
    /// <summary>
    /// The step adds it only to active, non-kinematic bodies with UseGravity set.
    /// </summary>
    public static Vector3 Gravity { get => World.Current.Physics.Gravity; set => World.Current.Physics.Gravity = value; }

    /// <summary>
    /// Direction is normalised, so maxDistance is in world units; a near-zero direction hits
    /// nothing.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = true) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Triggers block this ray too.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        World.Current.Physics.Raycast(origin, direction, out _, maxDistance, layerMask, true);

    /// <summary>
    /// Applies in both orders and to contacts only, not rays; layers must be 0 to 31.
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.Current.Physics.IgnoreLayerCollision(a, b, ignore);
}
