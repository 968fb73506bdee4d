using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// Widget look-ups for scripts and tests. A scripted "click NAME" presses and releases at the centre
/// of <see cref="TryGetScreenRect"/>, and that goes through the same hit-testing as the mouse, so a
/// widget covered by another one is not clicked.
/// </summary>
public static class UiQuery
{
    /// <summary>
    /// The widget's rectangle on the virtual screen, for an active object that has a RectTransform or
    /// sits inside a canvas. False for anything else (inactive, destroyed, not UI).
    /// </summary>
    public static bool TryGetScreenRect(GameObject? go, out Rect rect)
    {
        rect = default;
        if (!EngineObject.Exists(go) || go.PendingDestroy || !go.ActiveInHierarchy) return false;
        if (go.GetComponent<RectTransform>() is null && go.GetComponentInParent<Canvas>() is null) return false;
        rect = UiLayout.ScreenRectOf(go);
        return true;
    }

    /// <summary>The topmost raycast target at a virtual screen point right now, or null.</summary>
    public static GameObject? Raycast(Vector2 point)
    {
        _ = World.Current; // makes the world, and with it the UI system, if none runs yet
        return UiSystem.Current?.RaycastNow(point);
    }

    /// <summary>The object that would take a press at that point: a button, slider or other press handler.</summary>
    public static GameObject? PressTargetAt(Vector2 point)
    {
        var hit = Raycast(point);
        if (hit is null) return null;
        return PointerDispatcher.HandlerUp<IPointerDownHandler>(hit) ?? PointerDispatcher.HandlerUp<IPointerClickHandler>(hit);
    }
}
