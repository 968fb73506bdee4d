namespace ThrottleBrawl.Engine.Raylib;

/// <summary>How the desktop window starts. The host fills these from its settings.</summary>
public sealed class RaylibBackendOptions
{
    /// <summary>The window title (the product-name setting).</summary>
    public string Title { get; set; } = "Throttle Brawl";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 800;
    public bool VSync { get; set; } = true;
    /// <summary>Start in borderless fullscreen (the same as <see cref="Mode"/> = Borderless).</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Windowed, borderless over the monitor, or the monitor switched to Width × Height.</summary>
    public Platform.WindowMode Mode { get; set; }
    /// <summary>The effects level the settings asked for (the knobs below, when unset, follow it).</summary>
    public Platform.GraphicsEffects Effects { get; set; }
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
    /// <summary>
    /// Anisotropic filtering for textures seen at a slant (the road). Unset: 4 on a graphics card,
    /// off on a software renderer, where it multiplies the cost of every road pixel.
    /// </summary>
    public int? Anisotropy { get; set; }
    /// <summary>
    /// Let cameras' bloom show. Unset: on with a graphics card, off on a software renderer, where
    /// its passes cost a tenth of the frame rate.
    /// </summary>
    public bool? Bloom { get; set; }
    /// <summary>
    /// Motion blur amounts at or below this are not drawn. Unset: 0 with a graphics card; 0.1 on a
    /// software renderer, which then skips the faint trail left after a nitro burn but keeps the
    /// burn's own blur.
    /// </summary>
    public float? MotionBlurFloor { get; set; }
    /// <summary>Frame cap when vsync is off; 0 runs uncapped.</summary>
    public int TargetFps { get; set; }
    /// <summary>
    /// The window's icon (the desktop shows it in the task bar and the switcher). It may still be
    /// being painted: the window opens without waiting and takes it at the first frame after.
    /// </summary>
    public Task<Rendering.Texture2D>? Icon { get; set; }
    /// <summary>Open the sound device (off for window tests on machines without one).</summary>
    public bool Audio { get; set; } = true;
}
