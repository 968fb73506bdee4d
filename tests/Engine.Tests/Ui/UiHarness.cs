using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using InputSystem = ThrottleBrawl.Engine.Input.Input;

namespace ThrottleBrawl.Engine.Tests.Ui;

/// <summary>A fresh world and an input state, stepped the way the host steps them.</summary>
internal sealed class UiHarness
{
    public const float Dt = 1f / 60f;

    public readonly InputState State = new();

    public UiHarness()
    {
        World.Reset();
        InputSystem.Reset();
    }

    public void Frame(float dt = Dt)
    {
        InputSystem.BeginFrame(State);
        World.Current.Frame(dt);
    }

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Frame(dt);
    }

    public void Down(int finger, Vector2 at) => State.Pointers[finger] = at;
    public void Up(int finger) => State.Pointers.Remove(finger);

    /// <summary>Press, hold for a frame, release: three frames.</summary>
    public void Tap(Vector2 at, int finger = 0)
    {
        Down(finger, at); Frame();
        Frame();
        Up(finger); Frame();
    }

    /// <summary>Presses at a point, moves to another in steps (one per frame), releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, int finger = 0, float dt = Dt)
    {
        Down(finger, from); Frame(dt);
        for (int i = 1; i <= steps; i++) { Down(finger, Vector2.Lerp(from, to, i / (float)steps)); Frame(dt); }
        Up(finger); Frame(dt);
    }

    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A widget with its pivot and anchors at the top-left corner of the parent, at a fixed rectangle.</summary>
    public static RectTransform Widget(string name, Component parent, Rect at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, new Vector2(at.X, at.Y), new Vector2(at.Width, at.Height));
        return rt;
    }

    public static Image Panel(string name, Component parent, Rect at, Color? color = null)
    {
        var img = Widget(name, parent, at).GameObject.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    public static Button Button(string name, Component parent, Rect at)
    {
        var img = Panel(name, parent, at);
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>Counts a button's events in order: "press", "release", "click".</summary>
    public static List<string> Record(Button b)
    {
        var log = new List<string>();
        b.OnPress.AddListener(() => log.Add("press"));
        b.OnRelease.AddListener(() => log.Add("release"));
        b.OnClick.AddListener(() => log.Add("click"));
        return log;
    }

    public static DrawCommand[] Commands(DrawKind kind)
    {
        var list = new List<DrawCommand>();
        foreach (var c in Frame2D.Current.Items) if (c.Kind == kind) list.Add(c);
        return list.ToArray();
    }
}
