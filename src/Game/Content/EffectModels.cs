using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// Meshes and ready-made objects for the race's effects: nitro flame, missile, explosion, edge
/// sparks, skid marks and rain. Effect templates are built active under an inactive holder, so the
/// copies the game makes of them come out live.
/// </summary>
public static class EffectModels
{
    /// <summary>Blue-white afterburner cones pointing backwards from the exhaust.</summary>
    public static Mesh ExhaustFlame(bool twin)
    {
        var b = new MeshBuilder();
        foreach (var x in twin ? new[] { -0.07f, 0.07f } : new[] { 0f })
        {
            var at = new Vector3(x, 0, 0);
            b.ConeAlong(at, -Vector3.UnitZ, 0.09f, 0.75f, 7, Palette.Flame.WithAlpha(0.6f));
            b.ConeAlong(at + new Vector3(0, 0, -0.02f), -Vector3.UnitZ, 0.055f, 0.45f, 6, new Color(0.9f, 0.97f, 1f, 0.9f));
        }
        return b.Build("exhaust_flame");
    }

    /// <summary>The missile, built nose up (+y): the missile turns itself to (90, 0, 0) when it starts, nose forward.</summary>
    public static GameObject Missile(Transform holder)
    {
        var go = new GameObject("rocket_prefab") { Tag = "Rocket" };
        go.Transform.SetParent(holder, false);
        var model = new GameObject("missile_model");
        model.Transform.SetParent(go.Transform, false);
        var b = new MeshBuilder()
            .Cylinder(new Vector3(0, 0, 0), 0.1f, 0.9f, 8, Palette.SignWhite)
            .Cylinder(new Vector3(0, 0.2f, 0), 0.104f, 0.08f, 8, Palette.PoliceRed)
            .Cone(new Vector3(0, 0.45f, 0), 0.1f, 0.3f, 8, Palette.PoliceRed)
            .Cylinder(new Vector3(0, -0.47f, 0), 0.075f, 0.06f, 8, Palette.Engine);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f;
            var dir = new Vector3(MathF.Cos(a * MathF.PI / 180f), 0, MathF.Sin(a * MathF.PI / 180f));
            b.RotBox(dir * 0.15f + new Vector3(0, -0.35f, 0), new Vector3(0.12f, 0.18f, 0.02f), new Vector3(0, -a, 0), Palette.Engine);
        }
        var mr = model.AddComponent<MeshRenderer>();
        mr.Mesh = b.Build("missile");
        var flame = new GameObject("missile_flame");
        flame.Transform.SetParent(go.Transform, false);
        var fr = flame.AddComponent<MeshRenderer>();
        fr.Mesh = new MeshBuilder()
            .ConeAlong(new Vector3(0, -0.5f, 0), -Vector3.UnitY, 0.09f, 0.9f, 7, Palette.Fire.WithAlpha(0.75f))
            .ConeAlong(new Vector3(0, -0.5f, 0), -Vector3.UnitY, 0.05f, 0.5f, 6, Palette.FireCore)
            .Build("missile_flame");
        fr.Material = new Material { Name = "missile_flame", Unlit = true, Transparent = true };
        var col = go.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = new Vector3(0.8f, 1.4f, 0.8f);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return go;
    }

    /// <summary>The car explosion: a white flash, fire balls and smoke puffs that swell, rise and fade.</summary>
    public static GameObject Explosion(Transform holder)
    {
        var go = new GameObject("destroy_explosion");
        go.Transform.SetParent(holder, false);
        var fireMesh = new MeshBuilder().Blob(Vector3.Zero, Vector3.One, Palette.Fire, 4, 8, 0.18f, 3).Build("fireball");
        var coreMesh = new MeshBuilder().Blob(Vector3.Zero, Vector3.One, Palette.FireCore, 4, 8, 0.1f, 5).Build("fire_core");
        var smokeMesh = new MeshBuilder().Blob(Vector3.Zero, Vector3.One, Palette.Smoke, 4, 7, 0.22f, 9).Build("smoke");
        var burst = go.AddComponent<EffectBurst>();
        burst.lifetime = 1.5f;
        void Piece(string name, Mesh mesh, bool unlit, Vector3 at, Vector3 drift, float from, float to, float delay, float fade)
        {
            var p = new GameObject(name);
            p.Transform.SetParent(go.Transform, false);
            p.Transform.LocalPosition = at;
            p.Transform.LocalScale = Vector3.One * 0.01f;
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = new Material { Name = name, Unlit = unlit, Transparent = true, IgnoreFog = unlit };
            burst.Add(p.Transform, at, drift, from, to, delay, fade);
        }
        Piece("flash", coreMesh, true, new Vector3(0, 1.0f, 0), Vector3.Zero, 1.0f, 4.2f, 0f, 0.35f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f * MathF.PI / 180f;
            var off = new Vector3(MathF.Cos(a) * 0.9f, 0.7f + (i % 3) * 0.45f, MathF.Sin(a) * 0.9f);
            Piece("fire_" + i, i % 2 == 0 ? fireMesh : coreMesh, true, off, off * 1.6f + new Vector3(0, 2.2f, 0), 0.6f, 2.1f + (i % 3) * 0.4f, i * 0.03f, 0.85f);
        }
        for (int i = 0; i < 7; i++)
        {
            float a = (i * 51f + 20f) * MathF.PI / 180f;
            var off = new Vector3(MathF.Cos(a) * 1.1f, 1.3f + (i % 2) * 0.5f, MathF.Sin(a) * 1.1f);
            Piece("smoke_" + i, smokeMesh, false, off, off * 0.9f + new Vector3(0, 3.2f, 0), 0.8f, 2.8f + (i % 3) * 0.5f, 0.18f + i * 0.04f, 1.5f);
        }
        return go;
    }

    /// <summary>A fan of sparks where the bike grinds along the barrier.</summary>
    public static GameObject Sparks(Transform holder)
    {
        var go = new GameObject("side_way_prefab");
        go.Transform.SetParent(holder, false);
        var burst = go.AddComponent<EffectBurst>();
        burst.lifetime = 0.6f;
        var b = new MeshBuilder();
        for (int i = 0; i < 14; i++)
        {
            float h = Geo.Hash(i, 77), k = Geo.Hash(i, 78);
            var p = new Vector3((h - 0.5f) * 0.6f, 0.4f + k * 0.8f, -i * 0.08f);
            b.RotBox(p, new Vector3(0.02f, 0.02f, 0.25f + k * 0.3f), new Vector3(h * 40f - 20f, k * 60f - 30f, 0), i % 3 == 0 ? Palette.SignWhite : Palette.Spark);
        }
        var piece = new GameObject("sparks");
        piece.Transform.SetParent(go.Transform, false);
        var r = piece.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("sparks");
        r.Material = new Material { Name = "sparks", Unlit = true, Transparent = true };
        burst.Add(piece.Transform, Vector3.Zero, new Vector3(0, 0.6f, -1.5f), 1.2f, 0.4f, 0f, 0.5f);
        return go;
    }

    // Every bike has two, and every race builds its bikes again; the trail stretches the object, not the mesh.
    private static readonly Lazy<Mesh> Skid = new(SkidStrip);

    private static Mesh SkidStrip()
    {
        // A strip one unit long, stretched by the trail; darkest at the tyre, fading out behind.
        var b = new MeshBuilder();
        const int segments = 8;
        for (int i = 0; i < segments; i++)
        {
            float z0 = -i / (float)segments, z1 = -(i + 1) / (float)segments;
            float w0 = 0.07f * (1f - 0.4f * i / segments), w1 = 0.07f * (1f - 0.4f * (i + 1) / segments);
            var col = Palette.SkidMark.WithAlpha(0.7f * (1f - (i + 0.5f) / segments));
            b.Quad(new Vector3(-w0, 0, z0), new Vector3(w0, 0, z0), new Vector3(w1, 0, z1), new Vector3(-w1, 0, z1), col, Vector3.UnitY);
        }
        return b.Build("skid");
    }

    /// <summary>A dark rubber streak that starts at the tyre and is stretched backwards by <see cref="SkidTrail"/>.</summary>
    public static GameObject SkidMark(string name, Transform bike, float x, float z)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(bike, false);
        go.Transform.LocalPosition = new Vector3(x, 0.03f, z);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Skid.Value;
        r.Material = new Material { Name = "skid", Unlit = true, Transparent = true };
        go.AddComponent<SkidTrail>();
        go.SetActive(false);
        return go;
    }

    /// <summary>The pool of the bike's headlight, made once and shared by every race. Nothing may edit it.</summary>
    public static Mesh SharedHeadlightPool => Headlight.Value;

    private static readonly Lazy<Mesh> Headlight = new(HeadlightPool);

    /// <summary>The pool of the bike's headlight on the road ahead: brightest near the bike, fading out.</summary>
    public static Mesh HeadlightPool()
    {
        var b = new MeshBuilder();
        const int rings = 12, segs = 16;
        for (int r = 0; r < rings; r++)
        {
            float r0 = r / (float)rings, r1 = (r + 1) / (float)rings;
            var col = Palette.Headlight.WithAlpha(0.4f * MathF.Pow(1f - (r + 0.5f) / rings, 1.5f));
            for (int i = 0; i < segs; i++)
            {
                float a0 = MathF.PI * i / segs, a1 = MathF.PI * (i + 1) / segs;
                // A half ellipse opening forward: 3.6 wide, 20 long.
                Vector3 P(float rr, float a) => new(MathF.Cos(a) * 1.8f * rr, 0f, MathF.Sin(a) * 20f * rr);
                b.Quad(P(r0, a0), P(r0, a1), P(r1, a1), P(r1, a0), col, Vector3.UnitY);
            }
        }
        return b.Build("headlight_pool");
    }

    /// <summary>Rain: slanted streaks in a block around the camera; two blocks stacked so the fall wraps seamlessly.</summary>
    public static Mesh RainBlock(int streaks, Vector3 size, int seed = 11)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < streaks; i++)
        {
            var p = new Vector3((Geo.Hash(i, seed) - 0.5f) * size.X, Geo.Hash(i, seed + 1) * size.Y, Geo.Hash(i, seed + 2) * size.Z);
            float len = 0.6f + Geo.Hash(i, seed + 3) * 0.6f;
            var top = p + new Vector3(0.05f, len, 0.22f * len);
            var w = new Vector3(0.018f, 0, 0);
            b.Quad(p - w, p + w, top + w, top - w, Palette.Rain.WithAlpha(0.35f + Geo.Hash(i, seed + 4) * 0.25f), -Vector3.UnitZ);
        }
        return b.Build("rain");
    }
}
