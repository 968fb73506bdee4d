/*
 * Turns a world's cameras, light and renderers into draw calls on whatever target the caller has
 * bound. A frame takes two calls in order: Prepare gathers the cameras and reads the image
 * effects, then Render draws those cameras and empties the list. For each camera, RenderCamera
 * sets up the matrices and frustum, Collect fills two reusable arrays with the visible items, and
 * Draw sends them out, opaque first, then the sky, then transparent. Fields carry the light, fog,
 * saturation and current program between these steps, so the steps depend on their order.
 * Construction, drawing and disposal all issue graphics calls and need the window's context to be
 * current.
 */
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
    /// <summary>
    /// Handed in by the caller and left alone by Dispose, unlike the mesh cache, which is created
    /// and released here.
    /// </summary>
    private readonly TextureCache _textures;
    private readonly LitShader _plain;
    private readonly LitShader _cutout;
    // Only once shader filtering is on: the same two, sampling along the footprint.
    private LitShader? _plainStretched, _cutoutStretched;
    private readonly ShaderProgram _sky;
    private readonly Frustum _frustum = new();
    private readonly List<EngineCamera> _cameras = new(4);
    private EngineCamera? _main;
    /// <summary>
    /// Both arrays are reused by every camera and double when full. Only the slots below the
    /// matching count hold items of the current pass.
    /// </summary>
    private DrawItem[] _opaque = new DrawItem[1024];
    private DrawItem[] _transparent = new DrawItem[256];
    private int _opaqueCount, _transparentCount;

    // Per-frame values, set on each program as it is first used in a camera's pass.
    private Vector3 _toLight, _lightColor, _fogScaleOffset;
    /// <summary>
    /// Taken from one camera's effects in Prepare but applied to all cameras of the frame, in the
    /// lit programs, the sky and the clear colour.
    /// </summary>
    private float _saturation = 1f;
    /// <summary>
    /// The lit program now enabled, or null when that is unknown or another program is current.
    /// Draw compares against it to skip needless switches, so code that enables a program by other
    /// means must reset it.
    /// </summary>
    private LitShader? _active;
    private readonly uint _skyVao, _skyVbo;
    private readonly int _sInvScale, _sRight, _sUp, _sForward, _sTop, _sHorizon, _sFogColor, _sSaturation;

    /// <summary>
    /// Counts mesh draws across all cameras since Render last began; the sky triangle is not
    /// included.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Smooth textures take the shader's sampling along the footprint (instead of the driver's
    /// anisotropic filtering). Its programs are compiled when it is first switched on.
    /// </summary>
    public bool StretchedSampling
    {
        get => _stretchedSampling;
        set
        {
            _stretchedSampling = value;
            // The plain variant stands for the pair: once it exists, neither is compiled again.
            // Switching off keeps both, so switching back on costs nothing.
            if (!value || _plainStretched is not null) return;
            _plainStretched = new LitShader(cutout: false, stretched: true);
            _cutoutStretched = new LitShader(cutout: true, stretched: true);
        }
    }

    private bool _stretchedSampling;
    public MeshCache Meshes => _meshes;

    /// <summary>The 3D programs this renderer draws with.</summary>
    public IEnumerable<string> LitPrograms
    {
        // The stretched pair is listed from the time it is compiled, even if the sampling has
        // since been switched off.
        get
        {
            yield return _plain.Name;
            yield return _cutout.Name;
            if (_plainStretched is not null) yield return _plainStretched.Name;
            if (_cutoutStretched is not null) yield return _cutoutStretched.Name;
        }
    }

    public SceneRenderer(TextureCache textures, bool stretchedSampling)
    {
        _textures = textures;
        _plain = new LitShader(cutout: false, stretched: false);
        _cutout = new LitShader(cutout: true, stretched: false);
        // Goes through the setter, so passing true compiles the stretched pair here instead of in
        // the middle of a frame.
        StretchedSampling = stretchedSampling;

        _sky = new ShaderProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!_sky.IsValid) throw new InvalidOperationException("the sky shader did not compile");
        _skyVao = CreateSkyTriangle(out _skyVbo);
        _sInvScale = _sky.Location("uInvScale");
        _sRight = _sky.Location("uRight"); _sUp = _sky.Location("uUp"); _sForward = _sky.Location("uForward");
        _sTop = _sky.Location("uTop"); _sHorizon = _sky.Location("uHorizon"); _sFogColor = _sky.Location("uFogColor");
        _sSaturation = _sky.Location("uSaturation");
    }

    /// <summary>
    /// Finds this frame's cameras and returns the image effects of the main camera (else the last
    /// one by depth), so the caller can choose where the 3D is drawn before it is.
    /// </summary>
    public ImageEffectSettings Prepare(World world)
    {
        // The list built here is what Render draws. Render empties it, so each Render needs its
        // own Prepare; without one it only clears to black.
        CollectCameras(world);
        var fx = _cameras.Count == 0 ? ImageEffectSettings.None : ReadEffects((_main ?? _cameras[^1]).GameObject);
        _saturation = fx.Saturation;
        return fx;
    }

    /// <summary>
    /// Draws the prepared cameras by depth into the bound target. The first camera clears (sky or
    /// colour); later ones clear depth only and draw on top.
    /// </summary>
    public void Render(World world, ViewportMapping map, int frame)
    {
        DrawCalls = 0;
        if (_cameras.Count == 0)
        {
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }
        var light = Light.Main;
        for (int i = 0; i < _cameras.Count; i++) RenderCamera(world, _cameras[i], light, map, frame, first: i == 0);
        _cameras.Clear();
        _main = null;

        // Every thirtieth frame number the caches get a chance to drop entries. Collect passes the
        // same frame number with each lookup, so the number must keep advancing for this to run.
        if (frame % 30 == 0) { _meshes.Evict(frame); _textures.Evict(frame); }
    }

    /// <summary>Finds the enabled cameras (by depth) and the main one, as Camera.Main would, without allocating.</summary>
    private void CollectCameras(World world)
    {
        _cameras.Clear();
        _main = null;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // Objects marked for destruction or inactive through a parent are passed over before
            // their components are looked up.
            if (go.PendingDestroy || !go.ActiveInHierarchy) continue;
            var cam = go.GetComponent<EngineCamera>();
            if (cam is null || !cam.Enabled) continue;
            // The first enabled camera tagged this way in object order wins, whatever its depth.
            if (_main is null && go.Tag == "MainCamera") _main = cam;
            // Insertion keeps equal depths in creation order.
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > cam.Depth) at--;
            // With depths 0 and 1 in the list, a new camera of depth 0 steps back past the 1 only
            // and lands at index 1, behind the older 0.
            _cameras.Insert(at, cam);
        }
    }

    /// <summary>
    /// Starts from neutral values, so a missing or disabled effect changes nothing. If an object
    /// holds two enabled effects of one kind, the later component wins. Blur is held within 0 to
    /// 0.92; bloom and saturation are only kept from going negative.
    /// </summary>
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
        // Collect tests against this frustum, so it has to be updated for this camera first.
        _frustum.Update(vp);

        // With no light the colour stays black, so the direction has no effect and surfaces keep
        // only their ambient and emitted light. The upward default also serves a light whose
        // forward vector is too short to normalize.
        Vector3 toLight = Vector3.UnitY, lightColor = Vector3.Zero;
        if (light is not null)
        {
            var fwd = light.Transform.Forward;
            if (fwd.LengthSquared() > 1e-8f) toLight = Vector3.Normalize(-fwd);
            lightColor = Rgb(light.Color) * MathF.Max(0f, light.Intensity);
        }

        bool sky = first && cam.ClearFlags == CameraClear.Sky;
        // A clear does not pass through the shaders, so saturation is applied to its colour here.
        if (first) Raylib_cs.Raylib.ClearBackground(ToRaylib(Saturate(sky ? RenderSettings.SkyHorizon : cam.BackgroundColor)));
        // Raylib queues its own drawing; flushing it now puts that work ahead of the direct draws
        // below, under the state it was queued for.
        Rlgl.DrawRenderBatchActive();
        // Without this, the depth left by earlier cameras would hide parts of a view meant to lie
        // on top of them.
        if (!first) GlFunctions.ClearDepth();

        Collect(world, pos, frame);
        _opaque.AsSpan(0, _opaqueCount).Sort(DrawItemOrder.Opaque);
        _transparent.AsSpan(0, _transparentCount).Sort(DrawItemOrder.Transparent);
        _toLight = toLight;
        _lightColor = lightColor;
        // Fog factor = depth × scale + offset, 0 at the start distance and 1 at the end.
        float fogSpan = MathF.Max(RenderSettings.FogEnd - RenderSettings.FogStart, 1e-3f);
        // With fog from 50 to 250 the span is 200, the scale 0.005 and the offset -0.25: depth 50
        // gives 0, depth 150 gives 0.5 and depth 250 gives 1. The third component switches fog on
        // or off. The minimum span above prevents a division by zero when start and end coincide.
        _fogScaleOffset = new Vector3(1f / fogSpan, -RenderSettings.FogStart / fogSpan, RenderSettings.Fog ? 1f : 0f);
        // Programs keep their uniforms between passes, so each must be marked stale for Use to
        // send this camera's values. The light and fog fields have to be set before the first
        // Draw.
        _plain.Ready = _cutout.Ready = false;
        if (_plainStretched is not null) _plainStretched.Ready = false;
        if (_cutoutStretched is not null) _cutoutStretched.Ready = false;
        _active = null;

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1); // back faces
        Rlgl.DisableColorBlend();
        Rlgl.ActiveTextureSlot(0);
        // A value no texture is expected to have, so the first draw always binds. It is carried on
        // into the transparent pass, since the sky binds no texture.
        uint bound = uint.MaxValue;
        for (int i = 0; i < _opaqueCount; i++) Draw(ref _opaque[i], vp, ref bound);

        if (sky)
        {
            // The sky is tested against depth but writes none, so it cannot hide the transparent
            // items that follow.
            Rlgl.DisableDepthMask();
            DrawSky(rot, scale);
            Rlgl.EnableDepthMask();
            // The sky program is now current, so the next Draw must enable its own again. Its
            // Ready flag stays set, because the uniforms sent earlier still hold.
            _active = null;
        }

        if (_transparentCount > 0)
        {
            Rlgl.EnableColorBlend();
            // Blended surfaces are still hidden by opaque ones, but without depth writes they do
            // not cut each other out.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++) Draw(ref _transparent[i], vp, ref bound);
            Rlgl.EnableDepthMask();
        }

        // Puts back the state that raylib's own 2D drawing expects: nothing bound, no depth test,
        // blending on.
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
            // The null-forgiving Mesh just below relies on this check.
            if (!r.IsVisible) continue;
            var mesh = r.Mesh!;
            if (mesh.Triangles.Length == 0) continue;
            var m = r.Transform.LocalToWorld;
            var localCenter = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            float localRadius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
            var center = Vector3.Transform(localCenter, m);
            // The longest transformed axis gives the largest scale, so the sphere still encloses
            // an unevenly scaled mesh. A 2×2×2 box has radius 1.732; scaled by (1, 3, 1) it is
            // tested with about 5.196 plus the small margin.
            float s = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
                                MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
            if (!_frustum.Intersects(center, localRadius * s + 1e-3f)) continue;

            var gpu = _meshes.Get(mesh, frame);
            if (gpu is null) continue;
            var mat = r.Material;
            var tex = mat.MainTexture is { } t ? _textures.Entry(t, frame) : null;
            // An opaque material that is faded, say to alpha 0.5, moves to the blended pass
            // without its Transparent flag being set.
            bool transparent = mat.Transparent || mat.Color.A < 0.999f;
            ref var item = ref Next(transparent);
            item.Mesh = gpu; item.Material = mat; item.World = m;
            // Zero marks an untextured item; Draw then binds the default texture and turns
            // texturing off in the shader.
            item.TextureId = tex?.Texture.Id ?? 0;
            // Point-filtered textures keep the ordinary programs. This may be true only while
            // StretchedSampling is on, which guarantees Draw that the stretched pair exists.
            item.Stretched = StretchedSampling && tex is not null && tex.Filter != FilterMode.Point;
            item.Cutout = transparent || (tex?.HasCutout ?? false);
            item.Transparent = transparent;
            item.Distance = Vector3.Distance(center, cameraPos);
        }
    }

    /// <summary>
    /// Hands out the next slot by reference. Growing replaces the array, so the caller must finish
    /// filling a slot before asking for another. Slots are reused, so every field needs setting.
    /// </summary>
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
        var shader = item.Stretched ? (item.Cutout ? _cutoutStretched! : _plainStretched!) : item.Cutout ? _cutout : _plain;
        if (!ReferenceEquals(shader, _active)) Use(shader);
        var mat = item.Material;
        uint tex = item.TextureId != 0 ? item.TextureId : Rlgl.GetTextureIdDefault();
        if (tex != bound) { Rlgl.EnableTexture(tex); bound = tex; }
        var m = item.World;
        // Vectors are rows here, so the world matrix comes first and view-projection second.
        ShaderProgram.Set(shader.Mvp, m * vp);
        // The inverse transpose keeps normals perpendicular under uneven scale: stretching x by 2
        // halves a normal's x part. A matrix flattened to zero on some axis has no inverse, and
        // the world matrix is used as it is.
        ShaderProgram.Set(shader.NormalMatrix, Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m);
        ShaderProgram.Set(shader.TexST, new Vector4(mat.TextureScale, mat.TextureOffset.X, mat.TextureOffset.Y));
        var c = mat.Color;
        ShaderProgram.Set(shader.Color, new Vector4(c.R, c.G, c.B, c.A));
        ShaderProgram.Set(shader.Emission, Rgb(mat.Emission));
        ShaderProgram.Set(shader.Textured, item.TextureId == 0 ? 0f : 1f);
        // Opaque cut-outs keep their solid half; blended things drop only what is invisible.
        if (item.Cutout) ShaderProgram.Set(shader.Cutoff, item.Transparent ? 0.004f : 0.5f);
        ShaderProgram.Set(shader.Unlit, mat.Unlit ? 1f : 0f);
        ShaderProgram.Set(shader.Fog, mat.IgnoreFog ? new Vector3(0f, 0f, 0f) : _fogScaleOffset);
        Rlgl.EnableVertexArray(item.Mesh.Vao);
        Rlgl.DrawVertexArrayElements(0, item.Mesh.IndexCount, null);
        DrawCalls++;
    }

    /// <summary>Makes the program current; the frame's light and fog go in once per camera pass.</summary>
    private void Use(LitShader shader)
    {
        Rlgl.EnableShader(shader.Id);
        _active = shader;
        if (shader.Ready) return;
        shader.Ready = true;
        ShaderProgram.Set(shader.Texture0, 0);
        ShaderProgram.Set(shader.ToLight, _toLight);
        ShaderProgram.Set(shader.LightColor, _lightColor);
        ShaderProgram.Set(shader.Ambient, Rgb(RenderSettings.AmbientLight));
        ShaderProgram.Set(shader.FogColor, Rgb(RenderSettings.FogColor));
        ShaderProgram.Set(shader.Saturation, _saturation);
    }

    private void DrawSky(Quaternion rot, Vector2 scale)
    {
        Rlgl.EnableShader(_sky.Id);
        ShaderProgram.Set(_sInvScale, new Vector2(1f / scale.X, 1f / scale.Y));
        ShaderProgram.Set(_sRight, Vector3.Transform(Vector3.UnitX, rot));
        ShaderProgram.Set(_sUp, Vector3.Transform(Vector3.UnitY, rot));
        // The camera looks along its local +Z, so the rotated unit axes give its right, up and
        // forward in the world.
        ShaderProgram.Set(_sForward, Vector3.Transform(Vector3.UnitZ, rot));
        ShaderProgram.Set(_sTop, Rgb(RenderSettings.SkyTop));
        ShaderProgram.Set(_sHorizon, Rgb(RenderSettings.SkyHorizon));
        var fog = RenderSettings.FogColor;
        ShaderProgram.Set(_sFogColor, new Vector4(fog.R, fog.G, fog.B, RenderSettings.Fog ? 1f : 0f));
        ShaderProgram.Set(_sSaturation, _saturation);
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
        // The buffer is loaded while the vertex array is bound and the corners are pinned; the
        // upload copies them, so the stack memory may go afterwards. The corners (-1, -1), (3, -1)
        // and (-1, 3) put the long edge exactly through (1, 1), the screen's far corner.
        fixed (float* p = corners) vbo = Rlgl.LoadVertexBuffer(p, corners.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 3 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return vao;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Moves each channel away from or towards the colour's grey. Pure red has grey 0.299:
    /// saturation 0 gives (0.299, 0.299, 0.299), 1 leaves it unchanged, and more than 1 can push
    /// channels out of range, which ToByte clamps.
    /// </summary>
    private EngineColor Saturate(EngineColor c)
    {
        float grey = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        float s = _saturation;
        return new EngineColor(grey + (c.R - grey) * s, grey + (c.G - grey) * s, grey + (c.B - grey) * s, c.A);
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds, then clamps: 0.5 becomes 128, 1.2 becomes 306 and is held at 255, and negatives
    /// become 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _meshes.Dispose();
        _plain.Dispose();
        _cutout.Dispose();
        _plainStretched?.Dispose();
        _cutoutStretched?.Dispose();
        _sky.Dispose();
        Rlgl.UnloadVertexBuffer(_skyVbo);
        Rlgl.UnloadVertexArray(_skyVao);
    }
}
