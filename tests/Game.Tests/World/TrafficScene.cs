using ThrottleBrawl.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.World;

/// <summary>
/// A small race road for traffic tests: a bike that stays where the test puts it, a main camera
/// that records what it is told, and helpers to build pool cars, road tiles and spawners.
/// </summary>
public abstract class TrafficScene : IDisposable
{
    public const int TrafficLayer = 9;

    private readonly PrefsStore _store;
    protected readonly GameObject Bike;
    protected readonly player_controls BikeControls;
    protected readonly CameraEar Camera;

    protected TrafficScene()
    {
        EngineWorld.Reset();
        _store = PrefsStore.InMemory();
        PlayerPrefs.Use(_store);
        GameStatics.Reset();
        Rng.InitState(4242);
        Log.StartRecording();

        GameObject bike = null!;
        player_controls controls = null!;
        CameraEar ear = null!;
        EngineWorld.Current.Build(() =>
        {
            bike = new GameObject("bike") { Tag = "Player" };
            bike.Transform.Position = new Vector3(30f, 0.5f, 0f);
            bike.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
            bike.AddComponent<Rigidbody>().IsKinematic = true;
            // The real bike component holds the speeds and counters; the test drives them, so it does not ride.
            controls = bike.AddComponent<player_controls>();
            controls.Enabled = false;

            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            ear = cam.AddComponent<CameraEar>();
        });
        Bike = bike;
        BikeControls = controls;
        Camera = ear;
    }

    protected static void Frame() => EngineWorld.Current.Frame(1f / 60f);

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames for that much game time at the current time scale.</summary>
    protected static void RunFor(float gameSeconds)
    {
        float until = Time.GameTime + gameSeconds;
        while (Time.GameTime < until - 1e-5f) Frame();
    }

    protected float BikeZ
    {
        get => Bike.Transform.Position.Z;
        set { var p = Bike.Transform.Position; Bike.Transform.Position = new Vector3(p.X, p.Y, value); }
    }

    /// <summary>A pool car parked off the road behind the bike, the way a scene holds them.</summary>
    protected static car_AI MakeCar(string name, Vector3 parking)
    {
        car_AI ai = null!;
        EngineWorld.Current.Build(() =>
        {
            var car = new GameObject(name) { Tag = "AI_car", Layer = TrafficLayer };
            car.Transform.Position = parking;
            car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            var model = new GameObject(name + "_model");
            model.Transform.SetParent(car.Transform, false);
            model.AddComponent<MeshRenderer>();
            ai = car.AddComponent<car_AI>();
        });
        return ai;
    }

    protected static car_AI[] MakePool(int count)
    {
        var pool = new car_AI[count];
        for (int i = 0; i < count; i++) pool[i] = MakeCar("car" + i, new Vector3(-20f - 6f * i, 0.7f, -200f));
        return pool;
    }

    /// <summary>Puts a started car on the road the way a spawner does.</summary>
    protected static void Drive(car_AI car, int lane, float z, float yaw = 0f)
    {
        car.Transform.Position = new Vector3(car_AI.LaneX(lane), 0.7f, z);
        car.Transform.Rotation = Mathf.Euler(0f, yaw, 0f);
        car.make_enable(lane);
    }

    /// <summary>A layer-9 box that car rays see (another car, a barrier).</summary>
    protected static GameObject Obstacle(Vector3 at, Vector3 size, int layer = TrafficLayer)
    {
        var o = new GameObject("obstacle") { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public void Dispose()
    {
        GameStatics.Reset();
        EngineWorld.Reset();
        PlayerPrefs.Use(PrefsStore.InMemory());
        _store.Dispose();
        Time.TimeScale = 1f;
        GC.SuppressFinalize(this);
    }
}

/// <summary>Stands in for the camera's sound and day/night components: records every message it gets.</summary>
public sealed class CameraEar : Behaviour
{
    public readonly List<string> Heard = new();
    public readonly List<Vector3> Explosions = new();

    public void make_explosion(Vector3 at)
    {
        Heard.Add("make_explosion");
        Explosions.Add(at);
    }

    public void day() => Heard.Add("day");
    public void night() => Heard.Add("night");
    public void play_close_call_sound() => Heard.Add("play_close_call_sound");
    public void play_brake_sound() => Heard.Add("play_brake_sound");
    public void play_explosion_sound() => Heard.Add("play_explosion_sound");

    public int Count(string message)
    {
        int n = 0;
        foreach (var h in Heard) if (h == message) n++;
        return n;
    }
}
