namespace ThrottleBrawl.Engine.Rendering;

/// <summary>
/// Triangle geometry made in code. Vertex colours let one mesh carry several parts (a whole car in
/// one draw). Version goes up on every change so a backend knows to upload it again.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] Uvs { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    public ushort[] Triangles { get; private set; } = [];
    public int Version { get; private set; }

    /// <summary>Local-space bounds, for culling.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Triangles.Length / 3;

    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[] colors, ushort[] triangles)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException("every vertex needs a normal, a uv and a colour");
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle list length must be a multiple of 3");
        foreach (var t in triangles) if (t >= vertices.Length) throw new ArgumentException("triangle index out of range");
        Vertices = vertices; Normals = normals; Uvs = uvs; Colors = colors; Triangles = triangles;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        if (vertices.Length == 0) { min = max = Vector3.Zero; }
        BoundsMin = min; BoundsMax = max;
        Version++;
    }
}
