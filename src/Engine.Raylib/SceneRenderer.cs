using Raylib_cs;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using EngineCamera = ThrottleBrawl.Engine.Rendering.Camera;
using EngineColor = ThrottleBrawl.Engine.Rendering.Color;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Draws the world's cameras into the bound target: sky or background, then opaque renderers
/// (culled against the camera's frustum and far clip, sorted to spare state changes), then
/// transparent ones with blending. Steady frames allocate nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly ShaderProgram _lit;
    private readonly ShaderProgram _sky;
    private readonly Frustum _frustum = new();
    private readonly List<EngineCamera> _cameras = new(4);
    private DrawItem[] _opaque = new DrawItem[1024];
    private DrawItem[] _transparent = new DrawItem[256];
    private int _opaqueCount, _transparentCount;

    // Lit program uniforms.
    private readonly int _uMvp, _uModel, _uNormal, _uTexST, _uColor, _uEmission, _uFlags;
    private readonly int _uToLight, _uLightColor, _uAmbient, _uFog, _uFogColor, _uCameraPos, _uTexture0;
    // Sky program uniforms.
    private readonly uint _skyVao, _skyVbo;
    private readonly int _sResolution, _sInvScale, _sRight, _sUp, _sForward, _sTop, _sHorizon, _sFogColor, _sSunDir, _sSunColor;

    public int DrawCalls { get; private set; }
    public int CulledCount { get; private set; }
    public MeshCache Meshes => _meshes;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _lit = new ShaderProgram(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!_lit.IsValid) throw new InvalidOperationException("the 3D shader did not compile (OpenGL 3.3 is required)");
        _uMvp = _lit.Location("uMvp"); _uModel = _lit.Location("uModel"); _uNormal = _lit.Location("uNormalMatrix");
        _uTexST = _lit.Location("uTexST"); _uColor = _lit.Location("uColor"); _uEmission = _lit.Location("uEmission");
        _uFlags = _lit.Location("uFlags"); _uToLight = _lit.Location("uToLight"); _uLightColor = _lit.Location("uLightColor");
        _uAmbient = _lit.Location("uAmbient"); _uFog = _lit.Location("uFog"); _uFogColor = _lit.Location("uFogColor");
        _uCameraPos = _lit.Location("uCameraPos"); _uTexture0 = _lit.Location("texture0");

        _sky = new ShaderProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!_sky.IsValid) throw new InvalidOperationException("the sky shader did not compile");
        _skyVao = CreateSkyTriangle(out _skyVbo);
        _sResolution = _sky.Location("uResolution"); _sInvScale = _sky.Location("uInvScale");
        _sRight = _sky.Location("uRight"); _sUp = _sky.Location("uUp"); _sForward = _sky.Location("uForward");
        _sTop = _sky.Location("uTop"); _sHorizon = _sky.Location("uHorizon"); _sFogColor = _sky.Location("uFogColor");
        _sSunDir = _sky.Location("uSunDir"); _sSunColor = _sky.Location("uSunColor");
    }

    /// <summary>
    /// Draws every enabled camera by depth into the bound target of that size. The first camera
    /// clears (sky or colour); later ones clear depth only and draw on top. Returns the effects of
    /// the main camera (else the last one drawn).
    /// </summary>
    public ImageEffectSettings Render(World world, ViewportMapping map, int frame)
    {
        DrawCalls = 0; CulledCount = 0;
        CollectCameras(world);
        if (_cameras.Count == 0)
        {
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return ImageEffectSettings.None;
        }
        var light = Light.Main;
        for (int i = 0; i < _cameras.Count; i++) RenderCamera(world, _cameras[i], light, map, frame, first: i == 0);

        if (frame % 30 == 0) { _meshes.Evict(frame); _textures.Evict(frame); }
        var effectsFrom = EngineCamera.Main ?? _cameras[^1];
        return ReadEffects(effectsFrom.GameObject);
    }

    private void CollectCameras(World world)
    {
        _cameras.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.PendingDestroy || !go.ActiveInHierarchy) continue;
            var cam = go.GetComponent<EngineCamera>();
            if (cam is null || !cam.Enabled) continue;
            // Insertion keeps equal depths in creation order.
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > cam.Depth) at--;
            _cameras.Insert(at, cam);
        }
    }

    private static ImageEffectSettings ReadEffects(GameObject go)
    {
        float blur = 0f, bloom = 0f, saturation = 1f;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MotionBlur m when m.Enabled && !m.PendingDestroy: blur = Math.Clamp(m.BlurAmount, 0f, 0.92f); break;
                case Bloom b when b.Enabled && !b.PendingDestroy: bloom = MathF.Max(0f, b.Intensity); break;
                case ColorCorrection c when c.Enabled && !c.PendingDestroy: saturation = MathF.Max(0f, c.Saturation); break;
            }
        }
        return new ImageEffectSettings(blur, bloom, saturation);
    }

    private void RenderCamera(World world, EngineCamera cam, Light? light, ViewportMapping map, int frame, bool first)
    {
        var t = cam.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var scale = map.ProjectionScale(cam.FieldOfView);
        var view = CameraMatrices.View(pos, rot);
        var proj = CameraMatrices.Projection(scale, cam.NearClip, cam.FarClip);
        var vp = view * proj;
        _frustum.Update(vp);

        Vector3 toLight = Vector3.UnitY, lightColor = Vector3.Zero;
        if (light is not null)
        {
            var fwd = light.Transform.Forward;
            if (fwd.LengthSquared() > 1e-8f) toLight = Vector3.Normalize(-fwd);
            lightColor = Rgb(light.Color) * MathF.Max(0f, light.Intensity);
        }

        bool sky = first && cam.ClearFlags == CameraClear.Sky;
        if (first) Raylib_cs.Raylib.ClearBackground(ToRaylib(sky ? RenderSettings.SkyHorizon : cam.BackgroundColor));
        Rlgl.DrawRenderBatchActive();
        if (!first) GlFunctions.ClearDepth();

        Collect(world, pos, frame);
        Array.Sort(_opaque, 0, _opaqueCount, DrawItemOrder.Opaque);
        Array.Sort(_transparent, 0, _transparentCount, DrawItemOrder.Transparent);

        Rlgl.EnableShader(_lit.Id);
        ShaderProgram.Set(_uTexture0, 0);
        ShaderProgram.Set(_uToLight, toLight);
        ShaderProgram.Set(_uLightColor, lightColor);
        ShaderProgram.Set(_uAmbient, Rgb(RenderSettings.AmbientLight));
        ShaderProgram.Set(_uFog, new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Fog ? 1f : 0f));
        ShaderProgram.Set(_uFogColor, Rgb(RenderSettings.FogColor));
        ShaderProgram.Set(_uCameraPos, pos);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1); // back faces
        Rlgl.DisableColorBlend();
        Rlgl.ActiveTextureSlot(0);
        uint bound = uint.MaxValue;
        for (int i = 0; i < _opaqueCount; i++) Draw(ref _opaque[i], vp, ref bound);

        if (sky)
        {
            Rlgl.DisableDepthMask();
            DrawSky(rot, scale, map, toLight, lightColor);
            Rlgl.EnableDepthMask();
        }

        if (_transparentCount > 0)
        {
            Rlgl.EnableShader(_lit.Id);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++) Draw(ref _transparent[i], vp, ref bound);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        // Drop references so destroyed objects are not kept alive by the arrays.
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
    }

    private void Collect(World world, Vector3 cameraPos, int frame)
    {
        _opaqueCount = 0; _transparentCount = 0;
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsVisible) continue;
            var mesh = r.Mesh!;
            if (mesh.Triangles.Length == 0) continue;
            var m = r.Transform.LocalToWorld;
            var localCenter = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            float localRadius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
            var center = Vector3.Transform(localCenter, m);
            float s = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
                                MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
            if (!_frustum.Intersects(center, localRadius * s + 1e-3f)) { CulledCount++; continue; }

            var gpu = _meshes.Get(mesh, frame);
            if (gpu is null) continue;
            var mat = r.Material;
            uint tex = mat.MainTexture is { } t ? _textures.Get(t, frame).Id : 0;
            ref var item = ref Next(mat.Transparent || mat.Color.A < 0.999f);
            item.Mesh = gpu; item.Material = mat; item.World = m; item.TextureId = tex;
            item.Distance = Vector3.Distance(center, cameraPos);
        }
    }

    private ref DrawItem Next(bool transparent)
    {
        if (transparent)
        {
            if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
            return ref _transparent[_transparentCount++];
        }
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        return ref _opaque[_opaqueCount++];
    }

    private void Draw(ref DrawItem item, in Matrix4x4 vp, ref uint bound)
    {
        var mat = item.Material;
        uint tex = item.TextureId != 0 ? item.TextureId : Rlgl.GetTextureIdDefault();
        if (tex != bound) { Rlgl.EnableTexture(tex); bound = tex; }
        var m = item.World;
        ShaderProgram.Set(_uMvp, m * vp);
        ShaderProgram.Set(_uModel, m);
        ShaderProgram.Set(_uNormal, Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m);
        ShaderProgram.Set(_uTexST, new Vector4(mat.TextureScale, mat.TextureOffset.X, mat.TextureOffset.Y));
        var c = mat.Color;
        ShaderProgram.Set(_uColor, new Vector4(c.R, c.G, c.B, c.A));
        ShaderProgram.Set(_uEmission, Rgb(mat.Emission));
        ShaderProgram.Set(_uFlags, new Vector3(item.TextureId != 0 ? 1f : 0f, mat.Unlit ? 1f : 0f, mat.IgnoreFog ? 1f : 0f));
        Rlgl.EnableVertexArray(item.Mesh.Vao);
        Rlgl.DrawVertexArrayElements(0, item.Mesh.IndexCount, null);
        DrawCalls++;
    }

    private void DrawSky(Quaternion rot, Vector2 scale, ViewportMapping map, Vector3 toLight, Vector3 lightColor)
    {
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        Rlgl.EnableShader(_sky.Id);
        ShaderProgram.Set(_sResolution, new Vector2(map.WindowWidth, map.WindowHeight));
        ShaderProgram.Set(_sInvScale, new Vector2(1f / scale.X, 1f / scale.Y));
        ShaderProgram.Set(_sRight, right); ShaderProgram.Set(_sUp, up); ShaderProgram.Set(_sForward, fwd);
        ShaderProgram.Set(_sTop, Rgb(RenderSettings.SkyTop));
        ShaderProgram.Set(_sHorizon, Rgb(RenderSettings.SkyHorizon));
        var fog = RenderSettings.FogColor;
        ShaderProgram.Set(_sFogColor, new Vector4(fog.R, fog.G, fog.B, RenderSettings.Fog ? 1f : 0f));
        // The sun glows only while it is above the horizon.
        ShaderProgram.Set(_sSunDir, toLight);
        ShaderProgram.Set(_sSunColor, toLight.Y > 0f ? lightColor * MathF.Min(1f, toLight.Y * 4f) : Vector3.Zero);
        Rlgl.EnableVertexArray(_skyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
    }

    private static uint CreateSkyTriangle(out uint vbo)
    {
        // One triangle that covers the whole screen, counter-clockwise.
        Span<float> corners = [-1f, -1f, 0f, 3f, -1f, 0f, -1f, 3f, 0f];
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* p = corners) vbo = Rlgl.LoadVertexBuffer(p, corners.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 3 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return vao;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _sky.Dispose();
        Rlgl.UnloadVertexBuffer(_skyVbo);
        Rlgl.UnloadVertexArray(_skyVao);
    }
}
