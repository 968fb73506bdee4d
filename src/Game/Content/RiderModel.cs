using ThrottleBrawl.Engine.Animation;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using static ThrottleBrawl.Content.RiderRig;

namespace ThrottleBrawl.Content;

/// <summary>Colours of one rider: jacket and helmet follow the bike's paint.</summary>
public readonly record struct RiderLook(Color Jacket, Color Stripe, Color Helmet, Color HelmetStripe);

/// <summary>
/// The rider: a jointed figure whose limbs are separate child objects, so the clips move them.
/// Each limb hangs from its joint along its own −y, which keeps the pose angles readable.
/// </summary>
public static class RiderModel
{
    /// <summary>Builds the rider under parent with the animation player and all clips; returns the animated object.</summary>
    public static GameObject Build(Transform parent, RiderLook look, string name = "animator", Texture2D? jacketTexture = null)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);

        var jacketMat = new Material { Name = "jacket", MainTexture = jacketTexture ?? RoadTextures.Jacket(look.Jacket, look.Stripe) };
        var suit = new Material { Name = "rider" };

        var m = Meshes(look);
        var hips = Limb(root.Transform, "hips", m.Hips, suit);
        var torso = Limb(hips, "torso", m.Torso, jacketMat);
        Limb(torso, "back_protector", m.Back, suit, Vector3.Zero);
        Limb(torso, "head", m.Head, suit);

        for (int i = 0; i < 2; i++)
        {
            string s = i == 0 ? "L" : "R";
            var upper = Limb(torso, "arm_upper_" + s, m.UpperArm[i], suit);
            var lower = Limb(upper, "arm_lower_" + s, m.LowerArm, suit);
            if (i == 1)
            {
                // The bat sits in the right glove and points back over the forearm.
                var bat = new GameObject("bat");
                bat.Transform.SetParent(lower, false);
                bat.Transform.LocalPosition = new Vector3(0.05f, -0.3f, 0.02f);
                bat.Transform.LocalEulerAngles = new Vector3(0, 0, -18);
                var br = bat.AddComponent<MeshRenderer>();
                br.Mesh = m.Bat;
                br.Material = suit;
            }
            var thigh = Limb(hips, "leg_upper_" + s, m.Thigh[i], suit);
            Limb(thigh, "leg_lower_" + s, m.Shin, suit);
        }

        var anim = root.AddComponent<Engine.Animation.Animation>();
        foreach (var clip in RiderClips.Shared) anim.AddClip(clip);
        anim.DefaultClip = "drive_loop";
        root.AddComponent<RiderIdle>();
        ApplyPose(root.Transform, Ride());
        return root;
    }

    /// <summary>The limbs' meshes of one look. Shared by every rider of that look in every race; nothing may edit them.</summary>
    private sealed class LimbMeshes
    {
        public required Mesh Hips, Torso, Back, Head, LowerArm, Bat, Shin;
        /// <summary>Left, right: the stripes sit on the outer side.</summary>
        public required Mesh[] UpperArm, Thigh;
    }

    // A race builds its riders again on every restart; their shapes and colours depend on the
    // look alone. Bounded by the looks the bikes and gangs have.
    private static readonly Dictionary<RiderLook, LimbMeshes> Limbs = new();

    private static LimbMeshes Meshes(RiderLook look)
    {
        lock (Limbs)
        {
            if (!Limbs.TryGetValue(look, out var m)) Limbs[look] = m = MakeMeshes(look);
            return m;
        }
    }

    private static LimbMeshes MakeMeshes(RiderLook look)
    {
        Mesh UpperArm(float side) => new MeshBuilder()
            .Box(new Vector3(0, -0.14f, 0), new Vector3(0.12f, 0.31f, 0.13f), look.Jacket)
            .Box(new Vector3(side * 0.01f, -0.02f, 0), new Vector3(0.15f, 0.09f, 0.15f), look.Stripe)
            .Build("rider_upper_arm");
        Mesh Thigh(float side) => new MeshBuilder()
            .Box(new Vector3(0, -0.21f, 0), new Vector3(0.16f, 0.44f, 0.17f), Palette.Pants)
            .Box(new Vector3(side * 0.082f, -0.2f, 0), new Vector3(0.02f, 0.36f, 0.06f), look.Stripe)
            .Build("rider_thigh");
        return new LimbMeshes
        {
            Hips = new MeshBuilder()
                .Tapered(new Vector3(0, 0.02f, -0.02f), new Vector3(0.34f, 0.2f, 0.28f), new Vector2(1.05f, 0.9f), Palette.Pants)
                .Build("rider_hips"),
            Torso = new MeshBuilder()
                .Tapered(new Vector3(0, 0.27f, 0), new Vector3(0.34f, 0.54f, 0.24f), new Vector2(1.18f, 1.05f), Color.White)
                .Build("rider_torso"),
            // Hump of the back protector, in the jacket's dark shade.
            Back = new MeshBuilder()
                .Tapered(new Vector3(0, 0.3f, -0.14f), new Vector3(0.26f, 0.42f, 0.08f), new Vector2(0.85f, 0.7f), look.Jacket.Scaled(0.55f))
                .Build("rider_back"),
            Head = new MeshBuilder()
                .Box(new Vector3(0, 0.03f, 0), new Vector3(0.12f, 0.1f, 0.12f), look.Jacket.Scaled(0.5f))
                .Sphere(new Vector3(0, 0.15f, 0.01f), 0.165f, 5, 9, look.Helmet)
                .Box(new Vector3(0, 0.26f, 0.0f), new Vector3(0.06f, 0.09f, 0.3f), look.HelmetStripe)
                .Tapered(new Vector3(0, 0.15f, 0.12f), new Vector3(0.25f, 0.1f, 0.09f), new Vector2(0.9f, 0.8f), Palette.Visor)
                .Box(new Vector3(0, 0.05f, 0.14f), new Vector3(0.16f, 0.07f, 0.06f), look.Helmet.Scaled(0.8f))
                .Build("rider_head"),
            UpperArm = [UpperArm(-1f), UpperArm(1f)],
            LowerArm = new MeshBuilder()
                .Box(new Vector3(0, -0.13f, 0), new Vector3(0.105f, 0.27f, 0.11f), look.Jacket)
                .Box(new Vector3(0, -0.3f, 0.01f), new Vector3(0.12f, 0.1f, 0.13f), Palette.Glove)
                .Build("rider_lower_arm"),
            Bat = new MeshBuilder()
                .Cylinder(new Vector3(0, 0.12f, 0), 0.026f, 0.34f, 6, Palette.BatTape)
                .Cylinder(new Vector3(0, -0.05f, 0), 0.04f, 0.03f, 6, Palette.BatTape)
                .Cylinder(new Vector3(0, 0.5f, 0), 0.048f, 0.44f, 7, Palette.BatWood)
                .Cylinder(new Vector3(0, 0.73f, 0), 0.042f, 0.03f, 7, Palette.BatWood.Scaled(0.85f))
                .Build("bat"),
            Thigh = [Thigh(-1f), Thigh(1f)],
            Shin = new MeshBuilder()
                .Box(new Vector3(0, -0.19f, 0), new Vector3(0.13f, 0.4f, 0.14f), Palette.Pants)
                .Box(new Vector3(0, -0.35f, 0.02f), new Vector3(0.145f, 0.16f, 0.17f), Palette.Boot)
                .Box(new Vector3(0, -0.43f, 0.07f), new Vector3(0.14f, 0.07f, 0.28f), Palette.Boot)
                .Build("rider_shin"),
        };
    }

    /// <summary>The strike volumes: wide boxes beside the rider, off until a punch or kick switches them on.</summary>
    public static (BoxCollider Bat, BoxCollider Foot) HitVolumes(GameObject rider)
    {
        var bat = new GameObject("Bat") { Tag = "Bat" };
        bat.Transform.SetParent(rider.Transform, false);
        var batBox = bat.AddComponent<BoxCollider>();
        batBox.IsTrigger = true;
        batBox.Center = new Vector3(0, 0.35f, 0.1f);
        batBox.Size = new Vector3(4.4f, 1.3f, 2.0f);
        batBox.Enabled = false;

        var foot = new GameObject("Foot_Collider") { Tag = "Hero_Leg" };
        foot.Transform.SetParent(rider.Transform, false);
        var footBox = foot.AddComponent<BoxCollider>();
        footBox.IsTrigger = true;
        footBox.Center = new Vector3(0, -0.35f, 0.1f);
        footBox.Size = new Vector3(4.4f, 0.9f, 2.0f);
        footBox.Enabled = false;
        return (batBox, footBox);
    }

    /// <summary>Sets the bones to a pose at once (the build-time rest pose).</summary>
    public static void ApplyPose(Transform root, Pose pose)
    {
        foreach (var bone in Bones)
        {
            var t = root.Find(bone);
            if (t is null) continue;
            t.LocalPosition = JointPosition(bone) + (bone == Hips ? pose.HipsOffset : Vector3.Zero);
            t.LocalEulerAngles = pose.Rot[bone];
        }
    }

    private static Transform Limb(Transform parent, string name, Mesh mesh, Material mat, Vector3? at = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at ?? JointPosition(PathOf(parent, name));
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return go.Transform;
    }

    private static string PathOf(Transform parent, string name)
    {
        foreach (var b in Bones)
            if (b == name || b.EndsWith("/" + name, StringComparison.Ordinal)) return b;
        return name;
    }
}
