/*
 * Checks the race scene from two sides. Tests of its make-up call LoadRace and inspect objects,
 * tags and references, some of them after a single Frame because components switch things on then.
 * Tests of its behaviour mostly call LoadRaceWorld, then advance the race with Frame, which also
 * carries the keys held down. Two tests measure memory: they do a first round or shot, then read
 * the thread's allocation counter before and after several more. Objects are found by tag, name or
 * type, so renaming or retagging one breaks tests here.
 */
using ThrottleBrawl.Audio;
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;
using Anim = ThrottleBrawl.Engine.Animation.Animation;

namespace ThrottleBrawl.Game.Tests.Scenes;

/// <summary>What the race scene holds, as the race's components expect to find it.</summary>
[Collection("Game")]
public class Level2SceneTests : RaceSceneTestBase
{
    /// <summary>
    /// Looks the bike up anew at each call, so it follows a reload, but a race must be loaded first
    /// or the lookup has nothing to return.
    /// </summary>
    private static player_controls Bike() => GameObject.FindWithTag("Player")!.GetComponent<player_controls>()!;

    [Fact]
    public void The_bike_root_is_tagged_Player_and_carries_its_controller_model_rider_and_clips()
    {
        LoadRace();
        var bikes = GameObject.FindGameObjectsWithTag("Player");
        // Exactly one object may carry the tag, since other tests take whatever FindWithTag gives
        // them as the bike.
        var root = Assert.Single(bikes);
        var pc = root.GetComponent<player_controls>();
        Assert.NotNull(pc);
        Assert.Same(root.GetComponent<BoxCollider>(), pc.player_Collider);
        Assert.NotNull(root.GetComponent<Rigidbody>());

        Assert.Same(root.Transform, pc.child!.Transform.Parent);
        foreach (var clip in new[] { "wheelie", "hard_break", "drive_loop" }) Assert.NotNull(pc.Anim![clip]);
        var rider = pc.animator!.GetComponent<Anim>()!;
        foreach (var clip in new[] { "drive_loop", "die", "Punch", "Kick", "Hit" }) Assert.NotNull(rider[clip]);
        Assert.True(pc.animator.Transform.IsChildOf(pc.child.Transform), "the rider rides inside the model that blinks");
        Assert.True(pc.bat!.Transform.IsChildOf(pc.animator.Transform), "the bat is in the rider's hand");
        Assert.Equal("rocket_pos", pc.rocket_pos!.Name);
        Assert.Equal("Flare_Effect", pc.Flare_Effect!.Name);
        Assert.False(pc.Flare_Effect.ActiveSelf);
        Assert.Same(Camera.Main!.GameObject, pc.Main_Cam);
    }

    [Fact]
    public void Every_bone_a_clip_moves_is_a_separate_limb_with_its_own_mesh()
    {
        LoadRace();
        var pc = Bike();
        var rider = pc.animator!;
        var anim = rider.GetComponent<Anim>()!;
        int bones = 0;
        foreach (var state in anim.States)
            foreach (var curve in state.Clip.Curves)
            {
                // A curve names its bone by a path that starts at the rider, so renaming or moving
                // a limb in the hierarchy leaves the clip without a target; the message says which
                // clip.
                var bone = rider.Transform.Find(curve.Path);
                Assert.True(bone is not null, $"clip {state.Name} moves \"{curve.Path}\", which the rider lacks");
                Assert.NotNull(bone!.GameObject.GetComponent<MeshRenderer>()?.Mesh);
                bones++;
            }
        // The counter goes up once per curve, not per distinct bone. Five times the rig's bones is
        // what five clips that move the whole rig would give, and the minimum also stops the loops
        // from passing with no curves at all.
        Assert.True(bones >= 5 * RiderRig.Bones.Length);
        // The bike's own clips are resolved from its model, not from the rider, and here a found
        // transform is enough.
        foreach (var state in pc.Anim!.States)
            foreach (var curve in state.Clip.Curves)
                Assert.NotNull(pc.child!.Transform.Find(curve.Path));
    }

    [Fact]
    public void The_main_camera_rides_on_the_bike_root_with_the_camera_components()
    {
        LoadRace();
        var cam = Camera.Main;
        Assert.NotNull(cam);
        var go = cam.GameObject;
        Assert.Equal("MainCamera", go.Tag);
        Assert.Same(GameObject.FindWithTag("Player")!.Transform, go.Transform.Parent);
        Assert.NotNull(go.GetComponent<camera_follow>());
        Assert.NotNull(go.GetComponent<camera_shake>());
        Assert.NotNull(go.GetComponent<day_night_controller>());
        Assert.NotNull(go.GetComponent<play_audio>());
        Assert.NotNull(go.GetComponent<AudioSource>());
        Assert.False(go.GetComponent<MotionBlur>()!.Enabled);
        var local = go.Transform.LocalPosition;
        // Local to the bike, so this means more than 1.5 up and more than 3 back, whichever way
        // the bike faces.
        Assert.True(local.Y > 1.5f && local.Z < -3f, $"the camera should sit behind and above the bike, not at {local}");
    }

    [Fact]
    public void The_road_ring_has_numbered_triggers_and_end_points_and_a_manager_tagged_path_manage()
    {
        LoadRace();
        var pm = GameObject.FindWithTag("path_manage")!.GetComponent<path_manager>()!;
        Assert.True(pm.paths.Length >= 3);
        // The two arrays run in parallel: next_path[i] is the end point that belongs to tile
        // paths[i].
        Assert.Equal(pm.paths.Length, pm.next_path.Length);
        var numbers = new HashSet<int>();
        for (int i = 0; i < pm.paths.Length; i++)
        {
            var tile = pm.paths[i];
            var trigger = tile.GetComponentInChildren<path_triggered>();
            Assert.NotNull(trigger);
            Assert.True(trigger.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(numbers.Add(trigger.my_trigger_no), "each trigger of the ring has its own number");
            Assert.True(pm.next_path[i].IsChildOf(tile.Transform));
            // A tile must start where the one before it ends, to three decimals, or the road would
            // have a gap or an overlap; tile 0 has none before it.
            if (i > 0) Assert.Equal(pm.next_path[i - 1].Position.Z, tile.Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void The_traffic_pool_holds_forty_or_more_cars_on_layer_9_of_several_shapes_and_colours_parked_behind_the_start()
    {
        LoadRace();
        var cars = GameObject.FindGameObjectsWithTag("AI_car");
        Assert.True(cars.Length >= 40, $"pool of {cars.Length}");
        float bikeZ = GameObject.FindWithTag("Player")!.Transform.Position.Z;
        var shapes = new HashSet<string>();
        var colours = new HashSet<Color>();
        foreach (var car in cars)
        {
            Assert.Equal(9, car.Layer);
            Assert.NotNull(car.GetComponent<car_AI>());
            Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.False(car.GetComponent<BoxCollider>()!.IsTrigger);
            // The spawners only take cars parked at or behind the bike.
            Assert.True(car.Transform.Position.Z <= bikeZ);
            // The body has to be the car's first child. Its mesh name stands for the shape and the
            // colour of its first vertex for the paint.
            var body = car.Transform.GetChild(0).GetComponent<MeshRenderer>()!.Mesh!;
            shapes.Add(body.Name);
            colours.Add(body.Colors[0]);
        }
        Assert.True(shapes.Count >= 7, $"{shapes.Count} car shapes");
        Assert.True(colours.Count >= 8, $"{colours.Count} paints");
        // No car ray may see its own body: the box must end behind the pivot.
        foreach (var car in cars)
        {
            var box = car.GetComponent<BoxCollider>()!;
            // Centre plus half the length is the box's front face: a centre at -2.5 with a length
            // of 4 puts it at -0.5, behind the pivot.
            Assert.True(box.Center.Z + box.Size.Z * 0.5f < 0f);
        }
    }

    [Fact]
    public void The_spawner_object_has_the_forward_spawner_on_the_near_one_off_and_the_starter_beside_them()
    {
        LoadRace();
        var spawner = GameObject.FindWithTag("car_AI_controller")!;
        var forward = spawner.GetComponent<enemy_spawner_controller>()!;
        var near = spawner.GetComponent<enemy_spawner_reverse>()!;
        var starter = spawner.GetComponent<traffic_flow_starter>()!;
        Assert.True(forward.Enabled);
        Assert.False(near.Enabled);
        Assert.Same(near, starter.com1);
        Assert.Same(forward, starter.com2);
        // The forward spawner must hold the whole pool; a car left out of its array would make the
        // lengths differ.
        Assert.Equal(GameObject.FindGameObjectsWithTag("AI_car").Length, forward.enemies.Length);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_near_spawner_is_switched_on_only_for_two_way_traffic(int mode, bool on)
    {
        LoadRace(mode: mode);
        // The switch is looked at only after a frame, because the spawner starts off and
        // components get their first turn here.
        Frame();
        Assert.Equal(on, GameObject.FindWithTag("car_AI_controller")!.GetComponent<enemy_spawner_reverse>()!.Enabled);
    }

    [Fact]
    public void Near_miss_volumes_ride_with_the_bike_and_one_of_them_handles_the_skid_marks()
    {
        LoadRace();
        var root = GameObject.FindWithTag("Player")!;
        var volumes = root.GetComponentsInChildren<close_call_trigger>();
        Assert.True(volumes.Length >= 2);
        // Single fails on none as well as on two, so exactly one volume handles the marks.
        var skid = Assert.Single(volumes, v => v.skid_handler);
        Assert.Equal("left_skidmark", skid.left_skidmark!.Name);
        Assert.Equal("right_skidmark", skid.right_skidmark!.Name);
        Assert.False(skid.left_skidmark.ActiveSelf);
        foreach (var v in volumes)
        {
            Assert.True(v.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotEqual("Player", v.GameObject.Tag);
            Assert.NotNull(v.text_prefab!.GetComponent<FloatingText>());
            Assert.True(v.max_score_threhold > 0);
        }
    }

    [Fact]
    public void Templates_wait_unseen_and_their_copies_come_out_live()
    {
        LoadRaceWorld();
        var pc = Bike();
        var missile = pc.rocket_prefab!;
        Assert.Equal("Rocket", missile.Tag);
        Assert.NotNull(missile.GetComponent<rocket>());
        Assert.True(missile.GetComponent<BoxCollider>()!.IsTrigger);
        // Asks about the whole chain of parents, so a template that is itself on but lies under a
        // switched-off parent also counts as unseen.
        Assert.False(missile.ActiveInHierarchy);
        Assert.False(pc.side_way_prefab!.ActiveInHierarchy);
        var explosion = Camera.Main!.GameObject.GetComponent<play_audio>()!.destroy_explosion!;
        Assert.False(explosion.ActiveInHierarchy);

        // Copied directly, not handed out by the pool, and so expected to destroy itself at the
        // end; blasts from make_explosion are only switched off and kept.
        var copy = EngineObject.Instantiate(explosion, new Vector3(30, 0, 50), Quaternion.Identity);
        Assert.True(copy.ActiveInHierarchy);
        for (int i = 0; i < 30; i++) Frame();
        Assert.True(copy.GetComponentInChildren<MeshRenderer>()!.GameObject.Transform.LocalScale.X > 0.5f, "the blast swells");
        for (int i = 0; i < 120; i++) Frame();
        Assert.True(copy.IsDestroyed, "the blast removes itself");
    }

    // Missiles and blasts come again and again in a race: they are copies made with the race and
    // handed out again, so a round of them makes no garbage and the first one makes no copy.
    [Fact]
    public void Fired_missiles_and_blasts_are_the_races_own_copies_and_make_no_garbage()
    {
        LoadRaceWorld();
        var pc = Bike();
        var sound = Camera.Main!.GameObject.GetComponent<play_audio>()!;
        // Listed before the first shot, so finding a missile or blast in this list later proves it
        // was not created during play.
        var madeWithTheRace = pc.effect_pool!.Transform.Children.Select(t => t.GameObject).ToList();
        Assert.All(madeWithTheRace, c => Assert.False(c.ActiveSelf));
        // No traffic: a car the missile blows up brings slow motion and a blast of its own.
        foreach (var spawner in GameObject.FindObjectsOfType<enemy_spawner_controller>()) spawner.GameObject.SetActive(false);
        foreach (var spawner in GameObject.FindObjectsOfType<enemy_spawner_reverse>()) spawner.GameObject.SetActive(false);
        Frame();
        pc.missiles_avail = 20;
        GameObject? missile = null, blast = null;
        // Results gather in a flag that is asserted after the measurement, since anything an
        // assertion allocated inside a round would be counted.
        bool flewAndEnded = true;
        void Round()
        {
            // Cleared by hand so that the next press can fire again. The frame with Space is
            // followed by one without it, because the missile goes out on the release.
            pc.flag_missile_fired = false;
            Frame(static i => i.KeysDown.Add(KeyCode.Space));
            Frame();
            missile = GameObject.FindWithTag("Rocket");
            sound.make_explosion(new Vector3(30f, 0f, 60f));
            blast = GameObject.Find("destroy_explosion(Clone)");
            flewAndEnded &= missile is not null && missile.ActiveSelf && rocket.rocket_exist;
            // A hundred frames let both effects run out. Missile and blast must then be switched
            // off but still held here, which shows they were given back.
            for (int i = 0; i < 100; i++) Frame();
            flewAndEnded &= missile is not null && !missile.ActiveSelf && !rocket.rocket_exist && blast is not null && !blast.ActiveSelf;
        }
        // The first round is left out of the count, so one-time costs such as compiling methods
        // and creating the cached delegates do not show up in it.
        Round();
        Assert.Contains(missile!, madeWithTheRace);
        Assert.Contains(blast!, madeWithTheRace);

        // This counter only grows and a collection does not lower it, so the difference is
        // everything this thread allocated in the three rounds.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 3; r++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(flewAndEnded, "each missile flies and each blast plays, then both are given back");
        Assert.Contains(missile!, madeWithTheRace);
        Assert.Contains(blast!, madeWithTheRace);
        // Four rounds at one missile each: 20 - 4 = 16.
        Assert.Equal(16, pc.missiles_avail);
    }

    // The whole chain of a hit: the missile's message to the car, the car's to the camera, the
    // blast handed out and played. The race readies its messages on a worker as it starts; after
    // that even its first hit costs nothing (it used to look up every camera component's answer).
    [Fact]
    public async Task A_missile_that_blows_up_a_car_makes_no_garbage_from_the_races_first_hit_on()
    {
        LoadRaceWorld();
        // Awaited to its end, so messages are ready before the first shot and no warming up
        // overlaps the measurement.
        await ThrottleBrawl.Scenes.MessageWarmup.Start();
        foreach (var spawner in GameObject.FindObjectsOfType<enemy_spawner_controller>()) spawner.GameObject.SetActive(false);
        foreach (var spawner in GameObject.FindObjectsOfType<enemy_spawner_reverse>()) spawner.GameObject.SetActive(false);
        // A second of riding first, as a race's start panel gives: the bike's first contacts are behind it.
        for (int i = 0; i < 60; i++) Frame();
        var pc = Bike();
        pc.missiles_avail = 20;
        // The pool holds missiles as well, so blasts are picked out by the start of their name.
        var blasts = pc.effect_pool!.Transform.Children.Select(t => t.GameObject).Where(g => g.Name.StartsWith("destroy_explosion", StringComparison.Ordinal)).ToList();
        var cars = GameObject.FindObjectsOfType<car_AI>();
        Assert.True(cars.Length >= 3);
        // The count is static and may already be above zero, so the test compares the increase and
        // not the total.
        int destroyed = InGameGUI.car_destroyed;
        bool blewUp = true;
        static bool AnyActive(List<GameObject> objects)
        {
            // A plain loop over a List uses a struct enumerator and allocates nothing; a LINQ call
            // here would add garbage to the measured stretch.
            foreach (var o in objects) if (o.ActiveSelf) return true;
            return false;
        }
        Action<InputState> fire = static i => i.KeysDown.Add(KeyCode.Space);
        // One shot down an empty road first, so the key's first press is behind us too.
        Frame(fire);
        for (int i = 0; i < 200; i++) Frame();
        Assert.False(AnyActive(blasts));

        // The counter belongs to the current thread, so no await may come between the two
        // readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int hit = 0; hit < 3; hit++)
        {
            var car = cars[hit];
            var bike = pc.Transform.Position;
            car.make_enable(1);
            // Placed after make_enable, so the car stands straight ahead of the bike in whatever
            // lane the bike rides.
            car.Transform.Position = new Vector3(bike.X, car.Transform.Position.Y, bike.Z + 25f);
            pc.flag_missile_fired = false;
            Frame(fire);
            bool played = false;
            for (int i = 0; i < 200; i++)
            {
                Frame();
                // Looked at in each frame, because the blast has come and gone before the 200
                // frames are over.
                played |= AnyActive(blasts);
            }
            blewUp &= played && !car.is_active && !AnyActive(blasts);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(blewUp, "each missile blows up its car with a blast of the race's own, which then ends");
        Assert.Equal(destroyed + 3, InGameGUI.car_destroyed);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_blast_handed_out_again_plays_again_from_its_start()
    {
        LoadRaceWorld();
        var sound = Camera.Main!.GameObject.GetComponent<play_audio>()!;
        Frame();
        (GameObject Blast, float[] Scales) Play(Vector3 at)
        {
            sound.make_explosion(at);
            // Single demands exactly one active object in the pool, so the blast before must have
            // ended by the time another is asked for.
            var blast = Bike().effect_pool!.Transform.Children.Select(t => t.GameObject).Single(g => g.ActiveSelf);
            var burst = blast.GetComponent<EffectBurst>()!;
            var scales = new List<float>();
            for (int i = 0; i < 120 && blast.ActiveSelf; i++)
            {
                Frame();
                // Records the pieces' sizes after each frame, giving the whole course of the blast
                // in order.
                scales.AddRange(burst.pieces.Select(p => p.LocalScale.X));
            }
            Assert.False(blast.ActiveSelf);
            Assert.False(blast.IsDestroyed);
            return (blast, scales.ToArray());
        }
        var first = Play(new Vector3(30f, 0f, 60f));
        var again = Play(new Vector3(26f, 0f, 90f));

        Assert.Same(first.Blast, again.Blast);
        Assert.Equal(new Vector3(26f, 0f, 90f), again.Blast.Transform.Position);
        Assert.True(first.Scales.Max() > 2f, "the blast swells");
        // Compares every size and the number of them, so a timer or scale left over from the first
        // play would show.
        Assert.Equal(first.Scales, again.Scales);
    }

    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5 }, false)]
    [InlineData(2, new[] { 4, 5, 6 }, false)]
    [InlineData(3, new[] { 7, 8, 9 }, false)]
    [InlineData(4, new[] { 10, 11, 12 }, true)]
    public void The_location_manager_switches_on_the_chosen_locations_scenery_and_only_that(int stage, int[] shown, bool lamps)
    {
        LoadRace(stage: stage);
        var lm = GameObject.FindObjectOfType<location_manager>()!;
        Assert.Equal(13, lm.locations.Length);
        // Scenery is all off straight after loading; the choice for the stage is made in the frame
        // that follows.
        foreach (var set in lm.locations) Assert.False(set!.ActiveSelf);
        Frame();
        for (int i = 0; i < lm.locations.Length; i++)
        {
            // Checks both ways, on if listed and off if not. Sets may serve two stages, as 4 and 5
            // do for stages 1 and 2, while index 0 is in none of the lists and must stay off.
            Assert.Equal(shown.Contains(i), lm.locations[i]!.ActiveSelf);
            if (shown.Contains(i)) Assert.NotEmpty(lm.locations[i]!.GetComponentsInChildren<MeshRenderer>());
        }
        Assert.Equal(lamps, lm.night_lights!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Objects_that_fields_refer_to_are_named_after_the_fields(int stage)
    {
        LoadRace(stage: stage);
        // The returned objects are not used: the lookup by name is itself the check.
        foreach (var name in new[] { "child", "animator", "bat", "rocket_pos", "Flare_Effect", "Main_Cam", "main_light", "rain_obj",
                     "left_skidmark", "right_skidmark", "instantiate_pt", "side_way_prefab", "rocket_prefab", "destroy_explosion", "text_prefab",
                     "Bat", "Foot_Collider", "next_path" })
            Named(name);
        var dn = Camera.Main!.GameObject.GetComponent<day_night_controller>()!;
        Assert.Same(Named("rain_obj"), dn.rain_obj);
        Assert.Same(Named("main_light").GetComponent<Light>(), dn.main_light);
        var punch = Bike().animator!.GetComponent<Punch>()!;
        Assert.Equal("Bat", punch.Bat!.Tag);
        Assert.Equal("Hero_Leg", Bike().animator!.GetComponent<Kick>()!.Foot_Collider!.Tag);
    }

    [Fact]
    public void Riding_on_the_road_never_runs_out_ahead_and_the_scenery_stays_on_its_tiles()
    {
        LoadRaceWorld();
        var pm = GameObject.FindWithTag("path_manage")!.GetComponent<path_manager>()!;
        var bike = GameObject.FindWithTag("Player")!.Transform;
        // The end point lies inside its tile, so its local Z is the length of the tile.
        float length = pm.next_path[0].LocalPosition.Z;
        Frame();
        var strips = GameObject.FindObjectsOfType<SceneryStrip>();
        Assert.NotEmpty(strips);
        // Open road: this is about the tiles, not the traffic.
        // 60 s at full throttle is some ten tiles.
        GameObject.FindWithTag("car_AI_controller")!.SetActive(false);
        for (int f = 0; f < 60 * 60; f++)
        {
            Frame(s => s.KeysDown.Add(Engine.Input.KeyCode.Up));
            float z = bike.Position.Z;
            // Worked out again each frame because the tiles move. The road runs from the lowest
            // tile start to the highest tile start plus one length.
            float roadEnd = float.MinValue, roadStart = float.MaxValue;
            foreach (var t in pm.paths)
            {
                roadEnd = MathF.Max(roadEnd, t.Transform.Position.Z + length);
                roadStart = MathF.Min(roadStart, t.Transform.Position.Z);
            }
            // At least 95% of a tile must lie ahead of the bike at any frame, so a tile has to be
            // moved to the front before the bike is well into the last one.
            Assert.True(roadEnd - z >= length * 0.95f, $"frame {f}: road ends {roadEnd - z:F0} ahead of the bike");
            Assert.True(z - roadStart > 8f, $"frame {f}: no road under the camera");
        }
        // Without this the checks above would also pass for a bike that hardly moved and never
        // made a tile go round.
        Assert.True(bike.Position.Z > 8 * length, $"the bike rode at speed, got to {bike.Position.Z}");
        // Piece i of a strip belongs to tile i, and after a minute of moving tiles the two must
        // still share their Z.
        foreach (var s in strips)
            for (int i = 0; i < s.tiles.Length; i++)
                Assert.Equal(s.tiles[i].Position.Z, s.chunks[i].Position.Z, 3);
    }

    [Fact]
    public void Traffic_comes_onto_the_road_ahead_as_the_bike_rides()
    {
        LoadRaceWorld();
        for (int f = 0; f < 10 * 60; f++) Frame(s => s.KeysDown.Add(Engine.Input.KeyCode.Up));
        float z = GameObject.FindWithTag("Player")!.Transform.Position.Z;
        int ahead = 0;
        foreach (var car in GameObject.FindObjectsOfType<car_AI>())
        {
            if (!car.is_active) continue;
            var p = car.Transform.Position;
            // With lanes 0 to 3 centred from 24.5 in steps of 3.75, the outermost centre is 35.75,
            // so the range leaves a little over a unit on either side.
            Assert.InRange(p.X, 23f, 37f);
            if (p.Z > z) ahead++;
        }
        Assert.True(ahead >= 3, $"{ahead} cars ahead");
    }

    [Fact]
    public void After_a_shake_the_camera_is_back_on_its_mount_behind_the_bike()
    {
        LoadRaceWorld();
        for (int f = 0; f < 120; f++) Frame(s => s.KeysDown.Add(Engine.Input.KeyCode.Up));
        var cam = Camera.Main!.GameObject;
        // Read while riding and before the shake, with the throttle held throughout, so the shake
        // is what moves the camera off it.
        var mount = cam.Transform.LocalPosition;
        cam.GetComponent<camera_shake>()!.DoShake();
        Frame(s => s.KeysDown.Add(Engine.Input.KeyCode.Up));
        Assert.NotEqual(mount, cam.Transform.LocalPosition);
        for (int f = 0; f < 10; f++) Frame(s => s.KeysDown.Add(Engine.Input.KeyCode.Up));
        // Must match exactly: an offset left behind would add up over many shakes.
        Assert.Equal(mount, cam.Transform.LocalPosition);
    }

    [Fact]
    public void Night_darkens_the_sky_and_brings_the_rain_which_follows_the_camera()
    {
        LoadRaceWorld();
        // Three seconds pass before the day's values are read, so they are not taken from the
        // first moments of the scene.
        for (int f = 0; f < 180; f++) Frame();
        var dayAmbient = RenderSettings.AmbientLight;
        var daySky = RenderSettings.SkyTop;
        // The message is sent by name, so the text has to match the method that answers it on a
        // camera component.
        Camera.Main!.GameObject.SendMessage("night");
        for (int f = 0; f < 300; f++) Frame();
        Assert.True(RenderSettings.AmbientLight.R < dayAmbient.R && RenderSettings.SkyTop.B < daySky.B);
        var rain = Named("rain_obj");
        Assert.True(rain.ActiveSelf);
        var camPos = Camera.Main.Transform.Position;
        // The rain may sit level with the camera or up to 10 units behind it, wherever the bike
        // has got to.
        Assert.InRange(rain.Transform.Position.Z - camPos.Z, -10f, 0f);
        Camera.Main.GameObject.SendMessage("day");
        for (int f = 0; f < 180; f++) Frame();
        Assert.False(rain.ActiveSelf);
        // Equal, not just close: the change back to day must end on the very ambient light it
        // started from.
        Assert.Equal(dayAmbient, RenderSettings.AmbientLight);
    }

    [Fact]
    public void After_a_punch_the_rider_goes_back_to_the_riding_loop()
    {
        LoadRaceWorld();
        // Attacks are refused for a second after the start.
        for (int f = 0; f < 70; f++) Frame();
        var rider = Bike().animator!;
        var anim = rider.GetComponent<Anim>()!;
        rider.GetComponent<Punch>()!.punch();
        Frame();
        Assert.True(anim.IsPlaying("Punch"));
        for (int f = 0; f < 60; f++) Frame();
        Assert.True(anim.IsPlaying("drive_loop"));
        // Coming back to the loop is not enough; it must also run at its riding speed of 0.45.
        Assert.Equal(0.45f, anim["drive_loop"]!.Speed);
    }
}
