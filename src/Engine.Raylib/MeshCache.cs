using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = ThrottleBrawl.Engine.Rendering.Mesh;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Uploads each engine mesh once per version, keyed by its id, and frees the buffers of meshes that
/// have not been drawn for a while (the previous scene's).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its buffers are freed.</summary>
    public const int EvictAfterFrames = 180;

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
        public uint Color;
    }

    private readonly Dictionary<int, GpuMesh> _meshes = new(512);
    private readonly List<int> _evict = new();
    private Vertex[] _scratch = new Vertex[4096];

    public int Count => _meshes.Count;

    /// <summary>Grows each time a mesh's buffers are made or freed.</summary>
    public long Changes { get; private set; }

    /// <summary>Bytes of vertex and index buffers uploaded.</summary>
    public long Bytes
    {
        get
        {
            long total = 0;
            foreach (var gpu in _meshes.Values) total += (long)gpu.VertexCount * sizeof(Vertex) + (long)gpu.IndexCount * sizeof(ushort);
            return total;
        }
    }

    /// <summary>The uploaded buffers for this mesh, or null when it has no triangles.</summary>
    public GpuMesh? Get(EngineMesh mesh, int frame)
    {
        if (mesh.Triangles.Length == 0) return null;
        if (!_meshes.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh.Id, gpu);
        }
        if (gpu.Version != mesh.Version) Upload(mesh, gpu);
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    private void Upload(EngineMesh mesh, GpuMesh gpu)
    {
        int n = mesh.VertexCount;
        if (_scratch.Length < n) _scratch = new Vertex[Math.Max(n, _scratch.Length * 2)];
        var v = mesh.Vertices; var nr = mesh.Normals; var uv = mesh.Uvs; var col = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            ref var s = ref _scratch[i];
            s.Position = v[i]; s.Normal = nr[i]; s.Uv = uv[i]; s.Color = col[i].ToRgba32();
        }
        var tris = mesh.Triangles;
        int vbytes = n * sizeof(Vertex), ibytes = tris.Length * sizeof(ushort);
        fixed (Vertex* vp = _scratch)
        fixed (ushort* ip = tris)
        {
            if (gpu.Vao != 0 && gpu.VertexCount == n && gpu.IndexCount == tris.Length)
            {
                // Same shape (a mesh rebuilt in place): overwrite the buffers. The element buffer is
                // bound while its own vertex array is, so no other array picks it up.
                Rlgl.EnableVertexArray(gpu.Vao);
                Rlgl.UpdateVertexBuffer(gpu.Vbo, vp, vbytes, 0);
                Rlgl.UpdateVertexBufferElements(gpu.Ebo, ip, ibytes, 0);
                Rlgl.DisableVertexArray();
            }
            else
            {
                Free(gpu);
                Changes++;
                gpu.Vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(gpu.Vao);
                gpu.Vbo = Rlgl.LoadVertexBuffer(vp, vbytes, false);
                // Locations are raylib's default attribute bindings (position 0, uv 1, normal 2, colour 3).
                Rlgl.SetVertexAttribute(0, 3, GlFloat, false, sizeof(Vertex), 0);
                Rlgl.EnableVertexAttribute(0);
                Rlgl.SetVertexAttribute(2, 3, GlFloat, false, sizeof(Vertex), 12);
                Rlgl.EnableVertexAttribute(2);
                Rlgl.SetVertexAttribute(1, 2, GlFloat, false, sizeof(Vertex), 24);
                Rlgl.EnableVertexAttribute(1);
                Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, sizeof(Vertex), 32);
                Rlgl.EnableVertexAttribute(3);
                gpu.Ebo = Rlgl.LoadVertexBufferElement(ip, ibytes, false);
                Rlgl.DisableVertexArray();
                Rlgl.DisableVertexBuffer();
                Rlgl.DisableVertexBufferElement();
            }
        }
        gpu.VertexCount = n;
        gpu.IndexCount = tris.Length;
        gpu.Version = mesh.Version;
    }

    /// <summary>Frees meshes not drawn in the last EvictAfterFrames frames.</summary>
    public void Evict(int frame)
    {
        _evict.Clear();
        foreach (var (id, gpu) in _meshes)
            if (frame - gpu.LastUsedFrame > EvictAfterFrames) _evict.Add(id);
        foreach (var id in _evict)
        {
            Free(_meshes[id]);
            _meshes.Remove(id);
            Changes++;
        }
    }

    private static void Free(GpuMesh gpu)
    {
        if (gpu.Vao == 0) return;
        Rlgl.UnloadVertexBuffer(gpu.Vbo);
        Rlgl.UnloadVertexBuffer(gpu.Ebo);
        Rlgl.UnloadVertexArray(gpu.Vao);
        gpu.Vao = gpu.Vbo = gpu.Ebo = 0;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Free(gpu);
        _meshes.Clear();
    }
}
