namespace ThrottleBrawl.Engine.Raylib;

/// <summary>A texture's image on the graphics card.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Texture;
    public int Version = -1;
    public int LastUsedFrame;
    public ThrottleBrawl.Engine.Rendering.FilterMode Filter;
    public bool Repeat;
    /// <summary>Some texels are see-through, so opaque surfaces using it need the cut-out program.</summary>
    public bool HasCutout;
}
