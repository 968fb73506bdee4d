namespace ThrottleBrawl.Engine.Platform;

/// <summary>How much the renderer's optional effects (bloom, faint blur trails, anisotropic filtering) do.</summary>
public enum GraphicsEffects
{
    /// <summary>Full on a graphics card, light on a software renderer.</summary>
    Auto,
    Full,
    Light,
}
