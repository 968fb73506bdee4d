using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>One visible renderer of the current camera, ready to sort and draw.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public uint TextureId;
    /// <summary>Sampled with the shader's probes along the footprint (slanted surfaces stay sharp).</summary>
    public bool Stretched;
    /// <summary>Drawn with the program that discards see-through texels.</summary>
    public bool Cutout;
    public bool Transparent;
    public float Distance;
}
