namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Opaque things grouped by texture and drawn front to back (early depth rejection saves shading);
/// transparent things back to front so blending layers correctly.
/// </summary>
internal sealed class DrawItemOrder : IComparer<DrawItem>
{
    public static readonly DrawItemOrder Opaque = new(false);
    public static readonly DrawItemOrder Transparent = new(true);

    private readonly bool _backToFront;

    private DrawItemOrder(bool backToFront) => _backToFront = backToFront;

    public int Compare(DrawItem a, DrawItem b)
    {
        if (_backToFront) return b.Distance.CompareTo(a.Distance);
        int t = a.TextureId.CompareTo(b.TextureId);
        return t != 0 ? t : a.Distance.CompareTo(b.Distance);
    }
}
