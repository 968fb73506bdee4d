using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;
using Anim = ThrottleBrawl.Engine.Animation.Animation;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The rivals of the race scene: four riders ahead of the bike (the extra three switched off until
/// the level asks for them), the replacement template, the roster and tuning objects, the
/// knockout banner, and the two volumes on the player's bike that make a rider alongside strike.
/// Values come from levels.json.
/// </summary>
public sealed class RivalsBuilder
{
    public const float BodyMass = 15f;
    /// <summary>Layer of the riders' sensors and hit boxes and of the bike's strike zones; they never pair with one another.</summary>
    public const int SensorLayer = 12;
    public const float BarHeight = 2.35f;

    public required Enemy_Bike_AI[] Riders { get; init; }
    public required GameObject Template { get; init; }
    public required Enemy_Manager Manager { get; init; }
    public required Enemy_Handling Handling { get; init; }
    public required Levels_Handling Tuning { get; init; }
    public required GameObject Kill_Ticker { get; init; }

    // Rival gangs: dark leathers with a loud stripe, so a rider never passes for the player.
    private static readonly RiderLook[] Gangs =
    [
        new(Color.Hex("#1E1E24"), Color.Hex("#D7263D"), Color.Hex("#121317"), Color.Hex("#D7263D")),
        new(Color.Hex("#3A2A22"), Color.Hex("#E8562A"), Color.Hex("#E8562A"), Color.Hex("#1E1E24")),
        new(Color.Hex("#2A1E3A"), Color.Hex("#8BC53F"), Color.Hex("#1F2025"), Color.Hex("#8BC53F")),
        new(Color.Hex("#2F3238"), Color.Hex("#F4C430"), Color.Hex("#F4C430"), Color.Hex("#2F3238")),
    ];

    /// <summary>The race scene's rivals for the selected level; built after the HUD, whose panels the riders point at.</summary>
    public static RivalsBuilder Build(RaceSceneParts parts)
    {
        var gc = Career.GameController.Instance;
        return Build(parts.Bike.Root, gc.SelectedLevel, gc.bikeSelected);
    }

    /// <summary>Builds the rivals for <paramref name="level"/> in front of <paramref name="player"/> (the root tagged "Player").</summary>
    public static RivalsBuilder Build(GameObject player, int level, int playerBike, LevelsData? data = null)
    {
        data ??= GameData.Levels;
        var setup = data.Setup(level);
        // Sensors overlapping sensors would be contacts reported every step for nothing.
        Physics.IgnoreLayerCollision(SensorLayer, SensorLayer);
        var start = player.Transform.Position;

        StrikeZone(player, "right_collider", -1f);
        StrikeZone(player, "left_collider", 1f);

        var banner = KillBanner();
        var won = GameObject.FindObjectOfType<Game_Won>(includeInactive: true);
        var wonHolder = EngineObject.Exists(won) ? won.GameObject : null;

        var riders = new Enemy_Bike_AI[LevelsData.MaxRivals];
        for (int i = 0; i < riders.Length; i++)
        {
            var name = i == 0 ? "Enim_Bike" : "Enim_Bike" + (i + 1);
            int lane = setup.LaneOf(i);
            var at = new Vector3(LaneX(lane), 0f, start.Z + data.RivalStartAhead + data.RivalSpacing * i);
            var ai = Rider(name, at, i, playerBike, null);
            Configure(ai, setup, lane, banner, wonHolder);
            riders[i] = ai;
            // Only the level's roster switches the extra riders on.
            if (i > 0) ai.GameObject.SetActive(false);
        }

        // The replacement of levels 4 and 5: a copy of a rider, tuned like the first one.
        var holder = new GameObject("rival_templates");
        holder.SetActive(false);
        var template = Rider("_New__Enemy", Vector3.Zero, 1, playerBike, holder.Transform);
        Configure(template, setup, 1, banner, wonHolder);
        template.Enim_Max_Racing_Speed = data.CeilingFor(level);

        var managerObject = new GameObject("Enemy_Manager");
        var manager = managerObject.AddComponent<Enemy_Manager>();
        manager._New__Enemy = template.GameObject;

        var handling = new GameObject("Enemy_Handling").AddComponent<Enemy_Handling>();
        handling.Bike_2 = riders[1].GameObject;
        handling.Bike_3 = riders[2].GameObject;
        handling.Bike_4 = riders[3].GameObject;

        var tuning = new GameObject("Levels_Handling").AddComponent<Levels_Handling>();
        tuning.Enim_Bike = riders[0].GameObject;
        tuning.Enim_Bike2 = riders[1].GameObject;
        tuning.Enim_Bike3 = riders[2].GameObject;
        tuning.Enim_Bike4 = riders[3].GameObject;
        tuning.Distance_Handling = GameObject.Find("Distance_Calculation");
        Tune(tuning, data);

        var outcome = GameObject.FindObjectOfType<Find_Distance>(includeInactive: true);
        if (EngineObject.Exists(outcome))
        {
            outcome.To_Beat_player = data.To_Beat_player;
            outcome.Enemy = riders[0].GameObject;
        }

        // The first rider is the one that hears about the bike's traffic hits.
        var bike = player.GetComponent<player_controls>();
        if (EngineObject.Exists(bike)) bike.Slow_Enim = riders[0].GameObject;

        return new RivalsBuilder
        {
            Riders = riders, Template = template.GameObject, Manager = manager, Handling = handling, Tuning = tuning, Kill_Ticker = banner,
        };
    }

    /// <summary>Rider x of lane 1 (right edge) to 4 (left edge); the two edges are exact so the lane count starts right.</summary>
    public static float LaneX(int lane)
    {
        var road = GameData.Race;
        if (lane <= 1) return road.RiderRightX;
        if (lane >= 4) return road.RiderLeftX;
        return road.RiderRightX - (road.RiderRightX - road.RiderLeftX) * (lane - 1) / 3f;
    }

    public static void Tune(Levels_Handling t, LevelsData data)
    {
        var s = data.Max_Speed_Level;
        (t.Max_Speed_Level1, t.Max_Speed_Level2, t.Max_Speed_Level3, t.Max_Speed_Level4, t.Max_Speed_Level5) = (s[0], s[1], s[2], s[3], s[4]);
        (t.Max_Speed_Level6, t.Max_Speed_Level7, t.Max_Speed_Level8, t.Max_Speed_Level9, t.Max_Speed_Level10) = (s[5], s[6], s[7], s[8], s[9]);
        var d = data.Max_Dis_To_Beat_lvl;
        (t.Max_Dis_To_Beat_lvl1, t.Max_Dis_To_Beat_lvl2, t.Max_Dis_To_Beat_lvl3, t.Max_Dis_To_Beat_lvl4, t.Max_Dis_To_Beat_lvl5) = (d[0], d[1], d[2], d[3], d[4]);
        (t.Max_Dis_To_Beat_lvl6, t.Max_Dis_To_Beat_lvl7, t.Max_Dis_To_Beat_lvl8, t.Max_Dis_To_Beat_lvl9, t.Max_Dis_To_Beat_lvl10) = (d[5], d[6], d[7], d[8], d[9]);
        (t.Max_Dis_To_Beat_lvl11, t.Max_Dis_To_Beat_lvl12, t.Max_Dis_To_Beat_lvl13, t.Max_Dis_To_Beat_lvl14, t.Max_Dis_To_Beat_lvl15) = (d[10], d[11], d[12], d[13], d[14]);
        (t.Max_Dis_To_Beat_lvl16, t.Max_Dis_To_Beat_lvl17, t.Max_Dis_To_Beat_lvl18, t.Max_Dis_To_Beat_lvl19, t.Max_Dis_To_Beat_lvl120) = (d[15], d[16], d[17], d[18], d[19]);
    }

    private static void Configure(Enemy_Bike_AI ai, LevelSetup setup, int lane, GameObject banner, GameObject? wonHolder)
    {
        ai.Mode_Is = setup.Mode;
        ai.Speed = setup.StartSpeed;
        ai.Enim_Racing_Speed = setup.StartSpeed;
        ai.Current_Lane = lane;
        ai.Kill_Ticker = banner;
        ai.Game_Won_P = wonHolder;
    }

    // ---------------------------------------------------------------- one rider

    private static Enemy_Bike_AI Rider(string name, Vector3 at, int index, int playerBike, Transform? parent)
    {
        var root = new GameObject(name) { Tag = "Enemy" };
        if (parent is not null) root.Transform.SetParent(parent, false);
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = BodyMass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0.02f);
        box.Size = new Vector3(0.8f, 1.6f, 2.1f);

        // Another model than the player's, in a dark scheme, ridden by a gang member.
        var model = new GameObject("child");
        model.Transform.SetParent(root.Transform, false);
        int bike = (playerBike + index) % BikeModels.Bikes + 1;
        var parts = BikeModels.Build(model.Transform, bike, 2);
        var bikeAnim = model.AddComponent<Anim>();
        bikeAnim.AddClip(BikeClips.DriveLoop(parts.BodyRest));
        bikeAnim.DefaultClip = "drive_loop";
        var stock = parts.Rider;
        var seat = stock.Transform.LocalPosition;
        var seatParent = stock.Transform.Parent!;
        stock.SetActive(false);
        EngineObject.Destroy(stock);
        var rider = RiderModel.Build(seatParent, Gangs[index % Gangs.Length]);
        rider.Transform.LocalPosition = seat;

        var ai = root.AddComponent<Enemy_Bike_AI>();
        ai.Anim = rider.GetComponent<Anim>();
        ai._Collider = box;
        ai.Find_Child = Volume(root, "Find_Child", "Enim_Bat", new Vector3(1.425f, 1.0f, 0.2f), new Vector3(2.25f, 1.4f, 2.4f), on: false);
        ai._Find_Foot = Volume(root, "_Find_Foot", "Enim_Foot", new Vector3(-1.425f, 0.5f, 0.2f), new Vector3(2.25f, 1.0f, 2.4f), on: false);
        ai.Hit_Sound = GameSounds.Punch;
        ai.Die_Sound = GameSounds.RiderKnockedOff;
        ai.Horn_Sound = GameSounds.Horn;
        ai.Enim_Health = HealthBar(root);

        Volume(root, "Detect_Car", null, new Vector3(0f, 0.8f, 14f), new Vector3(2.2f, 1.6f, 22f)).GameObject.AddComponent<Detect_Car>();
        Volume(root, "Detect_Left_Car", null, new Vector3(-2.6f, 0.8f, 2f), new Vector3(3.6f, 1.6f, 14f)).GameObject.AddComponent<Detect_Left_Car>();
        Volume(root, "Detect_Right_Car", null, new Vector3(2.6f, 0.8f, 2f), new Vector3(3.6f, 1.6f, 14f)).GameObject.AddComponent<Detect_Right_Car>();
        // Wide enough to cover the whole road from any lane.
        Volume(root, "Front_Speed_Check", null, new Vector3(0f, 0.8f, 6f), new Vector3(28f, 2f, 4f)).GameObject.AddComponent<Front_Speed_Check>();
        Volume(root, "Back_Check", null, new Vector3(0f, 0.8f, -18f), new Vector3(28f, 2f, 6f)).GameObject.AddComponent<Back_Check>();
        Volume(root, "hit_volume", null, box.Center, box.Size + new Vector3(0.1f, 0.1f, 0.1f)).GameObject.AddComponent<MoveUp>();
        return ai;
    }

    /// <summary>
    /// A trigger child with its own still body: its contacts reach only its own object, not the
    /// rider's, so one blow is counted once however many of the rider's volumes it touches.
    /// </summary>
    private static BoxCollider Volume(GameObject owner, string name, string? tag, Vector3 center, Vector3 size, bool on = true)
    {
        var go = new GameObject(name) { Layer = SensorLayer };
        if (tag is not null) go.Tag = tag;
        go.Transform.SetParent(owner.Transform, false);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        box.Enabled = on;
        return box;
    }

    /// <summary>
    /// The volumes beside the bike that a rider strikes from. A rider meeting "right_collider" swings
    /// its bat to its right, so that volume lies on the bike's left; "left_collider" is the kick side.
    /// </summary>
    private static void StrikeZone(GameObject player, string name, float side)
    {
        var existing = player.Transform.Find(name);
        if (existing is not null) return;
        Volume(player, name, null, new Vector3(side * 1.425f, 0.8f, 0f), new Vector3(2.15f, 1.6f, 3f));
    }

    // Every rider's bar, in every race: the fill is scaled and tinted, its mesh never edited.
    private static readonly Lazy<Mesh> HealthBack = new(() => new MeshBuilder().Box(Vector3.Zero, new Vector3(1.12f, 0.15f, 0.03f), Color.Hex("#1E1E24")).Build("health_back"));
    private static readonly Lazy<Mesh> HealthFill = new(() => new MeshBuilder().Box(Vector3.Zero, new Vector3(1f, 0.09f, 0.02f), Color.White).Build("health_fill"));

    private static Slider HealthBar(GameObject root)
    {
        var go = new GameObject("Enim_Health");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, BarHeight, 0f);
        var slider = go.AddComponent<Slider>();
        slider.Interactable = false;

        var back = new GameObject("bar_back");
        back.Transform.SetParent(go.Transform, false);
        var br = back.AddComponent<MeshRenderer>();
        br.Mesh = HealthBack.Value;
        br.Material = new Material { Name = "health_back", Unlit = true };

        var fill = new GameObject("bar_fill");
        fill.Transform.SetParent(go.Transform, false);
        // A hair nearer the camera behind the rider than the back plate.
        fill.Transform.LocalPosition = new Vector3(0f, 0f, -0.03f);
        var fr = fill.AddComponent<MeshRenderer>();
        fr.Mesh = HealthFill.Value;
        fr.Material = new Material { Name = "health_fill", Unlit = true, Color = RivalHealthBar.Full };

        var bar = go.AddComponent<RivalHealthBar>();
        bar.slider = slider;
        bar.fill = fill.Transform;
        bar.width = 1f;
        return slider;
    }

    private static GameObject KillBanner()
    {
        var canvasObject = new GameObject("rivals_canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 5;

        var go = new GameObject("Kill_Ticker");
        go.Transform.SetParent(canvasObject.Transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760f, 120f));
        go.AddComponent<Image>().Color = new Color(0.07f, 0.07f, 0.09f, 0.78f);

        var label = new GameObject("Kill_Ticker_Label");
        label.Transform.SetParent(go.Transform, false);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "KNOCKOUT!  RIVAL DOWN";
        text.FontSize = 54;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.Hex("#F4C430");
        text.OutlineColor = Color.Hex("#1E1E24");
        go.SetActive(false);
        return go;
    }
}
