/*
 * Keeps a tree of poses in which the local values are the truth and the world matrix and rotation
 * are a lazy cache. Local setters store a value and call MarkDirty, which spreads down the tree;
 * world getters call Refresh, which brings the parents up to date first. World setters convert to
 * local values through the parent. SetParent also carries the object's scene and active state
 * along through World.
 */
namespace ThrottleBrawl.Engine.Core;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale relative to a parent. Matrices use row vectors (System.Numerics):
/// world = local × parent world. Angles are degrees; euler order is Z, then X, then Y.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Rises whenever the world matrix may have changed (own or a parent's move), for caches.</summary>
    internal int Version;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> Children => _children;

    // The list itself, for the engine's per-frame walks: no interface call per element.
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // The walk starts at the new parent itself, so parenting to oneself throws too. A cycle
        // would keep the upward loops, such as Root, from ending.
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("a transform cannot be its own ancestor");
        bool wasActive = IsAttached && GameObject.ActiveInHierarchy;
        // Read before relinking, as afterwards the pose would be worked out against the new
        // parent.
        Vector3 pos = Position; Quaternion rot = Rotation;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        Physics.PhysicsWorld.Structure++;
        GameObject.HierarchyVersion++;
        if (worldPositionStays)
        {
            // Only position and rotation are kept; the local scale stays as it is, so the world
            // size follows the new parent's scale.
            Position = pos;
            Rotation = rot;
        }
        // Needed when the local pose is kept: the reads above left the cache clean, but it was
        // built from the old parent.
        MarkDirty();
        if (IsAttached)
        {
            if (parent is not null && parent.IsAttached) GameObject.Scene = parent.GameObject.Scene;
            bool nowActive = GameObject.ActiveInHierarchy;
            // The object's own flag has not changed, but moving under or out of an inactive parent
            // can still switch it on or off.
            if (wasActive != nowActive) World.Current.OnHierarchyActiveChanged(GameObject, nowActive);
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent is null) LocalPosition = value;
            else
            {
                // With an unrotated parent at (10,0,0) and scale 2, world (14,0,0) becomes local
                // (2,0,0).
                Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Undoes world = parent * local; the right-hand quaternion applies first, so the
            // inverse must stand on the left.
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>Scale as seen in the world, ignoring shear from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplied per axis: (1,2,1) under (3,1,1) gives (3,2,1).
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Rotation only, so length is kept; TransformPoint also applies scale and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Mathf.Euler(eulerDegrees);
        // Multiplying on the right turns about the transform's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        // Closer than about 1e-6 there is no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathf.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walks the path's parts in place: bone look-ups happen during play and make no garbage.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first child with the name wins, and the walk does not go back to try a later one
            // of the same name.
            foreach (var c in t._children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>
    /// Unlinks this transform from its own parent. World.FinalizeDestroy destroys the children
    /// first, and each of them has left this list the same way.
    /// </summary>
    internal void DetachChildrenForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
        GameObject.HierarchyVersion++;
    }

    private void MarkDirty()
    {
        // Stopping here is sound because refreshing a child refreshes its parents, so nothing
        // below a dirty transform is clean. Version therefore rises once per change from clean to
        // dirty: two moves without a read between them count as one, and a cache must read the
        // world pose to be told of the next move.
        if (_dirty) return;
        _dirty = true;
        Version++;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            // A parent may have been refreshed lazily; dirtiness always cascades down, so this is enough.
            return;
        }
        // With row vectors the leftmost matrix applies first: scale, then rotate, then translate.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent through its properties refreshes it first, up to the root. The
            // rotation is combined from quaternions, so scale does not enter it, and normalizing
            // stops rounding errors from building up down the chain.
            _world = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
