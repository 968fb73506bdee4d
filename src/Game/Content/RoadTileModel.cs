using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// One tile of the highway, in world x and tile-local z (0 at its start): the painted asphalt of
/// the four lanes in one textured mesh, and kerbs, verges, guard rails and marker posts merged into
/// a second, so a tile costs two draws.
/// </summary>
public static class RoadTileModel
{
    public const float KerbLeft = 21.7f, KerbRight = 38.3f;
    public const float RailLeft = 20.7f, RailRight = 39.3f;
    public const float VergeLeft = 20.2f, VergeRight = 39.8f;

    // Every race builds its ring of tiles again, and the menus their stretch of road: all of one
    // tile length, so the two meshes are made once per length and shared.
    private static readonly Dictionary<float, (Mesh Asphalt, Mesh Sides)> Made = new();

    /// <summary>The asphalt and sides of a tile of that length, made once and shared. Nothing may edit them.</summary>
    public static (Mesh Asphalt, Mesh Sides) Shared(float length)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(length, out var m)) Made[length] = m = (Asphalt(length), Sides(length));
            return m;
        }
    }

    /// <summary>The asphalt with its lane paint (the texture carries the paint).</summary>
    public static Mesh Asphalt(float length) =>
        new MeshBuilder().Plane(new Vector3(RoadTextures.RoadLeft + RoadTextures.RoadWidth * 0.5f, 0f, length * 0.5f),
            RoadTextures.RoadWidth, length, Color.White, new Vector2(1f, length / RoadTextures.RoadRepeat)).Build("asphalt");

    /// <summary>Kerbs, gravel verges, guard rails with posts and reflector posts, for a tile of that length.</summary>
    public static Mesh Sides(float length)
    {
        var b = new MeshBuilder();
        // Kerb stones, red and white, along both edges.
        for (float z = 0; z < length - 0.01f; z += 2f)
        {
            var col = ((int)(z / 2f) % 2 == 0) ? Palette.KerbRed : Palette.KerbWhite;
            b.Box(new Vector3((KerbLeft + RoadTextures.RoadLeft) * 0.5f, 0.06f, z + 1f), new Vector3(RoadTextures.RoadLeft - KerbLeft, 0.12f, 2f), col);
            b.Box(new Vector3((KerbRight + RoadTextures.RoadLeft + RoadTextures.RoadWidth) * 0.5f, 0.06f, z + 1f), new Vector3(KerbRight - (RoadTextures.RoadLeft + RoadTextures.RoadWidth), 0.12f, 2f), col);
        }
        // Gravel verge out to the rails and a little beyond.
        b.Ground(VergeLeft, KerbLeft, 0, length, 0.015f, Palette.Gravel);
        b.Ground(KerbRight, VergeRight, 0, length, 0.015f, Palette.Gravel);
        b.Ground(VergeLeft - 0.6f, VergeLeft, 0, length, 0.01f, Palette.Gravel.Scaled(0.85f));
        b.Ground(VergeRight, VergeRight + 0.6f, 0, length, 0.01f, Palette.Gravel.Scaled(0.85f));
        // Guard rails: a steel beam with a lighter top edge on posts every 4 units.
        foreach (var (x, face) in new[] { (RailLeft, 1f), (RailRight, -1f) })
        {
            b.Box(new Vector3(x + face * 0.12f, 0.62f, length * 0.5f), new Vector3(0.06f, 0.32f, length), Palette.RailSteel);
            b.Box(new Vector3(x + face * 0.12f, 0.79f, length * 0.5f), new Vector3(0.08f, 0.03f, length), Palette.RailSteel.Scaled(1.12f));
            b.Box(new Vector3(x + face * 0.12f, 0.47f, length * 0.5f), new Vector3(0.07f, 0.03f, length), Palette.RailPost);
            for (float z = 2f; z < length; z += 4f)
                b.Box(new Vector3(x, 0.38f, z), new Vector3(0.12f, 0.76f, 0.12f), Palette.RailPost);
        }
        // Reflector posts behind the rails every 25 units.
        for (float z = 12.5f; z < length; z += 25f)
        {
            foreach (var x in new[] { VergeLeft - 0.3f, VergeRight + 0.3f })
            {
                b.Box(new Vector3(x, 0.55f, z), new Vector3(0.1f, 1.1f, 0.1f), Palette.SignWhite);
                b.Box(new Vector3(x, 0.95f, z - 0.051f), new Vector3(0.08f, 0.14f, 0.01f), Palette.Indicator);
            }
        }
        return b.Build("road_sides");
    }
}
