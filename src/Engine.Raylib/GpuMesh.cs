namespace ThrottleBrawl.Engine.Raylib;

/// <summary>A mesh's buffers on the graphics card.</summary>
internal sealed class GpuMesh
{
    public uint Vao;
    public uint Vbo;
    public uint Ebo;
    public int Version = -1;
    public int VertexCount;
    public int IndexCount;
    public int LastUsedFrame;
}
