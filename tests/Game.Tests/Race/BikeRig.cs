/*
 * Builds the small scene that the bike tests share and records what the bike tells other objects.
 * BikeRig.Build creates the camera, spawner, HUD, buttons and bike inside one World build,
 * connects them to the bike's fields and lets the caller change them before anything wakes.
 * MessageLog replaces the real receivers: the engine calls its methods by name and each call is
 * noted, so a test can count them. After the build, tests run frames and read the rig's fields, X,
 * Z and Scrapes.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using Anim = ThrottleBrawl.Engine.Animation.Animation;
using Clip = ThrottleBrawl.Engine.Animation.AnimationClip;
using WrapMode = ThrottleBrawl.Engine.Animation.WrapMode;

namespace ThrottleBrawl.Game.Tests.Race;

using World = ThrottleBrawl.Engine.Core.World;

/// <summary>Counts the by-name messages an object receives.</summary>
public class MessageLog : Behaviour
{
    public readonly List<string> Received = new();
    /// <summary>
    /// Bike positions in step with Received, one per message, filled only while bike is set; Build
    /// sets it for the spawner alone.
    /// </summary>
    public readonly List<float> BikeZ = new();
    public Transform? bike;

    public int Count(string name)
    {
        int n = 0;
        foreach (var m in Received) if (m == name) n++;
        return n;
    }

    /// <summary>
    /// Every message method ends here, so one that must be counted needs only its own line below.
    /// </summary>
    private void Note(string name)
    {
        Received.Add(name);
        if (bike is not null) BikeZ.Add(bike.Position.Z);
    }

    /// <summary>
    /// Method names are the message names and have to match the sent text exactly; a renamed method
    /// would no longer receive its message.
    /// </summary>
    public void make_cars() => Note("make_cars");
    public void give_me_path() => Note("give_me_path");
    public void I_Am_Hit_Slow_Down() => Note("I_Am_Hit_Slow_Down");
    public void Game_Over() => Note("Game_Over");
    public void play_accident_sound() => Note("play_accident_sound");
    public void play_missile_fire_sound() => Note("play_missile_fire_sound");
    public void play_missile_no_avail() => Note("play_missile_no_avail");
}

/// <summary>
/// A bike as the race scene holds it: root tagged "Player" with a solid box and a body, a model
/// child, a rider animation, the traffic spawner, the main camera with a blur, the nitro button
/// and the fire and steering buttons, all reporting the messages they get.
/// </summary>
public sealed class BikeRig
{
    public GameObject Root = null!;
    public player_controls Bike = null!;
    public GameObject Model = null!;
    public Anim Rider = null!;
    public MessageLog Spawner = null!;
    public MessageLog Camera = null!;
    public MessageLog Rival = null!;
    public MessageLog Hud = null!;
    public MotionBlur Blur = null!;
    public Boost_Click Nitro = null!;
    public Image Meter = null!;
    public Image Health = null!;
    public ScreenButton Fire = null!;
    public ScreenButton Left = null!;
    public ScreenButton Right = null!;
    public GameObject ScrapeTemplate = null!;

    /// <summary>
    /// Pointer positions in pixels on a 1280 by 800 screen, with y growing downwards. The buttons
    /// are built around the same points, so a touch here hits its button.
    /// </summary>
    public static readonly Vector2 FireAt = new(1150f, 400f);
    public static readonly Vector2 LeftAt = new(100f, 700f);
    public static readonly Vector2 RightAt = new(300f, 700f);

    /// <summary>Builds the rig; <paramref name="edit"/> may change fields before the components wake.</summary>
    public static BikeRig Build(float x = 30f, Action<BikeRig>? edit = null)
    {
        var rig = new BikeRig();
        // Components created inside this block wake only when it ends, so fields may be filled in
        // any order within it.
        World.Current.Build(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            rig.Blur = cam.AddComponent<MotionBlur>();
            // Off at first, so a test that finds the blur enabled knows the boost did it.
            rig.Blur.Enabled = false;
            rig.Camera = cam.AddComponent<MessageLog>();

            var spawner = new GameObject("car_AI_spawner") { Tag = "car_AI_controller" };
            rig.Spawner = spawner.AddComponent<MessageLog>();

            // Not connected to the bike here; a test that wants a rival to slow down assigns it to
            // Slow_Enim through edit.
            rig.Rival = new GameObject("Enemy").AddComponent<MessageLog>();
            // Stands in for the HUD: the bike only sends it "Game_Over".
            var hud = new GameObject("InGameGUI") { Tag = "game_gui" };
            rig.Hud = hud.AddComponent<MessageLog>();

            rig.Meter = new GameObject("Boost_Value").AddComponent<Image>();
            rig.Health = new GameObject("Slider").AddComponent<Image>();
            // A full bar matches the bike's starting health of 100.
            rig.Health.FillAmount = 1f;
            var nitro = new GameObject("Nitro_Click");
            rig.Nitro = nitro.AddComponent<Boost_Click>();
            // The nitro button and the bike get the same image, so what the button drains is what
            // the bike reads.
            rig.Nitro.Nitro_Value = rig.Meter;
            rig.Nitro.Blur_Handler = cam;

            rig.Fire = Button("fire_btn", FireAt);
            rig.Left = Button("left_btn", LeftAt);
            rig.Right = Button("right_btn", RightAt);

            rig.ScrapeTemplate = new GameObject("side_way_prefab");
            // An inactive template is only there to be copied; Scrapes finds the copies by their
            // name.
            rig.ScrapeTemplate.SetActive(false);

            rig.Root = new GameObject("Bike") { Tag = "Player" };
            rig.Root.Transform.Position = new Vector3(x, 0f, 0f);
            // A solid box, not a trigger, two units long; together with the body it lets cars and
            // rival feet report contacts.
            rig.Root.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
            rig.Root.AddComponent<Rigidbody>();
            rig.Model = new GameObject("child");
            rig.Model.Transform.SetParent(rig.Root.Transform, false);
            var riderObject = new GameObject("animator");
            riderObject.Transform.SetParent(rig.Model.Transform, false);
            rig.Rider = riderObject.AddComponent<Anim>();
            // The bike plays these clips by name. "drive_loop" repeats, while "die" is a
            // one-second clip.
            rig.Rider.AddClip(new Clip("drive_loop", 1f, WrapMode.Loop));
            rig.Rider.AddClip(new Clip("die", 1f));

            rig.Bike = rig.Root.AddComponent<player_controls>();
            rig.Bike.child = rig.Model;
            rig.Bike.animator = riderObject;
            rig.Bike.Main_Cam = cam;
            rig.Bike.Nitro_Click = nitro;
            rig.Bike.Boost_Value = rig.Meter;
            rig.Bike.Slider = rig.Health;
            rig.Bike.fire_btn = rig.Fire;
            rig.Bike.left_btn = rig.Left;
            rig.Bike.right_btn = rig.Right;
            rig.Bike.side_way_prefab = rig.ScrapeTemplate;
            rig.Spawner.bike = rig.Root.Transform;
            // Runs last, so the caller's values replace the defaults above and are in place when
            // the bike starts.
            edit?.Invoke(rig);
        });
        return rig;
    }

    private static ScreenButton Button(string name, Vector2 centre)
    {
        var go = new GameObject(name);
        // Turns pixels into fractions of the screen with y pointing up: the fire button at (1150,
        // 400) goes to about (0.898, 0.5).
        go.Transform.Position = new Vector3(centre.X / 1280f, 1f - centre.Y / 800f, 0f);
        var b = go.AddComponent<ScreenButton>();
        b.size = new Vector2(120f, 120f);
        return b;
    }

    public float X => Root.Transform.Position.X;
    public float Z => Root.Transform.Position.Z;

    /// <summary>
    /// Changes x only, so a test can push the bike sideways without undoing the distance it has
    /// ridden.
    /// </summary>
    public void PlaceAt(float x) => Root.Transform.Position = new Vector3(x, Root.Transform.Position.Y, Root.Transform.Position.Z);

    /// <summary>Copies of the scrape effect placed so far.</summary>
    public List<GameObject> Scrapes()
    {
        var list = new List<GameObject>();
        foreach (var go in World.Current.Objects)
            if (go.Name == "side_way_prefab(Clone)" && !go.IsDestroyed) list.Add(go);
        // The exact "(Clone)" name leaves out the template, and destroyed copies still listed by
        // the world are skipped.
        return list;
    }
}
