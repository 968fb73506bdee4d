using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// The ALSA sound library prints a screenful of errors to stderr on a machine without a sound card.
/// Its error handler is replaced by one that notes them in the log file; the game says itself, in one
/// line, that it runs silent.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool _installed;

    /// <summary>Errors ALSA reported since start.</summary>
    public static int Count { get; private set; }

    public static void Redirect()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        // Kept loaded for the whole run: the audio library's own load gets this same copy and handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&OnError);
    }

    // ALSA's handler also takes the format's arguments after these; they are not needed here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(byte* file, int line, byte* function, int err, byte* format)
    {
        try
        {
            Count++;
            string where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
            string what = Marshal.PtrToStringUTF8((nint)format) ?? "";
            Log.Info($"audio: ALSA {where}: {what}");
        }
        catch (Exception)
        {
            // Never into native code.
        }
    }
}
