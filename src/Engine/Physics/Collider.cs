using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Physics;

/// <summary>A collision volume. Triggers report enter/exit; solid ones report contacts.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    internal int PhysicsIndex = -1;
    internal int RayLayer;
    // Where a collider of a continuous body was at the end of the last step, for the next sweep.
    internal Bounds SweepFrom;
    internal bool HasSweepFrom;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool IsTrigger { get; set; }

    private Rigidbody? _body;
    private int _bodyStamp = -1;

    /// <summary>The body this collider moves with: its own object's, else the nearest parent's.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Looked up again only after bodies came or went or something was re-parented.
            int stamp = PhysicsWorld.Structure;
            if (stamp == _bodyStamp && (_body is null || !_body.PendingDestroy)) return _body;
            _body = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb is not null) { _body = rb; break; }
            }
            _bodyStamp = stamp;
            return _body;
        }
    }

    protected internal override void OnCloned(Component original) { _bodyStamp = -1; _body = null; }

    internal bool IsLive => _enabled && !PendingDestroy && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>World-space bounds.</summary>
    public abstract Bounds Bounds { get; }

    internal abstract bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool Overlaps(Collider other);

    internal override void OnRegistered() => World.Current.Physics.Add(this);
    internal override void OnUnregistered() => World.Current.Physics.Remove(this);
}
