using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>What a host needs from a window (or from nothing, headless).</summary>
public interface IBackend : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Seconds since the previous frame, already clamped after a stall.</summary>
    float NextFrameDelta();

    /// <summary>Fill keys, pointers (virtual coordinates) and the accelerometer for this frame.</summary>
    void PollInput(InputState state);

    /// <summary>Draw the world's cameras, then the 2D list on top, and present.</summary>
    void Render(World world, DrawList2D overlay);

    /// <summary>Save the last presented frame as PNG; false when it cannot.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Where mixed sound goes; null when there is no sound device.</summary>
    Audio.IAudioOutput? AudioOutput { get; }

    /// <summary>The window's display options; null for a backend without a window.</summary>
    Platform.IDisplay? Display => null;

    /// <summary>Meshes and textures held for drawing; null for a backend that draws nothing.</summary>
    BackendResources? Resources => null;

    /// <summary>What the backend holds for drawing (uploaded textures, meshes, font sizes), for --benchmark; null when nothing.</summary>
    string? ResourceReport => null;
}
