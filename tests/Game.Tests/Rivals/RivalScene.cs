using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.World;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.Rivals;

/// <summary>
/// A race road with the rivals as the race scene builds them: the bike (its controller switched
/// off, so it stays where a test puts it), the HUD, the missile banner and the win panel, and
/// helpers to strike a rider and to drive traffic into it.
/// </summary>
public abstract class RivalScene : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int TrafficLayer = 9;

    private readonly PrefsStore _store;
    protected GameObject Bike = null!;
    protected player_controls BikeControls = null!;
    protected InGameGUI Hud = null!;
    protected Game_Over MissileBanner = null!;
    protected GameObject RocketTicker = null!;
    protected Game_Won Won = null!;
    protected GameObject WonPanel = null!;
    protected RivalsBuilder Rivals = null!;
    protected Find_Distance Outcome = null!;

    protected RivalScene()
    {
        EngineWorld.Reset();
        _store = PrefsStore.InMemory();
        PlayerPrefs.Use(_store);
        GameStatics.Reset();
        InGameGUI.ResetStatics();
        Input.Reset();
        Rng.InitState(99);
        Log.StartRecording();
        Time.TimeScale = 1f;
    }

    /// <summary>Builds the scene for a level; with <paramref name="outcome"/> the race outcome watches the gap too.</summary>
    protected void Build(int level, LevelsData? data = null, bool bikeRides = false, bool outcome = false)
    {
        GameController.Instance.SelectedLevel = level;
        EngineWorld.Current.Build(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();

            Bike = new GameObject("Player") { Tag = "Player" };
            Bike.Transform.Position = new Vector3(30f, 0f, 0f);
            var box = Bike.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.8f, 0.02f);
            box.Size = new Vector3(0.7f, 1.6f, 2.1f);
            Bike.AddComponent<Rigidbody>().IsKinematic = true;
            BikeControls = Bike.AddComponent<player_controls>();
            BikeControls.Enabled = bikeRides;

            var hud = new GameObject("InGameGUI") { Tag = "game_gui" };
            Hud = hud.AddComponent<InGameGUI>();

            var over = new GameObject("Game_Over");
            MissileBanner = over.AddComponent<Game_Over>();
            RocketTicker = new GameObject("Rocket_Die_Ticker");
            RocketTicker.SetActive(false);
            MissileBanner.Rocket_Die_Ticker = RocketTicker;

            var won = new GameObject("Game_Won");
            Won = won.AddComponent<Game_Won>();
            WonPanel = new GameObject("Game_Won_Panel");
            WonPanel.SetActive(false);
            Won.Game_Won_Panel = WonPanel;
            Won.In_Game_GUI = hud;

            if (outcome)
            {
                var calc = new GameObject("Distance_Calculation");
                Outcome = calc.AddComponent<Find_Distance>();
                Outcome.Player = Bike;
                Outcome.Player_Die = hud;
                Outcome.Game_Won = won;
            }

            Rivals = RivalsBuilder.Build(Bike, level, 1, data ?? GameData.Levels);
        });
    }

    protected Enemy_Bike_AI First => Rivals.Riders[0];

    protected static void Frame() => EngineWorld.Current.Frame(Dt);

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Frames until that much game time has passed, or until something stops the clock.</summary>
    protected static void Seconds(float s) => TestClock.Seconds(s, Frame);

    /// <summary>Lets the race go as the start panel would (the rival manager freezes it at start).</summary>
    protected static void StartRace()
    {
        Frame();
        Time.TimeScale = 1f;
    }

    /// <summary>Holds a rider still where a test puts it (no forward riding).</summary>
    protected static void Park(Enemy_Bike_AI ai)
    {
        ai.Speed = 0f;
        ai.Enim_Racing_Speed = 0f;
        ai.Racing_Next_Time = 1e6f;
        ai.Stop_Biker = false;
    }

    protected static void Place(GameObject go, float x, float z)
    {
        var p = go.Transform.Position;
        go.Transform.Position = new Vector3(x, p.Y, z);
    }

    /// <summary>A strike volume of the player's (tag "Bat" or "Hero_Leg"), off until <see cref="Strike"/>.</summary>
    protected static BoxCollider StrikeVolume(string tag)
    {
        var go = new GameObject(tag == "Bat" ? "Bat" : "Foot_Collider") { Tag = tag };
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.35f, 0.1f);
        box.Size = new Vector3(4.4f, 1.3f, 2f);
        box.Enabled = false;
        return box;
    }

    /// <summary>One blow: the volume opens on the rider for a few physics steps and closes again.</summary>
    protected static void Strike(BoxCollider volume, Enemy_Bike_AI ai)
    {
        var p = ai.Transform.Position;
        volume.Transform.Position = new Vector3(p.X, 0.6f, p.Z);
        volume.Enabled = true;
        Frames(3);
        volume.Enabled = false;
        Frames(3);
    }

    /// <summary>A traffic car as the pool holds one: tagged "AI_car", on layer 9, with a moving body.</summary>
    protected static GameObject Car(Vector3 at)
    {
        var car = new GameObject("car") { Tag = "AI_car", Layer = TrafficLayer };
        car.Transform.Position = at;
        car.AddComponent<Rigidbody>();
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        return car;
    }

    protected static int CountLive(string name)
    {
        int n = 0;
        foreach (var go in EngineWorld.Current.Objects)
            if (go.Name == name && !go.IsDestroyed) n++;
        return n;
    }

    protected static int ActiveRivals() => GameObject.FindGameObjectsWithTag("Enemy").Length;

    public void Dispose()
    {
        GameStatics.Reset();
        InGameGUI.ResetStatics();
        Input.Reset();
        EngineWorld.Reset();
        PlayerPrefs.Use(PrefsStore.InMemory());
        _store.Dispose();
        Time.TimeScale = 1f;
        GC.SuppressFinalize(this);
    }
}
