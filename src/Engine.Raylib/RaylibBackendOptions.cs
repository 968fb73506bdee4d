namespace ThrottleBrawl.Engine.Raylib;

/// <summary>How the desktop window starts. The host fills these from its settings.</summary>
public sealed class RaylibBackendOptions
{
    /// <summary>The window title (the product-name setting).</summary>
    public string Title { get; set; } = "Throttle Brawl";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 800;
    public bool VSync { get; set; } = true;
    public bool Fullscreen { get; set; }
    /// <summary>
    /// Multisample count for the frame; 0 or 1 turns anti-aliasing off. Unset: 4 on a graphics
    /// card, off on a software renderer (Xvfb's llvmpipe), where it would halve the frame rate.
    /// </summary>
    public int? Msaa { get; set; }
    /// <summary>
    /// Smooth edges in a post pass. Unset: on when multisampling is off on a graphics card; off
    /// on a software renderer, where the extra full-screen pass costs as much as the scene.
    /// </summary>
    public bool? Fxaa { get; set; }
    /// <summary>Let cameras' bloom show (off trades the glow for a tenth more frame rate on a software renderer).</summary>
    public bool Bloom { get; set; } = true;
    /// <summary>Frame cap when vsync is off; 0 runs uncapped.</summary>
    public int TargetFps { get; set; }
    /// <summary>Open the sound device (off for window tests on machines without one).</summary>
    public bool Audio { get; set; } = true;
}
