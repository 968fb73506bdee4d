using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>Steps every tween once a frame, after Update and the routines, before LateUpdate.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    internal static readonly List<TweenHandle> Active = new(64);

    // One world at a time: a new world starts with no tweens.
    public TweenSystem() => Active.Clear();

    public void PreLateUpdate()
    {
        var list = Active;
        // Tweens started by callbacks join the end and wait for the next frame.
        for (int i = 0; i < list.Count; i++) list[i].Step();
        int keep = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActive) list[keep++] = list[i];
        if (keep < list.Count) list.RemoveRange(keep, list.Count - keep);
    }
}
