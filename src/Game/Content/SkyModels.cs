using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>Clouds: puffy low-poly clusters in a wide band high over the road, lit from one side in their colours.</summary>
public static class SkyModels
{
    public static Mesh Clouds(int clusters = 16, int seed = 21)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < clusters; i++)
        {
            // Spread over twice the drift wrap, so clouds keep coming as the band drifts.
            float x = (Geo.Hash(i, seed) - 0.5f) * 1200f + 300f;
            float z = 260f + Geo.Hash(i, seed + 1) * 420f;
            float y = 70f + Geo.Hash(i, seed + 2) * 60f;
            float size = 14f + Geo.Hash(i, seed + 3) * 18f;
            int puffs = 3 + (int)(Geo.Hash(i, seed + 4) * 3f);
            for (int k = 0; k < puffs; k++)
            {
                float dx = (k - puffs * 0.5f) * size * 0.7f + (Geo.Hash(i * 7 + k, seed + 5) - 0.5f) * size * 0.4f;
                float r = size * (0.6f + Geo.Hash(i * 7 + k, seed + 6) * 0.5f);
                var c = new Vector3(x + dx, y + (Geo.Hash(i * 7 + k, seed + 7) - 0.3f) * size * 0.3f, z + (Geo.Hash(i * 7 + k, seed + 8) - 0.5f) * size);
                b.Blob(c, new Vector3(r, r * 0.55f, r * 0.8f), new Color(1f, 1f, 1f), 3, 7, 0.12f, i * 13 + k);
            }
            // A flat base so the clusters sit on one level.
            b.Blob(new Vector3(x, y - size * 0.15f, z), new Vector3(size * puffs * 0.45f, size * 0.22f, size * 0.7f), new Color(0.92f, 0.93f, 0.96f), 2, 8, 0.05f, i);
        }
        var mesh = b.Build("clouds");
        // Sunlit tops, greyer undersides.
        Geo.BakeShade(mesh, new Vector3(0.3f, 1f, -0.2f), 0.35f);
        return mesh;
    }
}
