using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;
using Anim = ThrottleBrawl.Engine.Animation.Animation;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The player's bike as the race scene holds it: the root tagged "Player" with its collider and
/// controller, the leaning model with the rider and the named clips, the near-miss volumes and skid
/// marks, the missile mount, and the main camera riding on the root behind and above.
/// </summary>
public sealed class RaceBike
{
    public required GameObject Root { get; init; }
    public required player_controls Controls { get; init; }
    public required GameObject Model { get; init; }
    public required GameObject Rider { get; init; }
    public required GameObject Camera { get; init; }
    public required BikeParts Parts { get; init; }

    public static RaceBike Build(RaceSceneData data, int bike, int look, RaceTemplates templates, GameObject rain, Light mainLight, LocationLook sky)
    {
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.Position = new Vector3(data.Lanes[2], 0f, data.BikeStartZ);
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0.02f);
        box.Size = new Vector3(0.7f, 1.6f, 2.1f);
        // At top speed a long frame carries the bike past a whole car: its path is swept for contacts.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.ContinuousCollision = true;

        // The model under the root is what the controller pitches, yaws and rolls, and hides to blink.
        var model = new GameObject("child");
        model.Transform.SetParent(root.Transform, false);
        var parts = BikeModels.Build(model.Transform, bike, look);
        var bikeAnim = model.AddComponent<Anim>();
        bikeAnim.AddClip(BikeClips.DriveLoop(parts.BodyRest));
        bikeAnim.AddClip(BikeClips.Wheelie(parts.BodyRest));
        bikeAnim.AddClip(BikeClips.HardBreak(parts.BodyRest, parts.Wheelbase));
        bikeAnim.DefaultClip = "drive_loop";

        var rider = parts.Rider;
        var riderAnim = rider.GetComponent<Anim>()!;
        var (batVolume, footVolume) = RiderModel.HitVolumes(rider);
        var punch = rider.AddComponent<Punch>();
        punch.Anim = riderAnim;
        punch.Bat = batVolume;
        var kick = rider.AddComponent<Kick>();
        kick.Anim = riderAnim;
        kick.Foot_Collider = footVolume;
        var jacket = rider.Transform.Find("hips/torso")!.GameObject;
        var textures = jacket.AddComponent<biker_change_texture>();
        textures.mine_renderer = jacket.GetComponent<MeshRenderer>();
        textures.animator = riderAnim;
        textures.env_textures = new Texture2D?[BikeModels.Bikes + 1];
        for (int b = 1; b <= BikeModels.Bikes; b++)
        {
            var rl = BikeModels.Look(b, look).Rider;
            textures.env_textures[b] = RoadTextures.Jacket(rl.Jacket, rl.Stripe);
        }
        textures.env_textures[0] = textures.env_textures[1];

        var rocketPos = Child(root, "rocket_pos", parts.MissileMount);
        var textPoint = Child(root, "instantiate_pt", new Vector3(0f, 2.2f, 2.5f));
        var leftMark = EffectModels.SkidMark("left_skidmark", root.Transform, -0.09f, parts.BodyRest.Z);
        var rightMark = EffectModels.SkidMark("right_skidmark", root.Transform, 0.09f, parts.BodyRest.Z);

        // Near-miss volumes on both sides; the right one also shows the skid marks.
        close_call_trigger NearMiss(string name, float side, bool skids)
        {
            var go = Child(root, name, new Vector3(side * (0.4f + data.NearMissReach * 0.5f), 0.9f, 0f));
            var v = go.AddComponent<BoxCollider>();
            v.IsTrigger = true;
            v.Size = new Vector3(data.NearMissReach, 1.8f, data.NearMissLength);
            var t = go.AddComponent<close_call_trigger>();
            t.skid_handler = skids;
            t.left_skidmark = leftMark;
            t.right_skidmark = rightMark;
            t.instantiate_pt = textPoint.Transform;
            t.text_prefab = templates.FloatingText;
            t.max_score_threhold = data.MaxScoreThreshold;
            return t;
        }
        NearMiss("close_call_left", -1f, false);
        NearMiss("close_call_right", 1f, true);

        var camera = BuildCamera(root, data, rain, mainLight, sky, templates);

        // The headlight's pool on the road, inside the model so it turns and blinks with the bike.
        var beam = new GameObject("headlight_pool");
        beam.Transform.SetParent(model.Transform, false);
        beam.Transform.LocalPosition = new Vector3(0f, 0.04f, (parts.Wheelbase + parts.BodyRest.Z) + 0.6f);
        var br = beam.AddComponent<MeshRenderer>();
        br.Mesh = EffectModels.SharedHeadlightPool;
        br.Material = new Material { Name = "headlight_pool", Unlit = true, Transparent = true, Color = new Color(1, 1, 1, 0) };
        var mood = camera.GetComponent<SkyMood>()!;
        mood.night_glow = br.Material;
        mood.glow_by_day = sky.Location == 4 ? 0.7f : 0f;

        var pc = root.AddComponent<player_controls>();
        pc.Anim = bikeAnim;
        pc.child = model;
        pc.animator = rider;
        pc.bat = rider.Transform.Find("hips/torso/arm_upper_R/arm_lower_R/bat")?.GameObject;
        pc.side_way_prefab = templates.Sparks;
        pc.rocket_prefab = templates.Missile;
        pc.effect_pool = templates.Pool;
        pc.rocket_pos = rocketPos.Transform;
        pc.Flare_Effect = parts.Flare;
        pc.Main_Cam = camera;
        pc.Next_Boost_Time = data.NextBoostTime;
        SoundPrefabs.AddBikeEngine(root);

        return new RaceBike { Root = root, Controls = pc, Model = model, Rider = rider, Camera = camera, Parts = parts };
    }

    private static GameObject BuildCamera(GameObject root, RaceSceneData data, GameObject rain, Light mainLight, LocationLook sky, RaceTemplates templates)
    {
        // The camera rides on the bike's root: it follows every move of the bike, and a shake can
        // still hold it in the world for a moment.
        var go = new GameObject("Main_Cam") { Tag = "MainCamera" };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = data.CameraOffset;
        go.Transform.LocalEulerAngles = new Vector3(data.CameraPitch, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = data.FieldOfView;
        cam.FarClip = data.FarClip;
        cam.NearClip = 0.4f;
        cam.ClearFlags = CameraClear.Sky;
        go.AddComponent<AudioListener>();
        go.AddComponent<camera_follow>();
        go.AddComponent<camera_shake>();
        go.AddComponent<CameraMount>().offset = data.CameraOffset;
        var dn = go.AddComponent<day_night_controller>();
        dn.rain_obj = rain;
        dn.main_light = mainLight;
        go.AddComponent<SkyMood>().look = sky;
        SoundPrefabs.AddRaceCameraAudio(go, templates.Explosion, templates.Pool);
        go.AddComponent<MotionBlur>().Enabled = false;
        go.AddComponent<Bloom>().Intensity = 0.35f;
        go.AddComponent<ColorCorrection>().Saturation = 1.08f;
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }
}
