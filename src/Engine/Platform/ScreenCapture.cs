namespace ThrottleBrawl.Engine.Platform;

/// <summary>
/// Screenshots the game asks for: the host saves each one after the frame it was asked in has been
/// drawn, and says whether it could.
/// </summary>
public static class ScreenCapture
{
    private static readonly Queue<(string Path, Action<bool>? Done)> Pending = new();

    /// <summary>Asks for a PNG of this frame at <paramref name="path"/>; <paramref name="done"/> hears whether it was saved.</summary>
    public static void Request(string path, Action<bool>? done = null)
    {
        // A held key cannot queue more than a few.
        if (Pending.Count < 4) Pending.Enqueue((path, done));
    }

    /// <summary>For the host: the next screenshot asked for, if any.</summary>
    public static bool TryTake(out string path, out Action<bool>? done)
    {
        if (Pending.TryDequeue(out var next))
        {
            (path, done) = next;
            return true;
        }
        path = "";
        done = null;
        return false;
    }

    public static void Reset() => Pending.Clear();
}
