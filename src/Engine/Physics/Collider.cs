using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Physics;

/// <summary>A collision volume. Triggers report enter/exit; solid ones report contacts.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    internal int PhysicsIndex = -1;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool IsTrigger { get; set; }

    /// <summary>The body this collider moves with: its own object's, else the nearest parent's.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb is not null) return rb;
            }
            return null;
        }
    }

    internal bool IsLive => _enabled && !PendingDestroy && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>World-space bounds.</summary>
    public abstract Bounds Bounds { get; }

    internal abstract bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool Overlaps(Collider other);

    internal override void OnRegistered() => World.Current.Physics.Add(this);
    internal override void OnUnregistered() => World.Current.Physics.Remove(this);
}
