using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Starts tweens of position, scale, alpha and colour. Each runs on game time unless set to unscaled
/// time (<see cref="TweenHandle.SetUnscaledTime"/>), so menus that animate in a paused game opt in.
/// A new tween on a property that is already tweening does not stop the old one; cancel it first
/// when that matters (<see cref="Cancel"/>).
/// </summary>
public static class Tween
{
    /// <summary>Moves a widget's anchored position.</summary>
    public static TweenHandle Move(RectTransform target, Vector2 to, float seconds) =>
        Add(new TweenHandle(TweenProperty.AnchoredPosition, target, new Vector4(to, 0f, 0f), seconds));

    /// <summary>Moves a transform's local position.</summary>
    public static TweenHandle MoveLocal(Transform target, Vector3 to, float seconds) =>
        Add(new TweenHandle(TweenProperty.LocalPosition, target, new Vector4(to, 0f), seconds));

    public static TweenHandle Scale(Transform target, Vector3 to, float seconds) =>
        Add(new TweenHandle(TweenProperty.LocalScale, target, new Vector4(to, 0f), seconds));

    public static TweenHandle Scale(RectTransform target, Vector3 to, float seconds) => Scale(target.Transform, to, seconds);

    public static TweenHandle Scale(Transform target, float to, float seconds) => Scale(target, new Vector3(to), seconds);

    /// <summary>Fades an image or text.</summary>
    public static TweenHandle Alpha(Graphic target, float to, float seconds) =>
        Add(new TweenHandle(TweenProperty.GraphicAlpha, target, new Vector4(to, 0f, 0f, 0f), seconds));

    /// <summary>Fades a whole branch.</summary>
    public static TweenHandle Alpha(CanvasGroup target, float to, float seconds) =>
        Add(new TweenHandle(TweenProperty.GroupAlpha, target, new Vector4(to, 0f, 0f, 0f), seconds));

    public static TweenHandle Color(Graphic target, Color to, float seconds) =>
        Add(new TweenHandle(TweenProperty.GraphicColor, target, new Vector4(to.R, to.G, to.B, to.A), seconds));

    /// <summary>A number from one value to another, handed to the callback every step (count-ups, custom moves).</summary>
    public static TweenHandle Value(float from, float to, float seconds, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var h = new TweenHandle(TweenProperty.Value, null, new Vector4(to, 0f, 0f, 0f), seconds).WithValueSink(onValue);
        h.SetFrom(from);
        return Add(h);
    }

    /// <summary>
    /// Plays a tween again from its start with the same settings, whether it finished, was cancelled or
    /// still runs, without making a new one: something shown again and again (a pop-in) keeps its tween.
    /// Like a new tween it starts counting on the next frame; a start value it was given is applied at once.
    /// </summary>
    public static TweenHandle Replay(TweenHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        handle.Rewind();
        var list = TweenSystem.Active;
        // A handle still listed (running, or over since the last step) must not be stepped twice a frame.
        if (!list.Contains(handle)) Add(handle);
        return handle;
    }

    /// <summary>Stops every tween on that object (a scene object, or the object a component belongs to), without callbacks.</summary>
    public static int Cancel(EngineObject? target)
    {
        var owner = OwnerOf(target);
        if (owner is null) return 0;
        int n = 0;
        var list = TweenSystem.Active;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (h.IsActive && ReferenceEquals(h.Owner, owner)) { h.Cancel(); n++; }
        }
        return n;
    }

    public static bool IsTweening(EngineObject? target)
    {
        var owner = OwnerOf(target);
        if (owner is null) return false;
        var list = TweenSystem.Active;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActive && ReferenceEquals(list[i].Owner, owner)) return true;
        return false;
    }

    /// <summary>Tweens still running.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            var list = TweenSystem.Active;
            for (int i = 0; i < list.Count; i++) if (list[i].IsActive) n++;
            return n;
        }
    }

    private static GameObject? OwnerOf(EngineObject? target) => target switch
    {
        GameObject go => go,
        Component c => c.GameObject,
        _ => null,
    };

    private static TweenHandle Add(TweenHandle h)
    {
        _ = World.Current; // the tween list belongs to the running world
        TweenSystem.Active.Add(h);
        return h;
    }
}
