using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// A widget's resolved place: its rectangle in the parent's layout units, and the map from those
/// units to the screen that its children use (offset + point × scale; the widget's own scale about
/// its pivot folded in).
/// </summary>
internal readonly struct UiFrame(Rect layout, Vector2 offset, Vector2 scale)
{
    public static readonly UiFrame Screen = new(UiRect.Screen, Vector2.Zero, Vector2.One);

    /// <summary>What a root canvas is placed in: the screen at the player's UI scale.</summary>
    public static UiFrame Root => new(UiRect.Screen, Vector2.Zero, new Vector2(UiScale.Factor));

    public readonly Rect Layout = layout;
    public readonly Vector2 Offset = offset;
    public readonly Vector2 Scale = scale;

    public Vector2 ToScreen(Vector2 p) => Offset + p * Scale;

    public Rect ScreenRect
    {
        get
        {
            var a = ToScreen(new Vector2(Layout.X, Layout.Y));
            var b = ToScreen(new Vector2(Layout.XMax, Layout.YMax));
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }
}
