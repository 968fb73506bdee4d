using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Raylib;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Window.Tests;

// The game has a ThrottleBrawl.World namespace; the engine's world is meant here.
using World = ThrottleBrawl.Engine.Core.World;

/// <summary>The camera's image effects, seen on a white block moving across a black view.</summary>
[Collection("Window")]
public sealed class ImageEffectTests
{
    public enum Effect { None, MotionBlur, Bloom, Greyscale }

    private readonly string _dir = Path.Combine(AppContext.BaseDirectory, "window-shots");

    public ImageEffectTests(XvfbDisplay display) => Assert.False(string.IsNullOrEmpty(display.Display));

    public enum Smoothing { None, Multisampled, PostPass }

    public static TheoryData<Effect, Smoothing> Cases()
    {
        // Each way of drawing the frame takes its own route through the effects.
        var data = new TheoryData<Effect, Smoothing>();
        foreach (var e in Enum.GetValues<Effect>())
            foreach (var s in Enum.GetValues<Smoothing>()) data.Add(e, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EffectShowsOnlyWhereItShould(Effect effect, Smoothing smoothing)
    {
        var cam = TestScene.BlackCamera();
        var camGo = cam.GameObject;
        switch (effect)
        {
            case Effect.MotionBlur: camGo.AddComponent<MotionBlur>().BlurAmount = 0.4f; break;
            case Effect.Bloom: camGo.AddComponent<Bloom>().Intensity = 1f; break;
            case Effect.Greyscale: camGo.AddComponent<ColorCorrection>().Saturation = 0f; break;
        }
        var block = new GameObject("block");
        var r = block.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.BoxMesh(new Vector3(2f, 2f, 2f), Color.White);
        r.Material = new Material { Color = Color.White, Unlit = true };
        var tag = new GameObject("tag");
        var t = tag.AddComponent<MeshRenderer>();
        t.Mesh = MeshBuilder.BoxMesh(new Vector3(1f, 1f, 1f), Color.White);
        t.Material = new Material { Color = new Color(1f, 0f, 0f), Unlit = true };
        tag.Transform.Position = new Vector3(0f, -2.5f, 12f);

        var left = new Vector3(-3f, 0f, 12f);
        var right = new Vector3(3f, 0f, 12f);
        string path = Path.Combine(_dir, $"effect-{effect}-{smoothing}.png");
        var input = new InputState();
        var options = new RaylibBackendOptions
        {
            VSync = false, Audio = false,
            // A software renderer would leave bloom out by default; these frames are about the effects.
            Bloom = true, MotionBlurFloor = 0f,
            Msaa = smoothing == Smoothing.Multisampled ? 4 : 0,
            Fxaa = smoothing == Smoothing.PostPass,
        };
        using (var backend = new RaylibBackend(options))
        {
            void Frames(int n)
            {
                for (int i = 0; i < n; i++) { backend.PollInput(input); backend.Render(World.Current, new DrawList2D()); }
            }
            block.Transform.Position = left;
            Frames(3);
            block.Transform.Position = right;
            Frames(1);
            Assert.True(backend.SaveScreenshot(path));
            // The passes this set-up can draw are compiled at its first frame, and no others.
            Assert.Equal(PassesOfSetUp(smoothing, backend.DrawsMultisampled), backend.ImagePassesCompiled.Order());
        }
        var shot = Screenshot.Load(path);
        Vector2 P(Vector3 w) { var s = cam.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }
        var now = shot.At(P(right));
        var before = shot.At(P(left));
        // One block-width (2 units, about 130 px here) right of the block: bloom's halo reaches 10 px.
        var edge = P(right + new Vector3(1f, 0f, -1f)) + new Vector2(10f, 0f);
        var halo = shot.At(edge);
        var red = shot.At(P(tag.Transform.Position));

        if (effect == Effect.MotionBlur)
        {
            // 60 % of this frame over 40 % of the previous result: a trail where the block was,
            // and the block not yet at full white.
            Assert.InRange(before.R, 90, 114);
            Assert.InRange(now.R, 141, 165);
        }
        else
        {
            Assert.True(now.R > 200 && now.G > 200 && now.B > 200, $"block now {now}");
            Assert.True(before.R < 20, $"where the block was: {before}");
        }
        if (effect == Effect.Bloom) Assert.True(halo.R > 12, $"beside the block {halo}");
        else Assert.True(halo.R < 8, $"beside the block {halo}");
        if (effect == Effect.Greyscale) Assert.True(Math.Abs(red.R - red.G) < 12 && red.R > 40, $"red tag {red}");
        else Assert.True(red.R > 200 && red.G < 40, $"red tag {red}");
    }

    // These set-ups have bloom and every trail: a frame laid over a plain frame, or rewritten
    // whole by one pass from a texture.
    private static string[] PassesOfSetUp(Smoothing smoothing, bool multisampled)
    {
        bool fxaa = smoothing == Smoothing.PostPass;
        string last = fxaa ? "composite_fxaa" : multisampled ? "composite" : "over";
        return [.. new[] { "trail", "bright", last }.Order()];
    }

    [Fact]
    public void WithoutBloomTheBrightPassIsNeverCompiled()
    {
        World.Reset();
        RenderSettings.Reset();
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        using var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = false, Bloom = false, MotionBlurFloor = 0.1f });
        backend.PollInput(new InputState());
        backend.Render(World.Current, new DrawList2D());
        Assert.Equal(["over", "trail"], backend.ImagePassesCompiled.Order());
    }

    [Fact]
    public void SoundIsEitherPlayableOrReportedAbsent()
    {
        World.Reset();
        Log.StartRecording();
        using var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Audio = true });
        var output = backend.AudioOutput;
        if (output is null)
        {
            Assert.Contains(Log.Lines, l => l.StartsWith("audio: ", StringComparison.Ordinal));
            return;
        }
        Assert.Equal(44100, output.SampleRate);
        // A fresh stream has both halves empty: the first request is a full half.
        Assert.Equal(RaylibAudioOutput.BufferFrames, output.FramesWanted);
        output.Submit(new float[output.FramesWanted * 2]);
    }
}
