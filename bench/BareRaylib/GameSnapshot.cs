using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using EngineMesh = ThrottleBrawl.Engine.Rendering.Mesh;

namespace ThrottleBrawl.BareRaylib;

/// <summary>
/// One frame of a game scene frozen into plain data: what the race draws (meshes, materials, world
/// matrices, the camera, the light, the HUD texts), so the bare program can draw the same load with
/// no engine running.
/// </summary>
public sealed class GameSnapshot
{
    public sealed record Draw(EngineMesh Mesh, Matrix4x4 World, Engine.Rendering.Color Color, Engine.Rendering.Color Emission,
        bool Unlit, bool Transparent, bool IgnoreFog, Engine.Rendering.Texture2D? Texture, Vector4 TexST);

    public sealed record Text(Rect Rect, string Value, float FontSize, Engine.Rendering.Color Color, TextAnchor Anchor,
        bool Bold, Engine.Rendering.Color Outline);

    public List<Draw> Draws { get; } = [];
    public List<Text> Texts { get; } = [];
    public int Other2D { get; private set; }
    public int CulledRenderers { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Quaternion CameraRotation { get; private set; }
    public float FieldOfView { get; private set; } = 60f;
    public float NearClip { get; private set; } = 0.3f;
    public float FarClip { get; private set; } = 1000f;
    public Vector3 ToLight { get; private set; } = Vector3.UnitY;
    public Vector3 LightColor { get; private set; }
    public Vector3 Ambient { get; private set; }
    public Vector3 FogColor { get; private set; }
    public float FogStart { get; private set; }
    public float FogEnd { get; private set; }
    public bool Fog { get; private set; }
    public Engine.Rendering.Color SkyHorizon { get; private set; }

    /// <summary>
    /// Builds the scene as the game would for a preset race and runs it with the autopilot (which
    /// also dismisses the start panel) for some frames, so the copy is of the race under way with its HUD laid out.
    /// </summary>
    public static GameSnapshot Take(string scene, int? level, int? bike, int warmFrames)
    {
        Engine.Core.World.Reset();
        Engine.Input.Input.Reset();
        RenderSettings.Reset();
        GameStatics.Reset();
        PlayerPrefs.Use(PrefsStore.InMemory());
        SceneManager.ClearRegistrations();
        Scenes.GameScenes.RegisterAll();
        if (SceneManager.IndexOf(scene) < 0) throw new ArgumentException($"unknown scene '{scene}'");

        // The same presets the game's --level/--bike set before the race scene loads.
        var gc = Career.GameController.Instance;
        if (level is int l) { gc.SelectedLevel = l; gc.setwiningCash(2 * Data.LevelsData.Load().EntryFee(l)); }
        if (bike is int b) gc.bikeSelected = b;

        SceneManager.LoadNow(scene);
        var pilot = new Race.Autopilot();
        for (int i = 0; i < warmFrames; i++)
        {
            var input = new Engine.Input.InputState();
            pilot.Feed(input);
            Engine.Input.Input.BeginFrame(input);
            Engine.Core.World.Current.Frame(1f / 60f);
        }

        var snap = new GameSnapshot();
        snap.Copy();
        return snap;
    }

    private void Copy()
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("the scene has no main camera");
        CameraPosition = cam.Transform.Position;
        CameraRotation = cam.Transform.Rotation;
        FieldOfView = cam.FieldOfView;
        NearClip = cam.NearClip;
        FarClip = cam.FarClip;

        if (Light.Main is { } light)
        {
            var fwd = light.Transform.Forward;
            if (fwd.LengthSquared() > 1e-8f) ToLight = Vector3.Normalize(-fwd);
            LightColor = Rgb(light.Color) * MathF.Max(0f, light.Intensity);
        }
        Ambient = Rgb(RenderSettings.AmbientLight);
        FogColor = Rgb(RenderSettings.FogColor);
        FogStart = RenderSettings.FogStart;
        FogEnd = RenderSettings.FogEnd;
        Fog = RenderSettings.Fog;
        SkyHorizon = RenderSettings.SkyHorizon;

        // Cull once against the frozen camera, as the game does every frame, so both draw the same set.
        var planes = FrustumPlanes(View(CameraPosition, CameraRotation) * Projection(FieldOfView, NearClip, FarClip, 1280f / 800f));
        foreach (var r in Engine.Core.World.Current.Renderers)
        {
            if (!r.IsVisible || r.Mesh!.Triangles.Length == 0) continue;
            var mesh = r.Mesh;
            var m = r.Transform.LocalToWorld;
            var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, m);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale + 1e-3f;
            if (!Inside(planes, center, radius)) { CulledRenderers++; continue; }
            var mat = r.Material;
            Draws.Add(new Draw(mesh, m, mat.Color, mat.Emission, mat.Unlit, mat.Transparent || mat.Color.A < 0.999f, mat.IgnoreFog,
                mat.MainTexture, new Vector4(mat.TextureScale, mat.TextureOffset.X, mat.TextureOffset.Y)));
        }

        foreach (ref readonly var c in Frame2D.Current.Items)
        {
            if (c.Kind == DrawKind.Text && !string.IsNullOrEmpty(c.Text))
                Texts.Add(new Text(c.Rect, c.Text, c.FontSize, c.Color, c.Anchor, c.Bold, c.OutlineColor));
            else Other2D++;
        }
    }

    private static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>Left-handed view: the camera looks down its own +z, as the game's window draws it.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>OpenGL depth range, row-vector layout (clip = v × View × Projection).</summary>
    public static Matrix4x4 Projection(float fovDegrees, float near, float far, float aspect)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        float a = (far + near) / (far - near), b = -2f * far * near / (far - near);
        return new Matrix4x4(f / aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, a, 1, 0, 0, b, 0);
    }

    private static Vector4[] FrustumPlanes(Matrix4x4 vp)
    {
        // Columns of the row-vector matrix give the clip planes.
        var c1 = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var c2 = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var c3 = new Vector4(vp.M13, vp.M23, vp.M33, vp.M43);
        var c4 = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        Vector4[] planes = [c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3];
        for (int i = 0; i < planes.Length; i++)
            planes[i] /= new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
        return planes;
    }

    private static bool Inside(Vector4[] planes, Vector3 center, float radius)
    {
        foreach (var p in planes)
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        return true;
    }
}
