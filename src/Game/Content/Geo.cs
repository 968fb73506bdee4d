using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>Shapes the mesh builder lacks (cones, rotated boxes, wheels, free quads), built from its primitives.</summary>
public static class Geo
{
    public static Matrix4x4 Rot(float xDeg, float yDeg, float zDeg) =>
        Matrix4x4.CreateFromYawPitchRoll(yDeg * MathF.PI / 180f, xDeg * MathF.PI / 180f, zDeg * MathF.PI / 180f);

    /// <summary>A box turned by euler degrees about its own centre, then placed at center.</summary>
    public static MeshBuilder RotBox(this MeshBuilder mb, Vector3 center, Vector3 size, Vector3 euler, Color col) =>
        mb.Box(Vector3.Zero, size, col, Rot(euler.X, euler.Y, euler.Z) * Matrix4x4.CreateTranslation(center));

    /// <summary>A triangle whose face points along hint (the builder keeps one winding, so order is fixed here).</summary>
    public static MeshBuilder Tri(this MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Color col, Vector3 hint)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, hint) < 0f) (b, c) = (c, b);
        mb.Triangle(a, b, c, col);
        return mb;
    }

    /// <summary>A four-cornered face (corners in order around it) facing along hint.</summary>
    public static MeshBuilder Quad(this MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col, Vector3 hint)
    {
        mb.Tri(a, b, c, col, hint);
        mb.Tri(a, c, d, col, hint);
        return mb;
    }

    /// <summary>An upright cone (trees, flames); segments 5 to 8 keep the faceted look.</summary>
    public static MeshBuilder Cone(this MeshBuilder mb, Vector3 baseCenter, float radius, float height, int segments, Color col, Color? baseCol = null, float rotDeg = 0f)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments + rotDeg * MathF.PI / 180f, a1 = MathF.Tau * (i + 1) / segments + rotDeg * MathF.PI / 180f;
            var p0 = baseCenter + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCenter + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var mid = (p0 + p1) * 0.5f - baseCenter;
            mb.Tri(p0, p1, apex, col, mid + new Vector3(0, radius * radius / MathF.Max(height, 0.01f), 0));
            if (baseCol is { } bc) mb.Tri(p0, p1, baseCenter, bc, -Vector3.UnitY);
        }
        return mb;
    }

    /// <summary>A cone lying along an axis (missile nose, exhaust flame): tip at base + dir × length.</summary>
    public static MeshBuilder ConeAlong(this MeshBuilder mb, Vector3 baseCenter, Vector3 dir, float radius, float length, int segments, Color col)
    {
        dir = Vector3.Normalize(dir);
        var side = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(dir, side));
        var v = Vector3.Cross(dir, u);
        var tip = baseCenter + dir * length;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = baseCenter + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            var p1 = baseCenter + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            mb.Tri(p0, p1, tip, col, (p0 + p1) * 0.5f - baseCenter + dir * 0.2f);
            mb.Tri(p0, p1, baseCenter, col, -dir);
        }
        return mb;
    }

    /// <summary>A wheel across x: tyre, rim face and a hub.</summary>
    public static MeshBuilder Wheel(this MeshBuilder mb, Vector3 center, float radius, float width, int segments, Color tyre, Color rim)
    {
        mb.Cylinder(center, radius, width, segments, tyre, alongX: true, capColor: tyre);
        mb.Cylinder(center, radius * 0.62f, width + 0.02f, segments, rim, alongX: true);
        mb.Box(center, new Vector3(width + 0.05f, radius * 0.22f, radius * 0.22f), Palette.Chrome);
        return mb;
    }

    /// <summary>
    /// A lumpy low-poly blob (bushes, foliage, rocks): a squashed sphere of few rings whose
    /// vertices are pushed in or out by a seeded jitter, flat shaded.
    /// </summary>
    public static MeshBuilder Blob(this MeshBuilder mb, Vector3 center, Vector3 radii, Color col, int rings = 3, int segs = 6, float jitter = 0f, int seed = 0)
    {
        rings = Math.Max(2, rings); segs = Math.Max(3, segs);
        Vector3 P(int r, int s)
        {
            s %= segs;
            float phi = MathF.PI * r / rings, th = MathF.Tau * s / segs;
            var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
            float k = 1f;
            if (jitter > 0f && r > 0 && r < rings) k += jitter * (Hash(seed, r * 31 + s) * 2f - 1f);
            return center + dir * radii * k;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segs; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                var hint = (a + b + c + d) * 0.25f - center;
                if (r == 0) mb.Tri(a, c, d, col, hint);
                else if (r == rings - 1) mb.Tri(a, b, d, col, hint);
                else mb.Quad(a, b, c, d, col, hint);
            }
        return mb;
    }

    /// <summary>A stable pseudo-random 0..1 from two integers, so scenery looks the same every run.</summary>
    public static float Hash(int a, int b)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>A plain ground strip facing up, from x0 to x1 and z0 to z1.</summary>
    public static MeshBuilder Ground(this MeshBuilder mb, float x0, float x1, float z0, float z1, float y, Color col) =>
        mb.Plane(new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f), x1 - x0, z1 - z0, col);

    /// <summary>
    /// Darkens faces turned away from a fixed direction, in the vertex colours. For scenery that is
    /// shown without a main light (the dusk location), so hills and trees keep their form.
    /// </summary>
    public static void BakeShade(Mesh mesh, Vector3 towardLight, float strength)
    {
        var l = Vector3.Normalize(towardLight);
        var cols = (Color[])mesh.Colors.Clone();
        for (int i = 0; i < cols.Length; i++)
        {
            float d = Vector3.Dot(mesh.Normals[i], l);
            float k = 1f - strength + strength * (0.5f + 0.5f * d);
            cols[i] = new Color(cols[i].R * k, cols[i].G * k, cols[i].B * k, cols[i].A);
        }
        mesh.Set(mesh.Vertices, mesh.Normals, mesh.Uvs, cols, mesh.Triangles);
    }

    /// <summary>An unlit material (lamps, lights, sky pieces).</summary>
    public static Material Glow(string name, Color? tint = null) => new() { Name = name, Unlit = true, Color = tint ?? Color.White };

    public static Material Lit(string name) => new() { Name = name };
}
