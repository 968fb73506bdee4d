using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// The UI kit's slots in the frame: pointer events before the game's Update (on a fresh layout),
/// scroll-view motion after it, and drawing of the canvases at the start of the GUI pass, under the
/// immediate-mode GUI.
/// </summary>
internal sealed class UiSystem : IFrameSystem
{
    internal static readonly List<Canvas> Canvases = new();
    internal static readonly List<ScrollRect> ScrollRects = new();

    /// <summary>The running world's UI system.</summary>
    internal static UiSystem? Current { get; private set; }

    internal readonly UiPass Pass = new();
    private readonly PointerDispatcher _pointers = new();

    // One world at a time: a new world starts with no widgets and no held pointers.
    public UiSystem()
    {
        Canvases.Clear();
        ScrollRects.Clear();
        UiScale.Reset();
        Current = this;
    }

    public void EarlyUpdate()
    {
        // Only pointers and the drawn hover read this layout: with neither, the walk is skipped.
        if (!World.Current.DrawsWidgets && Input.Input.TouchCount == 0 && !_pointers.Holding)
        {
            Pass.Clear();
            return;
        }
        Pass.Run(null);
        var overMouse = Pass.Raycast(Input.Input.MousePosition);
        Pass.Hovered = overMouse is null ? null : PointerDispatcher.HandlerUp<IPointerDownHandler>(overMouse);
        _pointers.Process(Pass);
    }

    public void PreLateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        var list = ScrollRects;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.IsActiveAndEnabled) continue;
            try { s.Tick(dt); }
            catch (Exception e) { Log.Caught(e, $"ScrollRect on \"{s.GameObject.Name}\" failed: {e}"); }
        }
    }

    public void BeginGui()
    {
        Frame2D.BeginFrame();
        if (World.Current.DrawsWidgets) Pass.Run(Frame2D.Current);
    }

    /// <summary>A fresh layout and the topmost raycast target under the point.</summary>
    internal GameObject? RaycastNow(Vector2 point)
    {
        Pass.Run(null);
        return Pass.Raycast(point);
    }

    /// <summary>False when a canvas group above (or on) the object turns interaction off.</summary>
    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var comps = p.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
