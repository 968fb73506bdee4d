/*
 * Builds meshes by appending vertices to parallel lists and turning them into a Mesh at the end.
 * The shape methods work out corner positions and hand them to Quad or Triangle, which compute one
 * normal per face and add the indices. No vertex is shared between faces, which gives the flat
 * shading and a higher vertex count than the shape's corners suggest. Add bypasses both and copies
 * a finished mesh in. The shape methods and Add return the builder so calls can be chained, and
 * Build copies the lists out.
 */
namespace ThrottleBrawl.Engine.Rendering;

/// <summary>
/// Collects flat-shaded, vertex-coloured primitives into one mesh: boxes, cylinders, spheres,
/// planes and wedges, each placed by a matrix.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Position, normal, uv and colour at one index describe one vertex, so these four lists must
    /// grow together; Mesh.Set throws when their lengths differ.
    /// </summary>
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<ushort> _t = new();

    public int VertexCount => _v.Count;

    /// <summary>
    /// The order of the corners decides the side the face looks to: the normal is the cross product
    /// of b - a and c - a, and the winding follows the same order, so swapping two corners flips
    /// both. Only a, b and c shape the normal; d is expected to lie in their plane.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col, Vector2 uvScale)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Corners on one line give a zero cross product, which normalises to NaN; straight up
        // stands in so no NaN reaches the mesh.
        if (float.IsNaN(n.X)) n = Vector3.UnitY;
        int i = _v.Count;
        // Checked before anything is added, so a throw leaves the lists as they were. With 65531
        // vertices present a quad still fits; with 65532 it does not.
        if (i + 4 > ushort.MaxValue) throw new InvalidOperationException("mesh too large for 16-bit indices");
        _v.Add(a); _v.Add(b); _v.Add(c); _v.Add(d);
        for (int k = 0; k < 4; k++) { _n.Add(n); _c.Add(col); }
        // A uvScale of (4, 2) puts c at (4, 2), so a repeating texture tiles four times along a-b
        // and twice along a-d.
        _uv.Add(new Vector2(0, 0)); _uv.Add(new Vector2(uvScale.X, 0)); _uv.Add(new Vector2(uvScale.X, uvScale.Y)); _uv.Add(new Vector2(0, uvScale.Y));
        // Counter-clockwise seen from the front face.
        _t.Add((ushort)i); _t.Add((ushort)(i + 2)); _t.Add((ushort)(i + 1));
        _t.Add((ushort)i); _t.Add((ushort)(i + 3)); _t.Add((ushort)(i + 2));
    }

    /// <summary>
    /// Same corner rule as Quad, but with fixed uvs, so a texture cannot be scaled on these faces.
    /// </summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (float.IsNaN(n.X)) n = Vector3.UnitY;
        int i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        for (int k = 0; k < 3; k++) { _n.Add(n); _c.Add(col); }
        _uv.Add(Vector2.Zero); _uv.Add(Vector2.UnitX); _uv.Add(Vector2.One);
        _t.Add((ushort)i); _t.Add((ushort)(i + 2)); _t.Add((ushort)(i + 1));
    }

    /// <summary>An axis-aligned box of that size centred at center, then moved by m.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color col, Matrix4x4? m = null, Vector2? uvScale = null)
    {
        var h = size * 0.5f;
        var mm = m ?? Matrix4x4.Identity;
        var uv = uvScale ?? Vector2.One;
        // Takes signs, not distances: for size (2, 4, 6), P(1, -1, 1) is (1, -2, 3) from the
        // centre. The centre is added before mm, so a rotation in mm also swings the box around
        // the origin. Quad derives normals from the transformed corners, so they need no transform
        // of their own.
        Vector3 P(float x, float y, float z) => Vector3.Transform(center + new Vector3(x * h.X, y * h.Y, z * h.Z), mm);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), col, uv);      // +z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), col, uv);  // -z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), col, uv);      // +x
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), col, uv);  // -x
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), col, uv);      // +y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), col, uv);  // -y
        return this;
    }

    /// <summary>A box whose top face is narrower (cabins, wedges): topScale shrinks x and z of the top.</summary>
    public MeshBuilder Tapered(Vector3 center, Vector3 size, Vector2 topScale, Color col, float topShiftZ = 0f)
    {
        var h = size * 0.5f;
        Vector3 B(float x, float z) => center + new Vector3(x * h.X, -h.Y, z * h.Z);
        // topScale.Y acts on z, and topShiftZ is added after scaling, in plain units. With a depth
        // of 4, a scale of 0.5 and a shift of 0.3, the top runs from z -0.7 to 1.3.
        Vector3 T(float x, float z) => center + new Vector3(x * h.X * topScale.X, h.Y, z * h.Z * topScale.Y + topShiftZ);
        var one = Vector2.One;
        Quad(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), col, one);
        Quad(B(1, -1), B(-1, -1), T(-1, -1), T(1, -1), col, one);
        Quad(B(1, 1), B(1, -1), T(1, -1), T(1, 1), col, one);
        Quad(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), col, one);
        Quad(T(-1, 1), T(1, 1), T(1, -1), T(-1, -1), col, one);
        Quad(B(-1, -1), B(1, -1), B(1, 1), B(-1, 1), col, one);
        return this;
    }

    /// <summary>A cylinder along the local x axis (wheels) or y axis.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float length, int segments, Color col, bool alongX = false, Color? capColor = null)
    {
        // Fewer than three sides would enclose no volume. Each segment costs ten vertices, a side
        // quad and two cap triangles, so 12 segments make 120.
        segments = Math.Max(3, segments);
        var cap = capColor ?? col;
        Vector3 P(float ang, float side)
        {
            float c = MathF.Cos(ang) * radius, s = MathF.Sin(ang) * radius;
            return alongX ? center + new Vector3(side * length * 0.5f, c, s) : center + new Vector3(c, side * length * 0.5f, s);
        }
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            if (alongX)
            {
                Quad(P(a0, -1), P(a1, -1), P(a1, 1), P(a0, 1), col, Vector2.One);
                Triangle(center + new Vector3(length * 0.5f, 0, 0), P(a0, 1), P(a1, 1), cap);
                Triangle(center - new Vector3(length * 0.5f, 0, 0), P(a1, -1), P(a0, -1), cap);
            }
            else
            {
                // Corner order is reversed from the x-axis case, because here the angle turns from
                // x to z, which is the opposite sense around y. Using one order for both would
                // turn the faces inward.
                Quad(P(a0, -1), P(a0, 1), P(a1, 1), P(a1, -1), col, Vector2.One);
                Triangle(center + new Vector3(0, length * 0.5f, 0), P(a1, 1), P(a0, 1), cap);
                Triangle(center - new Vector3(0, length * 0.5f, 0), P(a0, -1), P(a1, -1), cap);
            }
        }
        return this;
    }

    /// <summary>
    /// Rings run from the +y pole (r = 0) down to the -y pole. With 8 rings and 12 segments that is
    /// 24 pole triangles and 72 quads, 360 vertices.
    /// </summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings, int segments, Color col)
    {
        rings = Math.Max(2, rings); segments = Math.Max(3, segments);
        Vector3 P(int r, int s)
        {
            float phi = MathF.PI * r / rings, th = MathF.Tau * s / segments;
            return center + new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th)) * radius;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                // At the top pole a and b meet in one point, and at the bottom c and d do, so a
                // quad there would have an empty half; one triangle covers the patch.
                if (r == 0) Triangle(a, c, d, col);
                else if (r == rings - 1) Triangle(a, b, d, col);
                else Quad(a, b, c, d, col, Vector2.One);
            }
        return this;
    }

    /// <summary>A flat rectangle facing +y, width along x and depth along z.</summary>
    public MeshBuilder Plane(Vector3 center, float width, float depth, Color col, Vector2? uvScale = null)
    {
        float hx = width * 0.5f, hz = depth * 0.5f;
        Quad(center + new Vector3(-hx, 0, hz), center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz), center + new Vector3(-hx, 0, -hz), col, uvScale ?? Vector2.One);
        return this;
    }

    /// <summary>Appends another mesh moved by m, optionally tinted.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 m, Color? tint = null)
    {
        // Taken before copying, since the incoming indices count from zero: with 8 vertices
        // present, index 2 becomes 10.
        int baseIndex = _v.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[i], m));
            // TransformNormal ignores the translation in m, and normalising undoes the length
            // change from scaling.
            _n.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)));
            _uv.Add(mesh.Uvs[i]);
            _c.Add(tint is { } t ? mesh.Colors[i] * t : mesh.Colors[i]);
        }
        foreach (var t in mesh.Triangles) _t.Add((ushort)(baseIndex + t));
        return this;
    }

    /// <summary>
    /// Mesh.Set validates the arrays and computes the bounds. The builder is not emptied, so later
    /// shapes leave this mesh alone but join those in the next Build.
    /// </summary>
    public Mesh Build(string name = "mesh")
    {
        var mesh = new Mesh { Name = name };
        mesh.Set(_v.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray(), _t.ToArray());
        return mesh;
    }

    public static Mesh BoxMesh(Vector3 size, Color col) => new MeshBuilder().Box(Vector3.Zero, size, col).Build("box");
    public static Mesh PlaneMesh(float w, float d, Color col, Vector2? uv = null) => new MeshBuilder().Plane(Vector3.Zero, w, d, col, uv).Build("plane");
    public static Mesh SphereMesh(float r, Color col, int rings = 8, int segs = 12) => new MeshBuilder().Sphere(Vector3.Zero, r, rings, segs, col).Build("sphere");
    public static Mesh CylinderMesh(float r, float len, Color col, int segs = 12) => new MeshBuilder().Cylinder(Vector3.Zero, r, len, segs, col).Build("cylinder");
}
