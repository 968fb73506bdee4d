namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Opaque things grouped by program and texture, and drawn front to back (early depth rejection
/// saves shading); transparent things back to front so blending layers correctly. Kept as cached
/// delegates: sorting through an IComparer makes a new delegate on every call.
/// </summary>
internal static class DrawItemOrder
{
    public static readonly Comparison<DrawItem> Opaque = static (a, b) =>
    {
        int p = a.Cutout.CompareTo(b.Cutout);
        if (p != 0) return p;
        p = a.Stretched.CompareTo(b.Stretched);
        if (p != 0) return p;
        int t = a.TextureId.CompareTo(b.TextureId);
        return t != 0 ? t : a.Distance.CompareTo(b.Distance);
    };

    public static readonly Comparison<DrawItem> Transparent = static (a, b) => b.Distance.CompareTo(a.Distance);
}
