/*
 * Turns a local centre and size into a world-space oriented box and answers overlap and ray
 * queries against it. Refresh does the work: it reads the transform's matrix, derives centre, unit
 * axes, half sizes and axis-aligned bounds, and stores them under the transform's version. Both
 * exact tests fetch the box through Axes, while bounds readers go through CurrentBounds, so
 * neither sees a stale box. Changing the centre or size, or cloning, sets the stored version to -1
 * to force a recompute.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Physics;

/// <summary>
/// A box in the object's local space. Overlap tests use the oriented box (separating axes), so a
/// turned car is not fatter than it looks.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; _cachedVersion = -1; }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; _cachedVersion = -1; }
    }

    // The world box, kept until the transform or the box changes: AI rays test every car many
    // times a frame, and working out the axes each time was most of a race frame. A transform's
    // version rises on every move (its own or a parent's), so an equal version means nothing moved.
    private int _cachedVersion = -1;
    /// <summary>
    /// World-space centre, unit axes and half sizes with scale already applied; they match the
    /// transform only after Refresh has run.
    /// </summary>
    private Vector3 _c, _ax, _ay, _az, _half;
    private Bounds _bounds;
    private Transform? _transform;

    // A copy sits on another transform: its box must be worked out afresh.
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _cachedVersion = -1;
        _transform = null;
    }

    /// <summary>The world bounds, worked out again only when the box or its transform moved.</summary>
    internal ref readonly Bounds CurrentBounds
    {
        get
        {
            var t = _transform ??= Transform;
            if (t.Version != _cachedVersion) Refresh();
            // Handed out by reference to avoid a copy, so a caller that keeps the reference sees
            // later refreshes through it.
            return ref _bounds;
        }
    }

    private void Axes(out Vector3 c, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        Refresh();
        c = _c; ax = _ax; ay = _ay; az = _az; half = _half;
    }

    private void Refresh()
    {
        var t = _transform ??= Transform;
        if (t.Version == _cachedVersion) return;
        var m = t.LocalToWorld; // refreshes the transform first, so its version is current after this
        Compute(m, out _c, out _ax, out _ay, out _az, out _half);
        // Each world extent sums the three half sizes weighted by how far their axes lean that
        // way. Half sizes (2, 1, 1) turned 45° about Y give 0.707·2 + 0.707·1 ≈ 2.12 in X and Z,
        // and 1 in Y.
        var e = new Vector3(
            MathF.Abs(_ax.X) * _half.X + MathF.Abs(_ay.X) * _half.Y + MathF.Abs(_az.X) * _half.Z,
            MathF.Abs(_ax.Y) * _half.X + MathF.Abs(_ay.Y) * _half.Y + MathF.Abs(_az.Y) * _half.Z,
            MathF.Abs(_ax.Z) * _half.X + MathF.Abs(_ay.Z) * _half.Y + MathF.Abs(_az.Z) * _half.Z);
        _bounds = new Bounds(_c - e, _c + e);
        _cachedVersion = t.Version;
    }

    private void Compute(in Matrix4x4 m, out Vector3 c, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        c = Vector3.Transform(Center, m);
        // The matrix rows are the local axes in world space, and their lengths are the scale: size
        // 4 at scale 1.5 gives a half size of 3.
        var sx = new Vector3(m.M11, m.M12, m.M13);
        var sy = new Vector3(m.M21, m.M22, m.M23);
        var sz = new Vector3(m.M31, m.M32, m.M33);
        float lx = sx.Length(), ly = sy.Length(), lz = sz.Length();
        // An axis scaled to zero has no direction, so a world axis stands in to avoid dividing by
        // zero; its half size is still 0.
        ax = lx > 0 ? sx / lx : Vector3.UnitX;
        ay = ly > 0 ? sy / ly : Vector3.UnitY;
        az = lz > 0 ? sz / lz : Vector3.UnitZ;
        half = new Vector3(MathF.Abs(Size.X * lx), MathF.Abs(Size.Y * ly), MathF.Abs(Size.Z * lz)) * 0.5f;
    }

    public override Bounds Bounds
    {
        get => CurrentBounds;
    }

    internal override bool Overlaps(Collider other)
    {
        // Against other shapes only the axis-aligned bounds are compared, so a turned box can
        // report an overlap near its empty corners.
        if (other is not BoxCollider b) return Bounds.Intersects(other.Bounds);
        Axes(out var ca, out var a0, out var a1, out var a2, out var ha);
        b.Axes(out var cb, out var b0, out var b1, out var b2, out var hb);
        Span<Vector3> A = [a0, a1, a2];
        Span<Vector3> B = [b0, b1, b2];
        Span<float> ea = [ha.X, ha.Y, ha.Z];
        Span<float> eb = [hb.X, hb.Y, hb.Z];
        var t = cb - ca;
        Span<float> R = stackalloc float[9];
        Span<float> AR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                R[i * 3 + j] = Vector3.Dot(A[i], B[j]);
                // The small padding matters when edges are nearly parallel: their cross product is
                // almost zero, and rounding alone could otherwise pass for a gap.
                AR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + 1e-5f;
            }
        Span<float> tt = [Vector3.Dot(t, a0), Vector3.Dot(t, a1), Vector3.Dot(t, a2)];
        for (int i = 0; i < 3; i++)
        {
            // B's reach along A's face normal; a centre distance beyond both reaches proves a gap,
            // and one gap is enough to stop.
            float rb = eb[0] * AR[i * 3] + eb[1] * AR[i * 3 + 1] + eb[2] * AR[i * 3 + 2];
            if (MathF.Abs(tt[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * AR[j] + ea[1] * AR[3 + j] + ea[2] * AR[6 + j];
            float proj = tt[0] * R[j] + tt[1] * R[3 + j] + tt[2] * R[6 + j];
            if (MathF.Abs(proj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // The cross product of edge i of A and edge j of B. It is not normalised, which is
                // harmless because distance and reaches carry the same factor.
                int i1 = (i + 1) % 3, i2 = (i + 2) % 3, j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * AR[i2 * 3 + j] + ea[i2] * AR[i1 * 3 + j];
                float rb = eb[j1] * AR[i * 3 + j2] + eb[j2] * AR[i * 3 + j1];
                float d = MathF.Abs(tt[i2] * R[i1 * 3 + j] - tt[i1] * R[i2 * 3 + j]);
                if (d > ra + rb) return false;
            }
        return true;
    }

    internal override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        Axes(out var c, out var ax, out var ay, out var az, out var h);
        distance = 0f; normal = Vector3.Zero;
        // Reads _bounds directly, which is valid only because Axes has just refreshed it.
        if (!RayMeetsBox(origin, dir, maxDistance, _bounds)) return false;
        // Starting at 0 means a ray that begins inside enters through no face: it reports distance
        // 0 and the normal -dir.
        float tMin = 0f, tMax = maxDistance;
        var p = c - origin;
        Span<Vector3> axes = [ax, ay, az];
        Span<float> half = [h.X, h.Y, h.Z];
        int hitAxis = -1; float hitSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float e = Vector3.Dot(axes[i], p);
            float f = Vector3.Dot(axes[i], dir);
            // A ray parallel to this pair of faces never crosses them, so it can only hit if it
            // starts between them.
            if (MathF.Abs(f) > 1e-8f)
            {
                // Where the ray crosses the two faces, in multiples of dir. With the centre 10
                // ahead and half size 1 these are 11 and 9, swapped so that entry is 9 and exit
                // 11.
                float t1 = (e + half[i]) / f, t2 = (e - half[i]) / f;
                float s = -1f;
                if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
                if (t1 > tMin) { tMin = t1; hitAxis = i; hitSign = f > 0 ? -1f : 1f; _ = s; }
                if (t2 < tMax) tMax = t2;
                if (tMin > tMax) return false;
            }
            else if (-e - half[i] > 0 || -e + half[i] < 0) return false;
        }
        distance = tMin;
        normal = hitAxis >= 0 ? axes[hitAxis] * hitSign : -dir;
        return true;
    }

    /// <summary>Slab test against the world bounds: a cheap no before the exact box test.</summary>
    private static bool RayMeetsBox(Vector3 o, Vector3 d, float maxDistance, in Bounds b)
    {
        float t0 = 0f, t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? b.Min.X : i == 1 ? b.Min.Y : b.Min.Z;
            float hi = i == 0 ? b.Max.X : i == 1 ? b.Max.Y : b.Max.Z;
            // Skips the division, which would give NaN for a still component starting exactly on a
            // face.
            if (MathF.Abs(di) < 1e-8f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float a = (lo - oi) / di, c = (hi - oi) / di;
            if (a > c) (a, c) = (c, a);
            if (a > t0) t0 = a;
            if (c < t1) t1 = c;
            if (t0 > t1) return false;
        }
        return true;
    }
}
