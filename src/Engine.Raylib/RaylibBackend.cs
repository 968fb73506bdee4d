using Raylib_cs;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Hosting;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The desktop window: one per process, and every call on the thread that made it. A frame —
/// sky, cameras, image effects, then the 2D layer — is drawn straight into the window, or into
/// a multisampled offscreen target that is then copied to it.
/// </summary>
public sealed class RaylibBackend : IBackend, IClipboard, ITextInput, IDisplay
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private static int _open;

    private readonly RaylibBackendOptions _options;
    private readonly DisplayProbe _probe;
    private readonly int _thread;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly PostEffects _post;
    private bool _passesCompiled;
    private readonly OverlayRenderer _overlay;
    private readonly FontLibrary _fonts;
    private readonly NativeHeapTrim _heapTrim = new();
    private readonly SceneHeapCompaction _compaction = new();
    private readonly FrameTarget _frame = new();
    private readonly FrameTarget _capture = new();
    private World? _lastWorld;
    private DrawList2D? _lastOverlay;
    private readonly RaylibAudioOutput? _audio;
    // Clicks that come and go between two frames, which the window's own mouse state misses.
    private readonly RawMouseButtons? _rawMouse;
    private readonly TextMeasure _previousMeasure;
    private readonly int _samples;
    private readonly bool _fxaa;
    private readonly bool _software;
    private bool _bloom;
    private float _blurFloor;
    private DisplaySettings _display = new();
    private IReadOnlyList<DisplayMode>? _modes;
    private ViewportMapping _map;
    private int _frameNumber;
    private bool _disposed;
    private Task<Rendering.Texture2D>? _icon;

    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        if (Interlocked.Exchange(ref _open, 1) == 1) throw new InvalidOperationException("only one window can be open per process");
        try { _probe = DisplayProbe.Open(); }
        catch (NoDisplayException) { Interlocked.Exchange(ref _open, 0); throw; }
        _options = options ?? new RaylibBackendOptions();
        _thread = Environment.CurrentManagedThreadId;
        try
        {
            RaylibLog.Install();
            var flags = ConfigFlags.ResizableWindow;
            if (_options.VSync) flags |= ConfigFlags.VSyncHint;
            Raylib_cs.Raylib.SetConfigFlags(flags);
            Raylib_cs.Raylib.InitWindow(Math.Max(320, _options.Width), Math.Max(200, _options.Height), _options.Title);
            if (!Raylib_cs.Raylib.IsWindowReady()) throw new NoDisplayException("the window could not be opened on this display");
            Raylib_cs.Raylib.SetWindowMinSize(320, 200);
            _icon = _options.Icon;
            TakeIcon();
            // Escape is the game's back key, not a quit key.
            Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
            Raylib_cs.Raylib.SetTargetFPS(_options.VSync ? 0 : Math.Max(0, _options.TargetFps));
            var mode = _options.Fullscreen && _options.Mode == WindowMode.Windowed ? WindowMode.Borderless : _options.Mode;
            _display = new DisplaySettings
            {
                Mode = WindowMode.Windowed, Width = _options.Width, Height = _options.Height,
                VSync = _options.VSync, FrameCap = Math.Max(0, _options.TargetFps), Effects = _options.Effects,
            };
            if (mode != WindowMode.Windowed) SwitchMode(mode, _options.Width, _options.Height);
            GlFunctions.Load();
            // rlgl remembers the last blend mode across windows while a new context starts with
            // plain alpha blending: put the two back in step.
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            var renderer = GlFunctions.Renderer();
            _samples = _options.Msaa ?? (GlFunctions.IsSoftwareRenderer(renderer) ? 0 : 4);
            // A software renderer pays for every full-screen pass: no smoothing there unless asked.
            _fxaa = _options.Fxaa ?? (_samples <= 1 && !GlFunctions.IsSoftwareRenderer(renderer));
            bool software = GlFunctions.IsSoftwareRenderer(renderer);
            _software = software;
            _bloom = _options.Bloom ?? !software;
            Engine.Platform.DeviceInfo.EffectsAffordable = _bloom;
            _blurFloor = Math.Max(0f, _options.MotionBlurFloor ?? (software ? 0.1f : 0f));
            int anisotropy = _options.Anisotropy ?? (software ? 1 : 4);
            // A software renderer's own anisotropic filtering costs about a third of the frame; the
            // lit shader's probes along the footprint look the same there for a fraction of it.
            bool shaderFiltering = software && anisotropy > 1;
            _textures.Anisotropy = shaderFiltering ? 1 : anisotropy;
            StartupClock.Mark("window");
            string filtering = shaderFiltering ? ", shader-filtered slanted textures" : anisotropy > 1 ? "" : ", no anisotropic filtering";
            Log.Info($"window: {Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()}, {(renderer.Length > 0 ? renderer : "unknown renderer")}, {(_samples > 1 ? $"{_samples}x multisampling" : _fxaa ? "edge smoothing" : "no anti-aliasing")}{(_bloom ? "" : ", no bloom")}{(_blurFloor > 0f ? $", motion blur above {_blurFloor:0.##}" : "")}{filtering}");

            _scene = new SceneRenderer(_textures, stretchedSampling: shaderFiltering);
            _post = new PostEffects();
            StartupClock.Mark("shaders");
            _fonts = new FontLibrary();
            _overlay = new OverlayRenderer(_fonts, _textures);
            _previousMeasure = DrawList2D.MeasureText;
            DrawList2D.MeasureText = _fonts.Measure;
            StartupClock.Mark("fonts");
            if (_options.Audio) _audio = RaylibAudioOutput.TryOpen();
            StartupClock.Mark("audio");
            _rawMouse = RawMouseButtons.TryOpen();
            UpdateSize();
        }
        catch
        {
            GlFunctions.Unload();
            if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.CloseWindow();
            _probe.Dispose();
            Interlocked.Exchange(ref _open, 0);
            throw;
        }
    }

    // The window system copies the pixels; rows are stored top first, as it wants them.
    private static unsafe bool SetIcon(Rendering.Texture2D icon)
    {
        if (icon.Width <= 0 || icon.Height <= 0 || icon.Pixels.Length < icon.Width * icon.Height * 4) return false;
        fixed (byte* pixels = icon.Pixels)
            Raylib_cs.Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        return true;
    }

    public bool ShouldClose => Raylib_cs.Raylib.WindowShouldClose();

    public IAudioOutput? AudioOutput => _audio;

    /// <summary>The current virtual-to-window placement (what drawing and pointers use).</summary>
    public ViewportMapping Mapping => _map;

    public BackendResources? Resources => new BackendResources(_scene.Meshes.Count, _scene.Meshes.Bytes, _textures.Count, _textures.Bytes);

    public string ResourceReport =>
        FormattableString.Invariant($"gpu textures={_textures.Count} ({_textures.Bytes / 1048576.0:F1} MiB) meshes={_scene.Meshes.Count} ({_scene.Meshes.Bytes / 1048576.0:F1} MiB) font_sizes={_fonts.AtlasCount} heap_trims={_heapTrim.Started} heap_compactions={_compaction.Runs}");

    /// <summary>The image passes compiled so far (each only once a frame needs it).</summary>
    internal IEnumerable<string> ImagePassesCompiled => _post.CompiledPasses;

    /// <summary>The 3D programs compiled (footprint sampling only where shader filtering is on).</summary>
    internal IEnumerable<string> LitProgramsCompiled => _scene.LitPrograms;

    /// <summary>Frames go into a multisampled buffer (when asked for and the driver has it).</summary>
    internal bool DrawsMultisampled => _frame.IsMultisampled;

    /// <summary>Outlined text drawn in one pass (true) or as eight copies under the text (tests compare the two).</summary>
    internal bool OutlinesInOnePass { get => _overlay.OutlinesInOnePass; set => _overlay.OutlinesInOnePass = value; }

    /// <summary>Lines of outlined text the last frame drew in one pass.</summary>
    internal int OnePassOutlinedLines => _overlay.OnePassLines;

    /// <summary>Font sizes rasterised and held (tests check animations do not pile them up).</summary>
    internal int FontSizesHeld => _fonts.AtlasCount;

    /// <summary>Meshes currently uploaded (tests check old scenes are freed).</summary>
    internal int CachedMeshCount => _scene.Meshes.Count;

    /// <summary>Meshes drawn in the last frame's 3D pass (after culling).</summary>
    public int LastDrawCalls => _scene.DrawCalls;

    public float NextFrameDelta()
    {
        float dt = Raylib_cs.Raylib.GetFrameTime();
        if (!(dt > 0f)) dt = 1f / 60f;
        // After a stall (dragged or minimised window) the game steps at most 0.1 s.
        return MathF.Min(dt, 0.1f);
    }

    public void PollInput(InputState state)
    {
        CheckThread();
        UpdateSize();
        InputReader.Poll(state, _map, _rawMouse);
        // Taken from the frame's presses: the key queue is read once, by the poll.
        bool alt = state.KeysDown.Contains(KeyCode.LeftAlt) || state.KeysDown.Contains(KeyCode.RightAlt);
        if (state.KeyPresses.Contains(KeyCode.F11) || (alt && state.KeyPresses.Contains(KeyCode.Enter)))
            SwitchMode(_display.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed, _display.Width, _display.Height);
    }

    public void Render(World world, DrawList2D overlay)
    {
        CheckThread();
        UpdateSize();
        Raylib_cs.Raylib.BeginDrawing();
        if (!Raylib_cs.Raylib.IsWindowMinimized())
        {
            _frameNumber++;
            // Without multisampling the frame goes straight into the window; a screenshot then
            // draws it once more offscreen.
            if (_samples > 1) _frame.Ensure(_map.WindowWidth, _map.WindowHeight, _samples);
            else _frame.UseWindow(_map.WindowWidth, _map.WindowHeight);
            if (!_passesCompiled) CompilePasses();
            DrawFrame(world, overlay, _frame, advance: true);
            if (!_frame.IsWindow) _frame.CopyTo(0);
            if (_frameNumber % 30 == 0) _fonts.Evict(_frameNumber);
            _compaction.Frame();
            _heapTrim.Frame(_frameNumber, _textures.Changes + _scene.Meshes.Changes + _fonts.Changes);
            _lastWorld = world;
            _lastOverlay = overlay;
        }
        Raylib_cs.Raylib.EndDrawing();
        TakeIcon();
    }

    /// <summary>Whether the icon asked for is on the window (false while it is still being painted).</summary>
    internal bool IconShown { get; private set; }

    // Sets the icon once its picture is painted; a failed painting leaves the desktop's own.
    private void TakeIcon()
    {
        if (_icon is not { IsCompleted: true } done) return;
        _icon = null;
        if (!done.IsCompletedSuccessfully)
        {
            Log.Warning($"window: the icon could not be painted: {done.Exception?.GetBaseException().Message}");
            return;
        }
        IconShown = SetIcon(done.Result);
    }

    /// <summary>
    /// The image passes this set-up can draw are compiled before its first frame, so the first
    /// nitro burn of a race does not wait for the shader compiler; the others never are.
    /// </summary>
    private void CompilePasses()
    {
        _passesCompiled = true;
        bool over = !_fxaa && !_frame.IsMultisampled && GlFunctions.Loaded;
        _post.Prepare(new ImageEffectSettings(MotionBlur: 1f, Bloom: _bloom ? 1f : 0f, Saturation: 1f), over, _fxaa);
    }

    /// <summary>Sky, cameras, image effects, then the 2D layer, into the target.</summary>
    private void DrawFrame(World world, DrawList2D overlay, FrameTarget target, bool advance)
    {
        var fx = _scene.Prepare(world);
        if (!_bloom) fx = fx with { Bloom = 0f };
        if (fx.MotionBlur <= _blurFloor + 1e-4f) fx = fx with { MotionBlur = 0f };
        // Without edge smoothing or multisampling the effects are laid over the frame, which is
        // drawn straight into its target as a frame without effects is.
        bool over = !_fxaa && !target.IsMultisampled && GlFunctions.Loaded;
        bool post = (fx.NeedsPass || _fxaa) && _post.Prepare(fx, over, _fxaa);
        if (post && over)
        {
            target.Begin();
            UseOpaqueAlphaBlending();
            _scene.Render(world, _map, _frameNumber);
            _post.ApplyOver(target, fx, advance);
            UseOpaqueAlphaBlending();
            _overlay.Draw(overlay, _map, _frameNumber);
            target.End();
            return;
        }
        // The effects' last pass rewrites the whole frame, so the 3D goes straight into the texture
        // they read; multisampled 3D has to be resolved into it anyway.
        bool intoFrame = !post || target.IsMultisampled;
        if (intoFrame) target.Begin();
        else _post.BeginScene(target.Width, target.Height);
        UseOpaqueAlphaBlending();
        _scene.Render(world, _map, _frameNumber);
        if (post)
        {
            if (intoFrame) target.End(); else Raylib_cs.Raylib.EndTextureMode();
            _post.Apply(target, fx, _fxaa, intoFrame, advance);
            UseOpaqueAlphaBlending();
        }
        _overlay.Draw(overlay, _map, _frameNumber);
        target.End();
    }

    public bool SaveScreenshot(string path)
    {
        CheckThread();
        if (!_frame.IsWindow || _lastWorld is null) return ScreenshotWriter.Save(_frame, path);
        // The window's back buffer is gone once presented: the same world and 2D list, unchanged
        // since, are drawn again offscreen, giving the same picture.
        _capture.Ensure(_map.WindowWidth, _map.WindowHeight, 0);
        DrawFrame(_lastWorld, _lastOverlay!, _capture, advance: false);
        bool saved = ScreenshotWriter.Save(_capture, path);
        _capture.Dispose();
        return saved;
    }

    /// <summary>
    /// Ordinary alpha blending for colour, while the target's alpha stays 1, so the frame (and its
    /// screenshot) is opaque even where translucent things were drawn.
    /// </summary>
    private static void UseOpaqueAlphaBlending()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private void UpdateSize()
    {
        int w = Raylib_cs.Raylib.GetRenderWidth(), h = Raylib_cs.Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) { w = Raylib_cs.Raylib.GetScreenWidth(); h = Raylib_cs.Raylib.GetScreenHeight(); }
        if (w > 0 && h > 0) _map = ViewportMapping.For(w, h);
        else if (_map.WindowWidth == 0) _map = ViewportMapping.For(_options.Width, _options.Height);
        Screen.WindowWidth = _map.WindowWidth;
        Screen.WindowHeight = _map.WindowHeight;
    }

    // ---------------------------------------------------------------- display

    public IDisplay? Display => this;

    public IReadOnlyList<DisplayMode> Modes
    {
        get
        {
            CheckThread();
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            return _modes ??= MonitorModes.Read(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        }
    }

    public DisplaySettings Current => _display;

    public void Apply(DisplaySettings settings)
    {
        CheckThread();
        int w = Math.Clamp(settings.Width, 320, 7680), h = Math.Clamp(settings.Height, 200, 4320);
        if (settings.Mode != _display.Mode || (settings.Mode != WindowMode.Borderless && (w != _display.Width || h != _display.Height)))
            SwitchMode(settings.Mode, w, h);
        if (settings.VSync != _display.VSync)
        {
            if (settings.VSync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Raylib_cs.Raylib.SetTargetFPS(settings.VSync ? 0 : Math.Max(0, settings.FrameCap));
        if (settings.Effects != _display.Effects) UseEffects(settings.Effects);
        _display = settings with { Width = w, Height = h };
        UpdateSize();
        Log.Info($"window: {settings.Mode.ToString().ToLowerInvariant()} {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, vsync {(settings.VSync ? "on" : "off")}, frame cap {(settings.FrameCap > 0 ? settings.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}, effects {settings.Effects.ToString().ToLowerInvariant()}");
    }

    private void SwitchMode(WindowMode mode, int width, int height)
    {
        // Back to a plain window first: the two fullscreen kinds do not stack.
        if (Raylib_cs.Raylib.IsWindowFullscreen()) Raylib_cs.Raylib.ToggleFullscreen();
        if (Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Windowed:
                Raylib_cs.Raylib.SetWindowSize(width, height);
                int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
                var at = Raylib_cs.Raylib.GetMonitorPosition(monitor);
                int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
                if (mw > width && mh > height) Raylib_cs.Raylib.SetWindowPosition((int)at.X + (mw - width) / 2, (int)at.Y + (mh - height) / 2);
                break;
            case WindowMode.Borderless:
                Raylib_cs.Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                // The monitor takes the window's size as its mode.
                Raylib_cs.Raylib.SetWindowSize(width, height);
                Raylib_cs.Raylib.ToggleFullscreen();
                break;
        }
        _display = _display with { Mode = mode };
        UpdateSize();
    }

    private void UseEffects(GraphicsEffects effects)
    {
        int anisotropy;
        switch (effects)
        {
            case GraphicsEffects.Full: _bloom = true; _blurFloor = 0f; anisotropy = 4; break;
            case GraphicsEffects.Light: _bloom = false; _blurFloor = 0.1f; anisotropy = 1; break;
            default: _bloom = !_software; _blurFloor = _software ? 0.1f : 0f; anisotropy = _software ? 1 : 4; break;
        }
        // As at the start: a software renderer filters slanted textures in the lit shader.
        bool shaderFiltering = _software && anisotropy > 1;
        _textures.Anisotropy = shaderFiltering ? 1 : anisotropy;
        _scene.StretchedSampling = shaderFiltering;
        Engine.Platform.DeviceInfo.EffectsAffordable = _bloom;
    }

    public void SetText(string text)
    {
        CheckThread();
        Raylib_cs.Raylib.SetClipboardText(text);
    }

    public string GetText()
    {
        CheckThread();
        return Raylib_cs.Raylib.GetClipboardText_() ?? "";
    }

    public int ReadTyped(Span<char> into)
    {
        CheckThread();
        int n = 0;
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            // Characters outside the basic plane are left out: names are shown with one font.
            if (c <= 0xFFFF && n < into.Length) into[n++] = (char)c;
        }
        return n;
    }

    private void CheckThread()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("the window must be used from the thread that opened it");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        DrawList2D.MeasureText = _previousMeasure;
        _audio?.Dispose();
        _rawMouse?.Dispose();
        _fonts.Dispose();
        _compaction.Dispose();
        _post.Dispose();
        _overlay.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _frame.Dispose();
        _capture.Dispose();
        GlFunctions.Unload();
        Raylib_cs.Raylib.CloseWindow();
        _probe.Dispose();
        Screen.WindowWidth = Screen.Width;
        Screen.WindowHeight = Screen.Height;
        Interlocked.Exchange(ref _open, 0);
    }
}
