/*
 * Checks the scenery behaviours frame by frame: the day and night fade, textures picked by stage
 * or by bike, a spinner, and an effect that removes itself. Tests set global state first (the
 * selected stage, the selected bike or the time scale), then build objects, run frames and read
 * the result. The first class builds its scene through Race and steers the controller with "day"
 * and "night" messages sent to the camera. The second starts its renderers on a texture named
 * "scene", so finding that name later means nothing replaced it.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Animation;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Game.Tests.Audio;
using ThrottleBrawl.Garage;
using ThrottleBrawl.World;
using Anim = ThrottleBrawl.Engine.Animation.Animation;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.World;

/// <summary>
/// These tests write static state such as the current world and the game controller, and xUnit does
/// not run tests of one collection in parallel.
/// </summary>
[Collection("Game")]
public class DayNightTests : SoundTestBase
{
    /// <summary>
    /// Deliberately none of the fade's end values (0, 0.2 and 0.6), so a light still at 0.85 proves
    /// that the fade left it alone.
    /// </summary>
    private const float SceneLight = 0.85f;
    private GameObject _camera = null!;
    private GameObject _rain = null!;
    private Light _light = null!;
    private day_night_controller _dn = null!;

    /// <summary>
    /// Builds the camera, light and rain for one stage but runs no frame, so each test decides when
    /// the first one happens and can check its exact effect.
    /// </summary>
    private void Race(int location)
    {
        GameController.Instance.selectedStage = location;
        _rain = new GameObject("rain_obj");
        _light = new GameObject("main_light").AddComponent<Light>();
        _light.Intensity = SceneLight;
        _camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        _camera.AddComponent<Camera>();
        _dn = _camera.AddComponent<day_night_controller>();
        _dn.rain_obj = _rain;
        _dn.main_light = _light;
    }

    private static void Seconds(float s) => TestClock.Seconds(s, Frame);

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void ARaceStartsWithTheLightRisingForTwoSeconds(int location, bool lightFollows)
    {
        Race(location);

        // One frame moves the threshold from 0.2 by a single step at 0.2 per second, which pins
        // both the starting value and the rate.
        Frame();
        Assert.True(_dn.is_day);
        Assert.Equal(0.2f + 0.2f * Dt, _dn.color_threshold, 5);
        Assert.Equal(lightFollows ? _dn.color_threshold : SceneLight, _light.Intensity);
        Assert.False(_rain.ActiveSelf);

        // After about 1.9 s the threshold is near 0.2 + 0.2 * 1.9 = 0.58; another 0.2 s carries it
        // past the two-second mark, where it must stop at exactly 0.6.
        Seconds(1.9f);
        Assert.True(_dn.color_threshold < 0.6f);
        Seconds(0.2f);
        Assert.Equal(0.6f, _dn.color_threshold);
        Assert.Equal(lightFollows ? 0.6f : SceneLight, _light.Intensity);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void NightBringsRainAndFadesTheLightOverFourSeconds(int location, bool lightFollows)
    {
        Race(location);
        // Longer than the two-second rise, so the night fade starts from a settled 0.6.
        Seconds(2.5f);

        _camera.SendMessage("night");
        Frame();

        Assert.False(_dn.is_day);
        Assert.True(_rain.ActiveSelf);
        Assert.Equal(0.6f - 0.1f * Dt, _dn.color_threshold, 5);
        // Falling at 0.1 per second, 3.9 s leaves about 0.21, still above the floor; the next 0.2
        // s crosses four seconds and must end at exactly 0.2.
        Seconds(3.9f);
        Assert.True(_dn.color_threshold > 0.2f);
        Seconds(0.2f);
        Assert.Equal(0.2f, _dn.color_threshold);
        // Three outcomes: stages 1 and 2 follow the threshold, stage 4 is held at 0, and stage 3
        // keeps the intensity the scene gave it.
        float expected = lightFollows ? 0.2f : location == 4 ? 0f : SceneLight;
        Assert.Equal(expected, _light.Intensity);

        _camera.SendMessage("day");
        Frame();
        Assert.False(_rain.ActiveSelf);
        Assert.True(_dn.color_threshold > 0.2f);
    }

    [Fact]
    public void ANightDuringTheFirstRiseTurnsTheFadeAroundAtOnce()
    {
        Race(1);
        Seconds(1f);
        float risen = _dn.color_threshold;
        // Half of the rise: 0.2 + 0.2 * 1 = 0.4, with a margin for frame rounding.
        Assert.InRange(risen, 0.39f, 0.41f);

        _camera.SendMessage("night");
        Frame();

        // The fall starts from the value already reached, at the night rate of 0.1 per second,
        // without first completing the rise to 0.6.
        Assert.Equal(risen - 0.1f * Dt, _dn.color_threshold, 5);
        Assert.Equal(_dn.color_threshold, _light.Intensity);
        Assert.True(_rain.ActiveSelf);
    }

    [Fact]
    public void LocationFourIsDarkFromTheStartAndStaysDark()
    {
        Race(4);

        Frame();
        Assert.Equal(0f, _light.Intensity);
        _camera.SendMessage("night");
        // Five seconds cover the whole four-second fall and three cover the two-second rise, so
        // the threshold makes a full cycle back to 0.6 while the light stays at 0.
        Seconds(5f);
        _camera.SendMessage("day");
        Seconds(3f);

        Assert.Equal(0f, _light.Intensity);
        Assert.Equal(0.6f, _dn.color_threshold);
    }

    [Fact]
    public void WithTimeStoppedTheFadeWaits()
    {
        Race(1);
        Frame();
        float before = _dn.color_threshold;

        // Frames still run but no game time passes, so even one step taken per frame instead of
        // per second would break the exact comparison below.
        Time.TimeScale = 0f;
        Frames(60);

        Assert.Equal(before, _dn.color_threshold);
    }
}

[Collection("Game")]
public class SceneryTextureTests : SoundTestBase
{
    private static Texture2D Tex(string name) => new(2, 2) { Name = name };

    private static readonly Texture2D Scene = Tex("scene");

    private static MeshRenderer Renderer(GameObject go)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Material.MainTexture = Scene;
        return r;
    }

    /// <summary>
    /// Stage 4 lies past the end of the four-entry list, and stage 0 keeps "scene" although the
    /// list has an entry at index 0.
    /// </summary>
    [Theory]
    [InlineData(1, "loc1")]
    [InlineData(2, "loc2")]
    [InlineData(3, "loc3")]
    [InlineData(4, "scene")]
    [InlineData(0, "scene")]
    public void RoadPiecesTakeTheirLocationsSurface(int location, string expected)
    {
        GameController.Instance.selectedStage = location;
        var go = new GameObject("road");
        var r = Renderer(go);
        EngineWorld.Current.Build(() =>
        {
            var ct = go.AddComponent<change_texture>();
            ct.mine_renderer = r;
            ct.env_textures = [Tex("loc0"), Tex("loc1"), Tex("loc2"), Tex("loc3")];
        });

        Frame();

        Assert.Equal(expected, r.Material.MainTexture?.Name);
    }

    [Fact]
    public void AShortTextureListLeavesTheRoadAndSaysSo()
    {
        // The list below has only indices 0 and 1, so index 3 is out of range and must produce a
        // log line rather than a new texture.
        GameController.Instance.selectedStage = 3;
        var go = new GameObject("road");
        var r = Renderer(go);
        go.AddComponent<change_texture>().env_textures = [Tex("loc0"), Tex("loc1")];

        Frame();

        Assert.Equal("scene", r.Material.MainTexture?.Name);
        Assert.Contains(Log.Lines, l => l.Contains("no texture for location 3"));
    }

    /// <summary>
    /// Builds a rider whose jacket is a child object: the texture component sits on the jacket but
    /// controls the animation on the parent. Set the bike selection before the first frame, because
    /// the race rider keeps what it picked then.
    /// </summary>
    private (MeshRenderer Renderer, Anim Anim) Rider(bool menu)
    {
        var rider = new GameObject("rider");
        var anim = rider.AddComponent<Anim>();
        anim.AddClip(new AnimationClip("drive_loop", 1f, WrapMode.Loop));
        var jacket = new GameObject("jacket");
        jacket.Transform.SetParent(rider.Transform);
        var r = Renderer(jacket);
        EngineWorld.Current.Build(() =>
        {
            var bt = jacket.AddComponent<biker_change_texture>();
            bt.mine_renderer = r;
            bt.env_textures = [Tex("bike0"), Tex("bike1"), Tex("bike2"), Tex("bike3"), Tex("bike4")];
            bt.is_main_menu = menu;
            bt.animator = anim;
        });
        return (r, anim);
    }

    [Fact]
    public void TheRaceRiderWearsTheChosenBikesLookAndKeepsIt()
    {
        BikeSelectionUI1.bikeSelected = 3;
        var (r, anim) = Rider(menu: false);
        Frame();
        Assert.Equal("bike3", r.Material.MainTexture?.Name);

        // The selection changes after the rider has dressed; with the menu flag off, this must
        // have no effect.
        BikeSelectionUI1.bikeSelected = 2;
        Frames(2);

        Assert.Equal("bike3", r.Material.MainTexture?.Name);
        Assert.Equal(1f, anim["drive_loop"]!.Speed);
    }

    [Fact]
    public void TheMenuRiderIdlesSlowlyAndFollowsTheGarage()
    {
        BikeSelectionUI1.bikeSelected = 1;
        var (r, anim) = Rider(menu: true);
        Frame();
        Assert.Equal("bike1", r.Material.MainTexture?.Name);
        Assert.Equal(0.01f, anim["drive_loop"]!.Speed);

        BikeSelectionUI1.bikeSelected = 4;
        Frame();

        Assert.Equal("bike4", r.Material.MainTexture?.Name);
    }

    [Fact]
    public void ABikeWithoutATextureKeepsTheLastLookWithOneLogLine()
    {
        BikeSelectionUI1.bikeSelected = 2;
        var (r, _) = Rider(menu: true);
        Frame();

        BikeSelectionUI1.bikeSelected = 9;
        // The list ends at index 4, so bike 9 has no entry on any of these five frames, yet
        // Assert.Single allows just one message.
        Frames(5);

        Assert.Equal("bike2", r.Material.MainTexture?.Name);
        Assert.Single(Log.Lines, l => l.Contains("no rider texture for bike 9"));
    }

    [Fact]
    public void TheSpinnerTurnsSixDegreesAFrameWhateverTheFrameTime()
    {
        var go = new GameObject("spinner");
        go.AddComponent<rotate>();

        // Fifteen frames at 6 degrees make 90, although the two loops use different frame times; a
        // spin scaled by time would not match in general.
        for (int i = 0; i < 5; i++) EngineWorld.Current.Frame(1f / 30f);
        for (int i = 0; i < 10; i++) EngineWorld.Current.Frame(1f / 120f);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathf.Deg2Rad);
        // The absolute value is needed because a quaternion and its negation are the same
        // rotation. The limit accepts an error of about 1.6 degrees, so one 6-degree step too many
        // or too few fails.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void AnEffectRemovesItselfAfterOneAndAHalfSecondsOfGameTime()
    {
        Time.TimeScale = 0.5f;
        var go = new GameObject("effect");
        go.AddComponent<auto_destroy>();

        // A timer on real time would have removed the effect by about frame 90. The ten further
        // frames bring game time to about 1.54 s, just past the limit.
        Frames(175); // 2.92 s of real time, 1.46 s of game time
        Assert.True(EngineObject.Exists(go));
        Frames(10);

        Assert.False(EngineObject.Exists(go));
    }
}
