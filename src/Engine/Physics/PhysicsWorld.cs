using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Physics;

/// <summary>
/// Moves bodies and reports overlaps: trigger enter/stay/exit and collision enter/exit, delivered to
/// the behaviours of both colliders' objects (and of the body's object when the collider is a child).
/// A pair is reported only when one side has a body; solid contacts also need one non-kinematic
/// side. There is no contact response: the game moves things itself. A body marked continuous
/// also meets solid boxes that it passed through between two steps: its path since the last step
/// is swept against where the other box is now.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly uint[] _ignore = new uint[32];

    // Reused per step so a steady frame allocates nothing.
    private Collider[] _live = new Collider[256];
    private Bounds[] _bounds = new Bounds[256];
    // What the pair search looks at: the current box, or for a swept collider the box around its path.
    private Bounds[] _broad = new Bounds[256];
    private bool[] _swept = new bool[256];
    private Rigidbody?[] _liveBodies = new Rigidbody?[256];
    private int[] _order = new int[256];
    private float[] _keys = new float[256];
    // Sized for a race's contacts, so the first ones do not grow the sets in the middle of it.
    private HashSet<long> _pairs = new(256);
    private HashSet<long> _nextPairs = new(256);
    private readonly Dictionary<long, (Collider A, Collider B)> _pairColliders = new(256);
    private readonly List<long> _ended = new(64);

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Rises when bodies are added or removed or objects re-parented: colliders then look up their body again.</summary>
    internal static int Structure;

    // Colliders by the layer they had when added or at the last step, so a ray only visits its layers.
    private readonly List<Collider>[] _byLayer = CreateLayerLists();

    private static List<Collider>[] CreateLayerLists()
    {
        var lists = new List<Collider>[32];
        for (int i = 0; i < 32; i++) lists[i] = new List<Collider>();
        return lists;
    }
    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c)
    {
        c.PhysicsIndex = _colliders.Count;
        _colliders.Add(c);
        c.RayLayer = c.GameObject.Layer & 31;
        _byLayer[c.RayLayer].Add(c);
    }

    internal void Remove(Collider c)
    {
        int i = c.PhysicsIndex;
        if (i < 0 || i >= _colliders.Count || !ReferenceEquals(_colliders[i], c)) i = _colliders.IndexOf(c);
        if (i < 0) return;
        int last = _colliders.Count - 1;
        _colliders[i] = _colliders[last];
        _colliders[i].PhysicsIndex = i;
        _colliders.RemoveAt(last);
        c.PhysicsIndex = -1;
        _byLayer[c.RayLayer].RemoveSame(c);
    }

    internal void AddBody(Rigidbody b) { _bodies.Add(b); Structure++; }
    internal void RemoveBody(Rigidbody b) { _bodies.RemoveSame(b); Structure++; }

    /// <summary>Lets go of everything the unloaded scene's colliders left in the step's reused buffers.</summary>
    internal void OnSceneUnloaded()
    {
        _pairs.RemoveWhere(k => !_pairColliders.TryGetValue(k, out var p) || p.A.IsDestroyed || p.B.IsDestroyed);
        _ended.Clear();
        foreach (var (key, p) in _pairColliders)
            if (p.A.IsDestroyed || p.B.IsDestroyed) _ended.Add(key);
        foreach (var key in _ended) _pairColliders.Remove(key);
        _ended.Clear();
        Array.Clear(_live);
        Array.Clear(_liveBodies);
        _sideA.Clear();
        _sideB.Clear();
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (ignore) { _ignore[a] |= 1u << b; _ignore[b] |= 1u << a; }
        else { _ignore[a] &= ~(1u << b); _ignore[b] &= ~(1u << a); }
    }

    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, Gravity);
        DetectAndReport();
    }

    private void Gather(out int n)
    {
        n = 0;
        if (_live.Length < _colliders.Count)
        {
            int size = _colliders.Count * 2;
            _live = new Collider[size]; _bounds = new Bounds[size]; _liveBodies = new Rigidbody?[size];
            _order = new int[size]; _keys = new float[size]; _broad = new Bounds[size]; _swept = new bool[size];
        }
        foreach (var c in _colliders)
        {
            int layer = c.GameObject.Layer & 31;
            if (layer != c.RayLayer)
            {
                _byLayer[c.RayLayer].RemoveSame(c);
                _byLayer[layer].Add(c);
                c.RayLayer = layer;
            }
            if (!c.IsLive)
            {
                // Switched back on somewhere else, it does not sweep from where it was.
                c.HasSweepFrom = false;
                continue;
            }
            _live[n] = c;
            _bounds[n] = c.Bounds;
            var body = c.AttachedRigidbody;
            _liveBodies[n] = body;
            bool swept = c.HasSweepFrom && !c.IsTrigger && body is not null && body.ContinuousCollision;
            _swept[n] = swept;
            _broad[n] = swept ? Union(c.SweepFrom, _bounds[n]) : _bounds[n];
            _order[n] = n;
            _keys[n] = _broad[n].Min.Z;
            n++;
        }
    }

    private void DetectAndReport()
    {
        Gather(out int n);
        Array.Sort(_keys, _order, 0, n);
        _nextPairs.Clear();
        for (int oi = 0; oi < n; oi++)
        {
            int i = _order[oi];
            float maxZ = _broad[i].Max.Z;
            for (int oj = oi + 1; oj < n; oj++)
            {
                int j = _order[oj];
                if (_broad[j].Min.Z > maxZ) break;
                var ri = _liveBodies[i]; var rj = _liveBodies[j];
                if (ri is null && rj is null) continue;
                if (ri is not null && ReferenceEquals(ri, rj)) continue;
                var a = _live[i]; var b = _live[j];
                bool trigger = a.IsTrigger || b.IsTrigger;
                if (!trigger && (ri is null || ri.IsKinematic) && (rj is null || rj.IsKinematic)) continue;
                if ((_ignore[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) != 0) continue;
                Vector3 point, overA = default, overB = default;
                if (_bounds[i].Intersects(_bounds[j]) && a.Overlaps(b))
                    point = (Vector3.Max(_bounds[i].Min, _bounds[j].Min) + Vector3.Min(_bounds[i].Max, _bounds[j].Max)) * 0.5f;
                // Apart now, but one of them went through the other since the last step: a new
                // contact (one going on simply ends when the two are apart).
                else if (!trigger && (_swept[i] || _swept[j]) && _broad[i].Intersects(_broad[j]) && !_pairs.Contains(Key(a, b))
                         && SweptContact(i, j, out point, out overA, out overB)) { }
                else continue;
                long key = Key(a, b);
                _nextPairs.Add(key);
                if (!_pairs.Contains(key))
                {
                    _pairColliders[key] = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
                    Report(a, b, trigger, enter: true, point, overA, overB);
                }
                else if (trigger) ReportStay(a, b);
            }
        }
        _ended.Clear();
        foreach (var key in _pairs) if (!_nextPairs.Contains(key)) _ended.Add(key);
        // Exits are told in the order of the pairs' colliders, not in the hash set's order, so a
        // replayed race hears them the same way.
        _ended.Sort();
        foreach (var key in _ended)
        {
            if (_pairColliders.Remove(key, out var p) && !p.A.IsDestroyed && !p.B.IsDestroyed && p.A.IsAttached && p.B.IsAttached)
                Report(p.A, p.B, p.A.IsTrigger || p.B.IsTrigger, enter: false, default, default, default);
        }
        (_pairs, _nextPairs) = (_nextPairs, _pairs);

        // The next sweep starts where the callbacks left the continuous bodies.
        for (int k = 0; k < n; k++)
        {
            var c = _live[k];
            var body = _liveBodies[k];
            if (body is null || !body.ContinuousCollision || c.IsTrigger) continue;
            c.HasSweepFrom = c.IsLive;
            if (c.HasSweepFrom) c.SweepFrom = c.Bounds;
        }
    }

    private static Bounds Union(in Bounds a, in Bounds b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>
    /// Whether a swept box, moving in a straight line from where it was at the last step to where
    /// it is, met the other one on the way; the other is taken where it is now, or, when it is
    /// swept too, moving along its own path. The overshoots tell each side how far it went on
    /// after the moment they met.
    /// </summary>
    private bool SweptContact(int i, int j, out Vector3 point, out Vector3 overI, out Vector3 overJ)
    {
        point = overI = overJ = default;
        var a = _live[i]; var b = _live[j];
        var moveI = _swept[i] ? _bounds[i].Center - a.SweepFrom.Center : Vector3.Zero;
        var moveJ = _swept[j] ? _bounds[j].Center - b.SweepFrom.Center : Vector3.Zero;
        // Relative to j: i starts where it was and moves by the difference of the two paths.
        var start = _swept[i] ? a.SweepFrom : _bounds[i];
        var other = _swept[j] ? b.SweepFrom : _bounds[j];
        var d = moveI - moveJ;
        if (!FirstTouch(start, d, other, out float t)) return false;
        var at = new Bounds(start.Min + d * t, start.Max + d * t);
        point = (Vector3.Max(at.Min, other.Min) + Vector3.Min(at.Max, other.Max)) * 0.5f + moveJ * t;
        overI = moveI * (1f - t);
        overJ = moveJ * (1f - t);
        return true;
    }

    /// <summary>The first fraction (0..1) of a straight move <paramref name="d"/> at which box <paramref name="a"/> touches box <paramref name="b"/>.</summary>
    private static bool FirstTouch(in Bounds a, Vector3 d, in Bounds b, out float t)
    {
        float enter = 0f, exit = 1f;
        t = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float aMin = axis == 0 ? a.Min.X : axis == 1 ? a.Min.Y : a.Min.Z;
            float aMax = axis == 0 ? a.Max.X : axis == 1 ? a.Max.Y : a.Max.Z;
            float bMin = axis == 0 ? b.Min.X : axis == 1 ? b.Min.Y : b.Min.Z;
            float bMax = axis == 0 ? b.Max.X : axis == 1 ? b.Max.Y : b.Max.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(v) < 1e-7f)
            {
                if (aMax < bMin || aMin > bMax) return false;
                continue;
            }
            float t0 = (bMin - aMax) / v, t1 = (bMax - aMin) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) enter = t0;
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        t = enter;
        return true;
    }

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    // One per side of a contact, filled afresh for each callback: a contact costs no garbage.
    private readonly Collision _sideA = new(), _sideB = new();

    private void Report(Collider a, Collider b, bool trigger, bool enter, Vector3 point, Vector3 overshootA, Vector3 overshootB)
    {
        if (trigger)
        {
            Deliver(a, b, enter ? BehaviourHooks.TriggerEnter : BehaviourHooks.TriggerExit, null);
            Deliver(b, a, enter ? BehaviourHooks.TriggerEnter : BehaviourHooks.TriggerExit, null);
            return;
        }
        var ra = a.AttachedRigidbody; var rb = b.AttachedRigidbody;
        var va = ra?.Velocity ?? Vector3.Zero; var vb = rb?.Velocity ?? Vector3.Zero;
        var hook = enter ? BehaviourHooks.CollisionEnter : BehaviourHooks.CollisionExit;
        Deliver(a, b, hook, _sideA.Set(b, rb, vb - va, point, overshootA));
        Deliver(b, a, hook, _sideB.Set(a, ra, va - vb, point, overshootB));
    }

    private static void ReportStay(Collider a, Collider b)
    {
        Deliver(a, b, BehaviourHooks.TriggerStay, null);
        Deliver(b, a, BehaviourHooks.TriggerStay, null);
    }

    /// <summary>To the collider's own object, and to its body's object when that is a parent.</summary>
    private static void Deliver(Collider self, Collider other, BehaviourHooks hook, Collision? collision)
    {
        if (self.PendingDestroy || self.IsDestroyed) return;
        DeliverTo(self.GameObject, other, hook, collision);
        var body = self.AttachedRigidbody;
        if (body is not null && !ReferenceEquals(body.GameObject, self.GameObject)) DeliverTo(body.GameObject, other, hook, collision);
    }

    private static void DeliverTo(GameObject go, Collider other, BehaviourHooks hook, Collision? collision)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.Hooks & hook) == 0 || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case BehaviourHooks.TriggerEnter: b.CallTriggerEnter(other); break;
                    case BehaviourHooks.TriggerStay: b.CallTriggerStay(other); break;
                    case BehaviourHooks.TriggerExit: b.CallTriggerExit(other); break;
                    case BehaviourHooks.CollisionEnter: b.CallCollisionEnter(collision!); break;
                    case BehaviourHooks.CollisionExit: b.CallCollisionExit(collision!); break;
                }
            }
            catch (Exception e) { Log.Caught(e, $"{b.GetType().Name}.{hook} on \"{go.Name}\" failed: {e}"); }
        }
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        var dir = direction / len;
        float best = maxDistance;
        bool found = false;
        // The box the ray can still reach: a car's cached world box outside it is passed over
        // before any of the costlier checks. Widened a little so rounding never drops a touching box.
        bool reach = RayReach(origin, dir, best, out var reachMin, out var reachMax);
        for (int layer = 0; layer < 32; layer++)
        {
            if ((layerMask & (1 << layer)) == 0) continue;
            var list = _byLayer[layer];
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.Enabled) continue;
                if (reach)
                {
                    ref readonly var b = ref c is BoxCollider box ? ref box.CurrentBounds : ref Unbounded;
                    if (b.Min.X > reachMax.X || b.Max.X < reachMin.X || b.Min.Z > reachMax.Z || b.Max.Z < reachMin.Z ||
                        b.Min.Y > reachMax.Y || b.Max.Y < reachMin.Y) continue;
                }
                // A layer changed since the last step is still honoured exactly.
                if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0 || (!hitTriggers && c.IsTrigger) || !c.IsLive) continue;
                if (c.Raycast(origin, dir, best, out float d, out var normal) && d <= best)
                {
                    best = d;
                    hit = new RaycastHit { Collider = c, Distance = d, Point = origin + dir * d, Normal = normal };
                    found = true;
                    reach = RayReach(origin, dir, best, out reachMin, out reachMax);
                }
            }
        }
        return found;
    }

    private static readonly Bounds Unbounded = new(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));

    /// <summary>The world box around a ray of the given length; false when the length is unbounded.</summary>
    private static bool RayReach(Vector3 origin, Vector3 dir, float length, out Vector3 min, out Vector3 max)
    {
        if (!float.IsFinite(length)) { min = max = default; return false; }
        var end = origin + dir * length;
        float slack = 1e-3f + 1e-5f * (MathF.Abs(origin.X) + MathF.Abs(origin.Y) + MathF.Abs(origin.Z) + length);
        var pad = new Vector3(slack);
        min = Vector3.Min(origin, end) - pad;
        max = Vector3.Max(origin, end) + pad;
        return true;
    }
}
