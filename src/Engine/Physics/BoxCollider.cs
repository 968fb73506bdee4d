using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Physics;

/// <summary>
/// A box in the object's local space. Overlap tests use the oriented box (separating axes), so a
/// turned car is not fatter than it looks.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    private void Axes(out Vector3 c, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        var m = Transform.LocalToWorld;
        c = Vector3.Transform(Center, m);
        var sx = new Vector3(m.M11, m.M12, m.M13);
        var sy = new Vector3(m.M21, m.M22, m.M23);
        var sz = new Vector3(m.M31, m.M32, m.M33);
        float lx = sx.Length(), ly = sy.Length(), lz = sz.Length();
        ax = lx > 0 ? sx / lx : Vector3.UnitX;
        ay = ly > 0 ? sy / ly : Vector3.UnitY;
        az = lz > 0 ? sz / lz : Vector3.UnitZ;
        half = new Vector3(MathF.Abs(Size.X * lx), MathF.Abs(Size.Y * ly), MathF.Abs(Size.Z * lz)) * 0.5f;
    }

    public override Bounds Bounds
    {
        get
        {
            Axes(out var c, out var ax, out var ay, out var az, out var h);
            var e = new Vector3(
                MathF.Abs(ax.X) * h.X + MathF.Abs(ay.X) * h.Y + MathF.Abs(az.X) * h.Z,
                MathF.Abs(ax.Y) * h.X + MathF.Abs(ay.Y) * h.Y + MathF.Abs(az.Y) * h.Z,
                MathF.Abs(ax.Z) * h.X + MathF.Abs(ay.Z) * h.Y + MathF.Abs(az.Z) * h.Z);
            return new Bounds(c - e, c + e);
        }
    }

    internal override bool Overlaps(Collider other)
    {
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
                AR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + 1e-5f;
            }
        Span<float> tt = [Vector3.Dot(t, a0), Vector3.Dot(t, a1), Vector3.Dot(t, a2)];
        for (int i = 0; i < 3; i++)
        {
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
        float tMin = 0f, tMax = maxDistance;
        var p = c - origin;
        Span<Vector3> axes = [ax, ay, az];
        Span<float> half = [h.X, h.Y, h.Z];
        int hitAxis = -1; float hitSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float e = Vector3.Dot(axes[i], p);
            float f = Vector3.Dot(axes[i], dir);
            if (MathF.Abs(f) > 1e-8f)
            {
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
}
