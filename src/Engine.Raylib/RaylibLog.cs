using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Raylib's own messages go to the engine's log rather than straight to the terminal: its notes to
/// the log file, its warnings and errors to both, like the game's.
/// </summary>
internal static unsafe class RaylibLog
{
    private static int _quiet;

    public static void Install()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// While this lasts, raylib's warnings are only noted: the caller reports the outcome itself in
    /// one clear line (the sound device's absence, say).
    /// </summary>
    public static IDisposable Quiet()
    {
        _quiet++;
        return new QuietScope();
    }

    private sealed class QuietScope : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _quiet--;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code.
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            var logLevel = level >= (int)TraceLogLevel.Error ? LogLevel.Error
                : level >= (int)TraceLogLevel.Warning && _quiet == 0 ? LogLevel.Warning
                : LogLevel.Info;
            Log.Write(logLevel, "raylib: " + message);
        }
        catch (Exception)
        {
            // A message lost is better than a crash.
        }
    }
}
