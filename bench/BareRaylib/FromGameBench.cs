/*
 * Uploads a GameSnapshot's meshes and textures to the GPU once, then draws the same frozen scene
 * in a loop and prints the frame rate. Run does its preparation before the stopwatch starts:
 * shader constants, upload caches, the opaque and transparent lists, matrices and fonts. Each
 * frame sends the opaque list and then the sorted transparent list through DrawOne, and after that
 * the HUD strings through DrawText. One shader and one material serve the whole scene, so DrawOne
 * rewrites their per-draw values every time. The caller must already have a window open, because
 * the uploads and draws need its graphics context.
 */
using System.Diagnostics;
using Raylib_cs;
using ThrottleBrawl.Engine.Rendering;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace ThrottleBrawl.BareRaylib;

/// <summary>
/// Draws a snapshot of a game scene with raw raylib only: meshes and their textures uploaded once,
/// one lit vertex-colour shader, the game's camera, and the HUD strings at the HUD's places. No game
/// code runs in the loop.
/// </summary>
public static unsafe class FromGameBench
{
    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are raylib's default names, which it
    /// binds when the shader loads; renaming one leaves it unset. texST holds the texture scale in
    /// xy and the offset in zw. Normals go through matNormal, so they stay perpendicular to
    /// surfaces under uneven scaling.
    /// </summary>
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 texST;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 vNormal;
        out vec3 vWorld;
        out vec4 vColor;
        out vec2 vUv;
        void main()
        {
            vUv = vertexTexCoord * texST.xy + texST.zw;
            vWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            vNormal = mat3(matNormal) * vertexNormal;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The unlit value is 0 or 1, so mix picks either the lit or the plain colour. Emission is
    /// added after lighting, which makes it visible in shadow, but before fog, which can still
    /// cover it. Alpha comes from the base colour alone and fog does not change it.
    /// </summary>
    private const string Fs = """
        #version 330
        in vec3 vNormal;
        in vec3 vWorld;
        in vec4 vColor;
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec3 fog; // scale, offset, on
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = vColor * colDiffuse * texture(texture0, vUv);
            float d = max(dot(normalize(vNormal), toLight), 0.0);
            vec3 c = mix(base.rgb * (ambient + lightColor * d), base.rgb, unlit) + emission;
            float f = clamp(length(vWorld - cameraPos) * fog.x + fog.y, 0.0, 1.0) * fog.z;
            finalColor = vec4(mix(c, fogColor, f), base.a);
        }
        """;

    /// <summary>Draws the snapshot in the window the caller opened; the window stays open.</summary>
    public static int Run(GameSnapshot snap, int frames, string? screenshot = null)
    {
        var shader = Raylib.LoadShaderFromMemory(Vs, Fs);
        // These four locations belong to values that change per draw, so they are looked up once
        // and handed to DrawOne. The uniforms set just below hold for the whole run because the
        // light and camera are frozen.
        int emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        int unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        int fogLoc = Raylib.GetShaderLocation(shader, "fog");
        int texStLoc = Raylib.GetShaderLocation(shader, "texST");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "toLight"), snap.ToLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), snap.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), snap.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), snap.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cameraPos"), snap.CameraPosition, ShaderUniformDataType.Vec3);
        // The floor avoids a division by zero when fog start and end coincide.
        float span = MathF.Max(snap.FogEnd - snap.FogStart, 1e-3f);
        // Rewrites (distance - start) / span as distance * x + y, with z as the on switch. With
        // start 50 and end 250, x is 0.005 and y is -0.25, so a point 150 away gets 0.75 - 0.25 =
        // 0.5 fog.
        var fogOn = new Vector3(1f / span, -snap.FogStart / span, snap.Fog ? 1f : 0f);

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        // Shared engine meshes stay shared here: one upload per distinct mesh.
        var uploaded = new Dictionary<Engine.Rendering.Mesh, RlMesh>(ReferenceEqualityComparer.Instance);
        // Keyed by object identity like the meshes, so draws that share a texture instance share
        // one upload.
        var textures = new Dictionary<Engine.Rendering.Texture2D, Raylib_cs.Texture2D>(ReferenceEqualityComparer.Instance);
        // Untextured draws sample this single white pixel; multiplying by white leaves their
        // colour unchanged, so one shader covers both cases.
        var white = Raylib.LoadTextureFromImage(Raylib.GenImageColor(1, 1, new RlColor(255, 255, 255, 255)));
        var opaque = new List<(RlMesh Mesh, Matrix4x4 World, GameSnapshot.Draw Draw, Raylib_cs.Texture2D Texture)>();
        var transparent = new List<(RlMesh Mesh, Matrix4x4 World, GameSnapshot.Draw Draw, Raylib_cs.Texture2D Texture, float Distance)>();
        foreach (var d in snap.Draws)
        {
            if (!uploaded.TryGetValue(d.Mesh, out var mesh)) uploaded[d.Mesh] = mesh = Upload(d.Mesh);
            var texture = white;
            // With no texture the lookup is skipped and white stays in place. A failed lookup
            // overwrites the variable with a default value, which the upload on the same line then
            // replaces.
            if (d.Texture is { } t && !textures.TryGetValue(t, out texture)) textures[t] = texture = Upload(t);
            // Raylib's matrices are column-major relative to System.Numerics: transpose on the way in.
            var world = Matrix4x4.Transpose(d.World);
            // The distance runs from the camera to the object's origin, read from the matrix
            // before transposing, where Translation is valid.
            if (d.Transparent) transparent.Add((mesh, world, d, texture, Vector3.Distance(d.World.Translation, snap.CameraPosition)));
            else opaque.Add((mesh, world, d, texture));
        }
        // Farthest first, so nearer surfaces blend over those behind them. One sort is enough
        // because neither the camera nor the objects move during the loop.
        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));

        var view = Matrix4x4.Transpose(GameSnapshot.View(snap.CameraPosition, snap.CameraRotation));
        // The aspect ratio must match both the 1280 by 800 window and the one GameSnapshot culled
        // with; otherwise the picture stretches or objects go missing at the edges.
        var proj = Matrix4x4.Transpose(GameSnapshot.Projection(snap.FieldOfView, snap.NearClip, snap.FarClip, 1280f / 800f));
        var regular = LoadFont("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        var bold = LoadFont("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        var placeholderCamera = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var sky = ToRl(snap.SkyHorizon);

        // Started only after the uploads and font loading, so their cost stays out of the reported
        // time.
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            // BeginMode3D keeps the 2D matrices on raylib's stack; the game's own view and projection replace its.
            Raylib.BeginMode3D(placeholderCamera);
            // Must follow BeginMode3D, which loads the placeholder camera's matrices; DrawMesh
            // reads whichever matrices are current when it is called.
            Rlgl.SetMatrixModelView(view);
            Rlgl.SetMatrixProjection(proj);
            Rlgl.EnableBackfaceCulling();
            // Opaque draws overwrite the pixel, so an alpha below one in their colour or texture
            // does not let the background through.
            Rlgl.DisableColorBlend();
            foreach (var (mesh, world, d, tex) in opaque) DrawOne(shader, ref material, mesh, world, d, tex, emissionLoc, unlitLoc, fogLoc, texStLoc, fogOn);
            Rlgl.EnableColorBlend();
            // Depth testing stays on, so opaque objects still hide transparent ones, but
            // transparent surfaces no longer block each other through the depth buffer.
            Rlgl.DisableDepthMask();
            foreach (var (mesh, world, d, tex, _) in transparent) DrawOne(shader, ref material, mesh, world, d, tex, emissionLoc, unlitLoc, fogLoc, texStLoc, fogOn);
            // Has to be restored before the next frame, because clearing the depth buffer also
            // obeys the depth mask. Blending is left on for the text.
            Rlgl.EnableDepthMask();
            // Brings back the 2D matrices, so the text that follows is placed in window pixels.
            Raylib.EndMode3D();
            foreach (var t in snap.Texts) DrawText(t.Bold ? bold : regular, t);
            Raylib.EndDrawing();
            // Taken after the loop's first frame so the drawing can be checked against the game's.
            if (f == 0 && screenshot is not null) Raylib.TakeScreenshot(screenshot);
        }
        double seconds = sw.Elapsed.TotalSeconds;
        // Counted like the game's window line: every frame over the whole loop.
        Console.WriteLine($"bare raylib from-game: {frames} frames, {opaque.Count + transparent.Count} draws " +
                          $"({uploaded.Count} meshes, {textures.Count} textures, {snap.CulledRenderers} culled), {snap.Texts.Count} texts " +
                          $"({snap.Other2D} other 2D commands not drawn): fps={frames / seconds:F1} ({seconds * 1000.0 / frames:F2} ms/frame)");

        // Freeing through the caches instead of the draw lists releases each shared mesh once.
        // This has to happen while the caller's window is still open.
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(white);
        Raylib.UnloadShader(shader);
        return 0;
    }

    /// <summary>
    /// Writes one draw's values into the shared material and shader, then issues the draw. Nothing
    /// is reset afterwards, so a value left unset here would carry over from the previous object.
    /// </summary>
    private static void DrawOne(Shader shader, ref Raylib_cs.Material material, RlMesh mesh, Matrix4x4 world, GameSnapshot.Draw d,
        Raylib_cs.Texture2D texture, int emissionLoc, int unlitLoc, int fogLoc, int texStLoc, Vector3 fogOn)
    {
        // The albedo map's colour reaches the shader as colDiffuse and its texture as texture0.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(d.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(shader, texStLoc, d.TexST, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, emissionLoc, new Vector3(d.Emission.R, d.Emission.G, d.Emission.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, unlitLoc, d.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        // A zero vector also zeroes the on switch in z, which removes fog for this draw alone.
        Raylib.SetShaderValue(shader, fogLoc, d.IgnoreFog ? Vector3.Zero : fogOn, ShaderUniformDataType.Vec3);
        Raylib.DrawMesh(mesh, material, world);
    }

    /// <summary>
    /// Allocates raylib's CPU-side arrays, fills them through typed spans, then sends them to the
    /// GPU. The spans are sized from the vertex and triangle counts, so a longer source array makes
    /// CopyTo throw.
    /// </summary>
    private static RlMesh Upload(Engine.Rendering.Mesh source)
    {
        var mesh = new RlMesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<RlColor>();
        // Indices are 16 bits wide, so a mesh can address vertices 0 to 65535.
        var indices = mesh.IndicesAs<ushort>();
        source.Vertices.CopyTo(verts);
        source.Normals.CopyTo(normals);
        var uvs = mesh.TexCoordsAs<Vector2>();
        // Texture coordinates are copied only when there is exactly one per vertex, so a mesh
        // without them is accepted.
        if (source.Uvs.Length == source.VertexCount) source.Uvs.CopyTo(uvs);
        // Reads one colour per vertex; a shorter source array throws here.
        for (int i = 0; i < colors.Length; i++) colors[i] = ToRl(source.Colors[i]);
        source.Triangles.CopyTo(indices);
        // Passed by ref because raylib stores the GPU buffer ids in the struct; the copy returned
        // must be the one made after this call. False asks for static buffers, as the vertices do
        // not change.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The same pixels, rows in stored order, with mipmaps and trilinear filtering like the game's.</summary>
    private static Raylib_cs.Texture2D Upload(Engine.Rendering.Texture2D source)
    {
        Raylib_cs.Texture2D tex;
        // Pins the managed pixels only while raylib copies them to the GPU. The image merely
        // borrows that memory, so it must not be released with UnloadImage.
        fixed (byte* p = source.Pixels)
        {
            var image = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Comes before the filter is set, because raylib falls back to bilinear when a texture has
        // no mipmaps. The ref lets it record the new mipmap count.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, source.Filter == Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// Glyphs are rasterised at 64 pixels and scaled to each text's size when drawn. A missing file
    /// falls back to raylib's built-in font, so the run continues with different lettering.
    /// </summary>
    private static Font LoadFont(string path) =>
        File.Exists(path) ? Raylib.LoadFontEx(path, 64, null!, 0) : Raylib.GetFontDefault();

    /// <summary>Same placement and outline passes as the game's overlay (eight offset copies under the text).</summary>
    private static void DrawText(Font font, GameSnapshot.Text t)
    {
        float px = t.FontSize;
        // Tiny or fully transparent texts are dropped before measuring, along with their outline.
        if (px < 2f || t.Color.A <= 0f) return;
        // Uses the same size and zero spacing as the draw calls below, otherwise centred and
        // right-aligned text would shift.
        var size = Raylib.MeasureTextEx(font, t.Value, px, 0);
        var r = t.Rect;
        // For a rectangle from 100 to 300 and text 80 wide, x is 100 for left, 160 for centre and
        // 220 for right anchors.
        float x = t.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.X + (r.Width - size.X) * 0.5f,
            _ => r.XMax - size.X,
        };
        float y = t.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => r.Y + (r.Height - size.Y) * 0.5f,
            _ => r.YMax - size.Y,
        };
        if (t.Outline.A > 0f)
        {
            // The outline fades with its text: an outline alpha of 0.8 on text at 0.5 is drawn at
            // 0.4.
            var oc = ToRl(t.Outline with { A = t.Outline.A * t.Color.A });
            // The offset is 6% of the font size in whole pixels and at least one: size 40 gives
            // 2.4, rounded to 2, while size 5 gives 0.3 and is raised to 1.
            float o = MathF.Max(1f, MathF.Round(px * 0.06f));
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dy != 0) Raylib.DrawTextEx(font, t.Value, new Vector2(x + dx * o, y + dy * o), px, 0, oc);
        }
        // Drawn last so the fill covers the middle of the outline copies.
        Raylib.DrawTextEx(font, t.Value, new Vector2(x, y), px, 0, ToRl(t.Color));
    }

    private static RlColor ToRl(Engine.Rendering.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping happens before the cast because a byte cast would wrap: 1.2 becomes 306 and is held
    /// at 255, where the bare cast would give 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
