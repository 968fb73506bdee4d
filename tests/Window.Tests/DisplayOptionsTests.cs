/*
 * Changes size, window mode, VSync and frame cap on a running RaylibBackend and reads the
 * resulting window size back from its Mapping. The single test drives the backend through Frame,
 * and draws several frames after each change before it checks the outcome.
 */
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Platform;
using ThrottleBrawl.Engine.Raylib;
using ThrottleBrawl.Engine.Rendering;
using InputSystem = ThrottleBrawl.Engine.Input.Input;

namespace ThrottleBrawl.Window.Tests;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>The display options applied to the real window while it runs, and the screenshot key.</summary>
[Collection("Window")]
public sealed class DisplayOptionsTests(XvfbDisplay display)
{
    /// <summary>
    /// Input is polled before the world steps, and the world steps before it is drawn. The step is
    /// a fixed 1/60 second, whatever time really passed.
    /// </summary>
    private static void Frame(RaylibBackend backend, InputState state, DrawList2D overlay)
    {
        backend.PollInput(state);
        InputSystem.BeginFrame(state);
        World.Current.Frame(1f / 60f);
        backend.Render(World.Current, overlay);
    }

    [Fact]
    public void The_monitor_lists_its_modes_and_the_window_takes_a_new_size_and_back_at_once()
    {
        Assert.False(string.IsNullOrEmpty(display.Display));
        // World and input are static, so state left by an earlier test is cleared before the
        // backend starts.
        World.Reset();
        InputSystem.Reset();
        var state = new InputState();
        var overlay = new DrawList2D();
        using var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false });
        var screen = backend.Display!;
        Frame(backend, state, overlay);

        // The test display's screen is 1280 x 800; the monitor's own mode is among those offered.
        Assert.Contains(new DisplayMode(1280, 800), screen.Modes);
        Assert.True(screen.Modes.SequenceEqual(screen.Modes.OrderBy(m => m.Width).ThenBy(m => m.Height)));

        // The with expression starts from the options now in force, so whatever is not named stays
        // as it is.
        screen.Apply(screen.Current with { Width = 1024, Height = 640, VSync = true, FrameCap = 60 });
        for (int i = 0; i < 5; i++) Frame(backend, state, overlay);
        Assert.Equal((1024, 640), (backend.Mapping.WindowWidth, backend.Mapping.WindowHeight));
        // 1024 / 1280 and 640 / 800 both give 0.8.
        Assert.Equal(0.8f, backend.Mapping.Scale, 3);
        Assert.True(screen.Current.VSync);

        screen.Apply(screen.Current with { Mode = WindowMode.Borderless });
        for (int i = 0; i < 5; i++) Frame(backend, state, overlay);
        // Borderless covers the monitor.
        Assert.Equal((1280, 800), (backend.Mapping.WindowWidth, backend.Mapping.WindowHeight));

        // The size differs from the earlier 1024 by 640, so merely restoring the old window would
        // fail.
        screen.Apply(screen.Current with { Mode = WindowMode.Windowed, Width = 960, Height = 600 });
        for (int i = 0; i < 5; i++) Frame(backend, state, overlay);
        Assert.Equal((960, 600), (backend.Mapping.WindowWidth, backend.Mapping.WindowHeight));
    }
}
