using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Window.Tests;

// The game has a ThrottleBrawl.World namespace; the engine's world is meant here.
using World = ThrottleBrawl.Engine.Core.World;

/// <summary>A small scene made in code: camera, light, ground and boxes placed to be told apart on screen.</summary>
public sealed class TestScene
{
    public static readonly Color FogColor = new(0.95f, 0.55f, 0.75f);

    public required Camera Camera { get; init; }
    public required MeshRenderer RedBox { get; init; }
    public required MeshRenderer BlueBox { get; init; }
    public required MeshRenderer LitBox { get; init; }
    public required MeshRenderer FarBox { get; init; }

    public static TestScene Build()
    {
        World.Reset();
        RenderSettings.Reset();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 200f;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FarClip = 400f;
        camGo.Transform.Position = new Vector3(0f, 4f, -6f);
        camGo.Transform.Rotation = Mathf.Euler(14f, 0f, 0f);

        // Straight down: top faces get the full light, sides only the ambient.
        var lightGo = new GameObject("Directional Light");
        var light = lightGo.AddComponent<Light>();
        light.Intensity = 1f;
        light.Color = Color.White;
        lightGo.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);

        Box("Ground", new Vector3(0f, -0.5f, 150f), new Vector3(200f, 1f, 400f), new Color(0.25f, 0.55f, 0.25f));
        var red = Box("Red", new Vector3(-3.5f, 1f, 10f), new Vector3(2f, 2f, 2f), new Color(0.9f, 0.1f, 0.1f));
        var blue = Box("Blue", new Vector3(3.5f, 1f, 10f), new Vector3(2f, 2f, 2f), new Color(0.1f, 0.2f, 0.95f));
        var lit = Box("Lit", new Vector3(0f, 0.4f, 4f), new Vector3(2.4f, 0.8f, 2.4f), new Color(0.9f, 0.9f, 0.2f));
        var far = Box("Far", new Vector3(0f, 12f, 260f), new Vector3(30f, 30f, 4f), Color.White);
        return new TestScene { Camera = cam, RedBox = red, BlueBox = blue, LitBox = lit, FarBox = far };
    }

    /// <summary>A fresh world with no fog and only a camera clearing to black: each test adds what it looks at.</summary>
    public static Camera BlackCamera()
    {
        World.Reset();
        RenderSettings.Reset();
        RenderSettings.Fog = false;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = Color.Black;
        return cam;
    }

    private static MeshRenderer Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.BoxMesh(size, Color.White);
        r.Material = new Material { Name = name, Color = color };
        return r;
    }
}
