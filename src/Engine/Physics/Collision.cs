using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Physics;

/// <summary>
/// What a contact callback learns about the other side. The physics world fills the same two
/// objects for every contact, so the values hold only during the callback: copy what you keep.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    public Collider Collider { get; internal set; } = null!;
    public Rigidbody? Rigidbody { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>A point inside both volumes (the middle of their overlap, when they first touched).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>
    /// How far the receiving side's own body had gone past the point where the two first touched.
    /// Zero for a contact found by overlap; set for one found along a continuous body's path,
    /// where the two no longer overlap. Moving back by it puts the receiver where it touched.
    /// </summary>
    public Vector3 Overshoot { get; internal set; }

    internal Collision Set(Collider collider, Rigidbody? body, Vector3 relativeVelocity, Vector3 point, Vector3 overshoot = default)
    {
        Collider = collider;
        Rigidbody = body;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Overshoot = overshoot;
        return this;
    }

    internal void Clear()
    {
        Collider = null!;
        Rigidbody = null;
    }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>Bit masks of layers (0..31).</summary>
public static class LayerMask
{
    public const int Everything = -1;
    public static int Of(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
