namespace ThrottleBrawl.Engine.Rendering;

/// <summary>Colour (multiplied with vertex colours), an optional texture and how light treats it.</summary>
public sealed class Material
{
    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    /// <summary>Unlit materials ignore the light (sky, lamps, flares, skid marks).</summary>
    public bool Unlit { get; set; }
    /// <summary>Drawn after opaque things with alpha blending.</summary>
    public bool Transparent { get; set; }
    /// <summary>Added light (lamp glow at night, flames).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Fog does not apply (sky dome).</summary>
    public bool IgnoreFog { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
