// A bare raylib program drawing a load like the game's window (lit box meshes uploaded once, plus a
// HUD's worth of text), with no engine in between. Its fps is the yardstick for the game window's.
// --from-game draws a frozen copy of a real race scene instead of the generic boxes.
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ThrottleBrawl.Engine.Hosting;

// The frame count and vsync apply to both modes. Objects and texts shape only the generic scene,
// while the scene, level, bike, warm-up and screenshot settings matter only with --from-game.
int frames = 600, objects = 300, texts = 30;
bool vsync = false, fromGame = false;
string scene = "level2";
string? screenshot = null;
int warm = 600;
// Null means the option was not given, and the snapshot then leaves the game's own selection
// alone; a given 0 is passed on as a real choice.
int? level = null, bike = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard requires a following value, so an option left dangling at the end drops to the
        // default case, prints the usage and exits with 2. The increment consumes the value, and
        // text that is not a number makes int.Parse throw.
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i]); break;
        case "--objects" when i + 1 < args.Length: objects = int.Parse(args[++i]); break;
        case "--texts" when i + 1 < args.Length: texts = int.Parse(args[++i]); break;
        case "--vsync": vsync = true; break;
        case "--from-game": fromGame = true; break;
        case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
        case "--level" when i + 1 < args.Length: level = int.Parse(args[++i]); break;
        case "--bike" when i + 1 < args.Length: bike = int.Parse(args[++i]); break;
        case "--warm" when i + 1 < args.Length: warm = int.Parse(args[++i]); break;
        case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
        default:
            Console.Error.WriteLine("usage: BareRaylib [--frames N] [--objects N] [--texts N] [--vsync]");
            Console.Error.WriteLine("       BareRaylib --from-game [--scene NAME] [--level N] [--bike N] [--warm N] [--frames N] [--vsync] [--screenshot FILE]");
            return 2;
    }
}

StartupClock.Begin();
StartupClock.Mark("runtime");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Raylib reads this flag when the window is created, so it must come before InitWindow.
Raylib.SetConfigFlags(vsync ? ConfigFlags.VSyncHint : 0);
Raylib.InitWindow(1280, 800, fromGame ? "BareRaylib from game" : "BareRaylib");
// Zero removes raylib's own frame limiter, leaving vsync, if requested, as the only deliberate
// brake.
Raylib.SetTargetFPS(0);
StartupClock.Mark("window");
// The yardstick for the game's start-up: a bare window's first presented frame.
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(184, 199, 219, 255));
Raylib.EndDrawing();
// Called after EndDrawing because that is where the frame is presented.
StartupClock.FirstFrameDone();

if (fromGame)
{
    // Ten game seconds by default: past the start panel, the race and its HUD under way.
    var snap = ThrottleBrawl.BareRaylib.GameSnapshot.Take(scene, level, bike, warm);
    // Run releases its GPU objects itself, so the window may close only after it returns.
    int code = ThrottleBrawl.BareRaylib.FromGameBench.Run(snap, frames, screenshot);
    Console.WriteLine(StartupClock.Report());
    Console.WriteLine(StartupClock.MemoryReport());
    Raylib.CloseWindow();
    return code;
}

// The model matrix alone can turn the normals here because the placements only rotate and move the
// meshes; uneven scaling would need a normal matrix.
const string vs = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    uniform mat4 mvp;
    uniform mat4 matModel;
    out vec3 vNormal;
    out vec3 vWorld;
    void main()
    {
        vWorld = vec3(matModel * vec4(vertexPosition, 1.0));
        vNormal = normalize(mat3(matModel) * vertexNormal);
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """;
// Fog grows from distance 60 to 320, so a point 190 away is half fogged. Its colour matches the
// background clear, since 0.72, 0.78 and 0.86 times 255 round to 184, 199 and 219; change both
// together or distant objects stand out.
const string fs = """
    #version 330
    in vec3 vNormal;
    in vec3 vWorld;
    uniform vec4 colDiffuse;
    uniform vec3 toLight;
    uniform vec3 cameraPos;
    out vec4 finalColor;
    void main()
    {
        float d = max(dot(normalize(vNormal), toLight), 0.0);
        vec3 c = colDiffuse.rgb * (vec3(0.42, 0.45, 0.52) + vec3(1.0, 0.96, 0.88) * d);
        float f = clamp((length(vWorld - cameraPos) - 60.0) / 260.0, 0.0, 1.0);
        finalColor = vec4(mix(c, vec3(0.72, 0.78, 0.86), f), 1.0);
    }
    """;

var shader = Raylib.LoadShaderFromMemory(vs, fs);
int toLightLoc = Raylib.GetShaderLocation(shader, "toLight");
int cameraLoc = Raylib.GetShaderLocation(shader, "cameraPos");
// Unit length is required because the shader uses the dot product directly as the light's
// strength.
var toLight = Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
Raylib.SetShaderValue(shader, toLightLoc, toLight, ShaderUniformDataType.Vec3);

// A few distinct meshes (as the game's bikes, cars and scenery share meshes), uploaded once.
var meshes = new Mesh[8];
// Sizes vary by index; mesh 5, for example, is 2.5 wide, 1.8 high and 3 deep.
for (int i = 0; i < meshes.Length; i++) meshes[i] = Raylib.GenMeshCube(1f + i * 0.3f, 0.8f + (i % 3) * 0.5f, 2f + (i % 4));
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;

// The fixed seed makes runs with the same object count draw the same scene. Reordering the calls
// to it below would change that scene.
var rng = new Random(7);
var placements = new (int Mesh, Matrix4x4 Transform, Color Color)[objects];
for (int i = 0; i < objects; i++)
{
    var pos = new Vector3(rng.NextSingle() * 40f - 20f, 0.5f, rng.NextSingle() * 300f);
    var rot = Matrix4x4.CreateRotationY(rng.NextSingle() * MathF.Tau);
    // Raylib's matrices are column-major relative to System.Numerics: transpose on the way in.
    placements[i] = (i % meshes.Length, Matrix4x4.Transpose(rot * Matrix4x4.CreateTranslation(pos)),
        new Color(rng.Next(60, 255), rng.Next(60, 255), rng.Next(60, 255), 255));
}
var ground = Raylib.GenMeshPlane(60f, 400f, 1, 1);
// Centred at z 150, the 400-long plane spans -50 to 350 and so lies under the objects, which are
// placed from 0 to 300.
var groundTransform = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0f, 150f));

var font = Raylib.GetFontDefault();
const string fontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
if (File.Exists(fontPath)) font = Raylib.LoadFontEx(fontPath, 32, null!, 0);
// Built ahead of the loop so string formatting is not part of the measured time.
var labels = new string[texts];
for (int i = 0; i < texts; i++) labels[i] = $"Label {i}: 12345 coins";

var camera = new Camera3D(new Vector3(0f, 4f, -8f), new Vector3(0f, 1f, 20f), Vector3.UnitY, 60f, CameraProjection.Perspective);
var sw = Stopwatch.StartNew();
double firstFrameDone = 0;
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    // Camera and target advance together, so the view direction stays fixed. The step depends on
    // the frame number and not on time, so fast and slow machines draw the same views.
    camera.Position.Z = -8f + f * 0.05f;
    camera.Target.Z = 20f + f * 0.05f;
    Raylib.SetShaderValue(shader, cameraLoc, camera.Position, ShaderUniformDataType.Vec3);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(184, 199, 219, 255));
    Raylib.BeginMode3D(camera);
    unsafe
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(90, 120, 80, 255);
        Raylib.DrawMesh(ground, material, groundTransform);
        foreach (var (mesh, transform, color) in placements)
        {
            // All objects share one material, so its colour must be set before each draw.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(meshes[mesh], material, transform);
        }
    }
    Raylib.EndMode3D();
    // Lays the labels out in three columns; label 4 lands in column 1, row 1, at (440, 90).
    for (int i = 0; i < labels.Length; i++)
        Raylib.DrawTextEx(font, labels[i], new Vector2(20 + (i % 3) * 420, 20 + (i / 3) * 70), 24, 0, Color.White);
    Raylib.EndDrawing();
    if (f == 0) firstFrameDone = sw.Elapsed.TotalSeconds;
}
// The first frame is taken out of the time and, on the next line, out of the count: 600 frames are
// averaged over 599. The minimum of 1 avoids dividing by zero in a single-frame run.
double seconds = sw.Elapsed.TotalSeconds - firstFrameDone;
int measured = Math.Max(1, frames - 1);
Console.WriteLine($"bare raylib: {frames} frames, {objects} objects, {texts} texts: {measured / seconds:F1} fps ({seconds * 1000.0 / measured:F2} ms/frame)");

Console.WriteLine(StartupClock.Report());
Console.WriteLine(StartupClock.MemoryReport());

// GPU objects are released while the window's context still exists.
foreach (var m in meshes) Raylib.UnloadMesh(m);
Raylib.UnloadMesh(ground);
Raylib.UnloadShader(shader);
Raylib.CloseWindow();
return 0;
