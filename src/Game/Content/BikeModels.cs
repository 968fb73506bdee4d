/*
 * Assembles a bike's object tree from a table of measurements, a table of colours and hand-placed
 * boxes. Build is the way in: it clamps the bike number, takes the measurements from FrameOf and
 * the colours from Look, and hangs frame, wheels, rider and exhaust flare under one pivot. The
 * geometry comes through Meshes, which runs FrameMesh only when that bike and paint have not been
 * made before. Objects and materials are therefore new on each Build, while meshes are shared
 * between bikes. BikeParts hands back the objects and the measurements needed to animate them.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>What the bike builder made, for the scene to wire up.</summary>
public sealed record BikeParts(GameObject Body, GameObject FrontWheel, GameObject RearWheel, GameObject Rider, GameObject Flare,
    Vector3 BodyRest, float Wheelbase, Vector3 MissileMount);

/// <summary>
/// The six bikes of the garage, each in three paint schemes. A bike is a body pivot on the rear
/// contact patch holding the frame (one mesh), two wheels and the rider.
/// </summary>
public static class BikeModels
{
    /// <summary>
    /// Clamp uses this as the highest bike number, and Look then indexes the colour table with it,
    /// so the table needs this many rows. NameOf, FrameOf and FrameMesh handle bike 6 in their
    /// default arms; a seventh bike would need an arm of its own in each.
    /// </summary>
    public const int Bikes = 6;
    /// <summary>
    /// Must equal the length of each row in Looks. Look wraps by the row's length but the mesh
    /// cache wraps by this constant, so with a fourth scheme in a row, looks 0 and 3 would share
    /// one cache key and show the same paint.
    /// </summary>
    public const int LooksPerBike = 3;

    public static string NameOf(int bike) => Clamp(bike) switch
    {
        1 => "Street Hornet",
        2 => "Apex RR",
        3 => "Iron Drifter",
        4 => "Dust Devil",
        5 => "Viper S",
        _ => "Storm GT",
    };

    /// <summary>
    /// Brings an out-of-range number to the nearest bike: 0 becomes 1 and 9 becomes 6.
    /// </summary>
    private static int Clamp(int bike) => bike < 1 ? 1 : bike > Bikes ? Bikes : bike;

    static Color H(string h) => Color.Hex(h);

    /// <summary>
    /// Row k holds the schemes of bike k + 1. In each entry the name is followed by paint, trim and
    /// accent, and then by the rider's own four colours, which are chosen by hand and not derived
    /// from the bike's.
    /// </summary>
    private static readonly BikeLook[][] Looks =
    [
        [
            new("red", H("#D7263D"), H("#1E1E24"), H("#F5F5F0"), new(H("#C0202F"), H("#F2F2EE"), H("#D7263D"), H("#FFFFFF"))),
            new("teal", H("#1AA6A6"), H("#F2F2EE"), H("#F4C430"), new(H("#1F6F78"), H("#F4C430"), H("#F2F2EE"), H("#1AA6A6"))),
            new("graphite", H("#3C3F46"), H("#E8562A"), H("#E8562A"), new(H("#2F3238"), H("#E8562A"), H("#3C3F46"), H("#E8562A"))),
        ],
        [
            new("azure", H("#1B6FD1"), H("#F2F2EE"), H("#E0302A"), new(H("#1B4F9C"), H("#F2F2EE"), H("#1B6FD1"), H("#F2F2EE"))),
            new("lime", H("#8BC53F"), H("#1E1E24"), H("#1E1E24"), new(H("#2A2D33"), H("#8BC53F"), H("#8BC53F"), H("#1E1E24"))),
            new("white", H("#EDEDEA"), H("#D7263D"), H("#1B6FD1"), new(H("#EDEDEA"), H("#D7263D"), H("#EDEDEA"), H("#1B6FD1"))),
        ],
        [
            new("black", H("#1F2025"), H("#C9A227"), H("#D5DAE0"), new(H("#3A2A22"), H("#C9A227"), H("#1F2025"), H("#C9A227"))),
            new("cream", H("#E8DCC0"), H("#7A2E2A"), H("#D5DAE0"), new(H("#5A3A2A"), H("#E8DCC0"), H("#E8DCC0"), H("#7A2E2A"))),
            new("oxblood", H("#7A1F2B"), H("#1F2025"), H("#D5DAE0"), new(H("#2A2024"), H("#7A1F2B"), H("#7A1F2B"), H("#1F2025"))),
        ],
        [
            new("orange", H("#F07A18"), H("#F2F2EE"), H("#1E1E24"), new(H("#F07A18"), H("#1E1E24"), H("#F2F2EE"), H("#F07A18"))),
            new("sand", H("#CBB484"), H("#3C4A2E"), H("#1E1E24"), new(H("#5B6642"), H("#CBB484"), H("#CBB484"), H("#3C4A2E"))),
            new("violet", H("#7B3FC4"), H("#F4D35E"), H("#1E1E24"), new(H("#4E2A85"), H("#F4D35E"), H("#7B3FC4"), H("#F4D35E"))),
        ],
        [
            new("yellow", H("#F4C430"), H("#1E1E24"), H("#1E1E24"), new(H("#1E1E24"), H("#F4C430"), H("#F4C430"), H("#1E1E24"))),
            new("crimson", H("#B3122E"), H("#F2F2EE"), H("#F2F2EE"), new(H("#B3122E"), H("#F2F2EE"), H("#F2F2EE"), H("#B3122E"))),
            new("cyan", H("#2EC4E6"), H("#1E1E24"), H("#F2F2EE"), new(H("#1E1E24"), H("#2EC4E6"), H("#2EC4E6"), H("#F2F2EE"))),
        ],
        [
            new("silver", H("#AEB4BC"), H("#1B6FD1"), H("#E0302A"), new(H("#2A3B5C"), H("#AEB4BC"), H("#AEB4BC"), H("#1B6FD1"))),
            new("emerald", H("#138A5E"), H("#F2F2EE"), H("#F4C430"), new(H("#0F5C41"), H("#F4C430"), H("#F2F2EE"), H("#138A5E"))),
            new("magenta", H("#D6247A"), H("#1E1E24"), H("#F2F2EE"), new(H("#2A1E2A"), H("#D6247A"), H("#D6247A"), H("#1E1E24"))),
        ],
    ];

    /// <summary>
    /// The bike number is clamped but the look wraps round, so a menu can step past either end.
    /// </summary>
    public static BikeLook Look(int bike, int look)
    {
        var set = Looks[Clamp(bike) - 1];
        // The remainder of a negative number is negative in C#, hence the added length: look -1
        // gives -1, then 2, the last of three schemes; look 4 gives 1.
        return set[((look % set.Length) + set.Length) % set.Length];
    }

    // Shape of each bike, in bike-centred coordinates (z forward, ground at y = 0).
    private sealed record Frame(float WheelR, float WheelW, float RearZ, float FrontZ, Vector3 Head, Vector3 Seat, Vector3 Rider, Vector3 Exhaust);

    /// <summary>
    /// These measurements place the wheels, fork, rider and flare, but many body panels in
    /// FrameMesh use fixed coordinates fitted to them. After a change here, check that bike's case
    /// there too, or panels and running gear drift apart.
    /// </summary>
    private static Frame FrameOf(int bike) => Clamp(bike) switch
    {
        1 => new(0.31f, 0.2f, -0.72f, 0.72f, new(0, 0.98f, 0.5f), new(0, 0.86f, -0.25f), new(0, 0.92f, -0.22f), new(0.16f, 0.62f, -0.72f)),
        2 => new(0.31f, 0.21f, -0.74f, 0.73f, new(0, 0.96f, 0.52f), new(0, 0.88f, -0.3f), new(0, 0.94f, -0.26f), new(0.14f, 0.72f, -0.86f)),
        3 => new(0.33f, 0.24f, -0.86f, 0.86f, new(0, 0.98f, 0.6f), new(0, 0.72f, -0.3f), new(0, 0.8f, -0.3f), new(0.22f, 0.38f, -0.95f)),
        4 => new(0.36f, 0.16f, -0.74f, 0.76f, new(0, 1.08f, 0.5f), new(0, 0.98f, -0.22f), new(0, 1.02f, -0.2f), new(0.15f, 0.86f, -0.74f)),
        5 => new(0.31f, 0.22f, -0.74f, 0.74f, new(0, 0.97f, 0.53f), new(0, 0.9f, -0.32f), new(0, 0.96f, -0.28f), new(0.12f, 0.95f, -0.9f)),
        _ => new(0.32f, 0.24f, -0.8f, 0.8f, new(0, 0.99f, 0.56f), new(0, 0.88f, -0.33f), new(0, 0.94f, -0.29f), new(0.17f, 0.6f, -0.95f)),
    };

    /// <summary>Builds the bike under model (the visible object the controller leans and pitches).</summary>
    public static BikeParts Build(Transform model, int bike, int look)
    {
        // Clamped first because the cache key, the flame choice and the switch in FrameMesh all
        // compare this number directly and expect 1 to 6.
        bike = Clamp(bike);
        var f = FrameOf(bike);
        var l = Look(bike, look);
        // One material per built bike, shared by its frame and both wheels. It is given no colour
        // here; the paint is passed to the mesh builder instead.
        var mat = new Material { Name = "bike" };

        // The pivot lies on the ground under the rear axle, so turning it lifts the front wheel
        // and leaves the rear tyre's contact point in place.
        var rest = new Vector3(0, 0, f.RearZ);
        // The clips in BikeClips address their bone by this same constant, so the object must
        // carry that name for them to move it.
        var body = new GameObject(BikeClips.BodyPath);
        body.Transform.SetParent(model, false);
        body.Transform.LocalPosition = rest;
        // Everything under the pivot is placed in bike-centred coordinates through this holder.
        var holder = new GameObject("frame_holder");
        holder.Transform.SetParent(body.Transform, false);
        // Cancels the pivot's offset. For bike 1 the pivot is at z = -0.72 and the holder at +0.72
        // inside it, so a rear wheel placed at z = -0.72 ends up straight above the pivot, and at
        // -0.72 again as seen from the model.
        holder.Transform.LocalPosition = -rest;

        var frame = new GameObject("frame");
        frame.Transform.SetParent(holder.Transform, false);
        var fr = frame.AddComponent<MeshRenderer>();
        var (frameMesh, wheelMesh) = Meshes(bike, look, f, l);
        fr.Mesh = frameMesh;
        fr.Material = mat;

        GameObject Wheel(string name, float z)
        {
            var w = new GameObject(name);
            w.Transform.SetParent(holder.Transform, false);
            // The axle sits one wheel radius above the ground, so the tyre just touches y = 0. The
            // wheel mesh is built around its own origin, which lets the object spin about its
            // axle.
            w.Transform.LocalPosition = new Vector3(0, f.WheelR, z);
            var r = w.AddComponent<MeshRenderer>();
            r.Mesh = wheelMesh; r.Material = mat;
            return w;
        }
        var front = Wheel("wheel_front", f.FrontZ);
        var rear = Wheel("wheel_rear", f.RearZ);

        // The rider hangs under the holder too, so it follows the body pivot through wheelies and
        // braking.
        var rider = RiderModel.Build(holder.Transform, l.Rider);
        rider.Transform.LocalPosition = f.Rider;

        var flare = new GameObject("Flare_Effect");
        flare.Transform.SetParent(holder.Transform, false);
        flare.Transform.LocalPosition = f.Exhaust;
        var flr = flare.AddComponent<MeshRenderer>();
        // Bikes 3 and 5 are the ones drawn with two pipes. The choice is made between the lazy
        // holders, before Value, so only the flame in use gets built.
        flr.Mesh = (bike == 5 || bike == 3 ? TwinFlame : SingleFlame).Value;
        // A separate material, because the flame is unlit and see-through while the bike's own
        // material must stay as it is.
        flr.Material = new Material { Name = "flare", Unlit = true, Transparent = true, Color = new Color(1, 1, 1, 0.9f) };
        // Built switched off; the holder of BikeParts.Flare turns it on when a flame is wanted.
        flare.SetActive(false);

        // The wheelbase is the distance between the axles, 0.72 + 0.72 = 1.44 for bike 1. BodyRest
        // and Wheelbase are what the BikeClips methods take as arguments: their position keys are
        // absolute, so a different rest would shift the whole bike. The missile mount is in
        // bike-centred coordinates, 0.6 ahead of the front axle.
        return new BikeParts(body, front, rear, rider, flare, rest, f.FrontZ - f.RearZ, new Vector3(0, 0.75f, f.FrontZ + 0.6f));
    }

    /// <summary>
    /// Each flame mesh is made on first use and then shared by the bikes that show it, so it must
    /// not be edited either.
    /// </summary>
    private static readonly Lazy<Mesh> SingleFlame = new(() => EffectModels.ExhaustFlame(false));
    private static readonly Lazy<Mesh> TwinFlame = new(() => EffectModels.ExhaustFlame(true));

    // A race builds its bikes again on every restart, and the menus their showroom; a frame and
    // its wheels depend on the bike and its paint alone. Bounded by bikes times looks.
    private static readonly Dictionary<(int Bike, int Look), (Mesh Frame, Mesh Wheel)> Made = new();

    /// <summary>The frame and wheel meshes of that bike and paint, made once and shared. Nothing may edit them.</summary>
    private static (Mesh Frame, Mesh Wheel) Meshes(int bike, int look, Frame f, BikeLook l)
    {
        // Wraps the look as Look does, so -1 and 2 find the same entry. The bike number is taken
        // as already clamped, which Build sees to.
        var key = (bike, ((look % LooksPerBike) + LooksPerBike) % LooksPerBike);
        lock (Made)
        {
            // Looked up and built under the one lock, so two callers asking for the same bike
            // cannot both build it or disturb the dictionary. Both wheels use the single wheel
            // mesh stored here.
            if (!Made.TryGetValue(key, out var m))
                Made[key] = m = (FrameMesh(bike, f, l),
                    new MeshBuilder().Wheel(Vector3.Zero, f.WheelR, f.WheelW, 14, Palette.Tyre, bike == 3 ? Palette.Chrome : l.Trim.Scaled(0.9f)).Build("wheel"));
            return m;
        }
    }

    /// <summary>
    /// Adds the parts common to all bikes first, then the bodywork of the one bike, into a single
    /// mesh in bike-centred coordinates. The result is cached, so it may depend on nothing but the
    /// bike, its measurements and its colours.
    /// </summary>
    private static Mesh FrameMesh(int bike, Frame f, BikeLook l)
    {
        var b = new MeshBuilder();
        var paint = l.Paint; var trim = l.Trim; var acc = l.Accent;
        float rz = f.RearZ, fz = f.FrontZ, wr = f.WheelR;

        // Fork: two tubes from the front axle up to the steering head, raked back.
        var axle = new Vector3(0, wr, fz);
        // Runs from axle to steering head. For bike 1 that is 0.67 up and 0.22 back, which gives a
        // length of about 0.705 and a rake of about 18 degrees.
        var fork = f.Head - axle;
        // Z is negated because the head lies behind the axle; the angle from vertical then comes
        // out positive, and the boxes below turn by its negative to lean their tops back.
        float rake = MathF.Atan2(-fork.Z, fork.Y) * 180f / MathF.PI;
        float forkLen = fork.Length();
        foreach (var sx in new[] { -0.09f, 0.09f })
        {
            // Centred halfway along the fork and as long as the fork, so each tube reaches from
            // axle to head whatever the measurements are.
            b.RotBox(axle + fork * 0.5f + new Vector3(sx, 0, 0), new Vector3(0.05f, forkLen, 0.05f), new Vector3(-rake, 0, 0), bike == 3 ? Palette.Chrome : Palette.Chrome.Scaled(0.85f));
            // The thicker lower leg is 0.4 of the fork long and centred at 0.22, so it covers the
            // stretch from 2 to 42 percent of the way up.
            b.RotBox(axle + fork * 0.22f + new Vector3(sx, 0, 0), new Vector3(0.07f, forkLen * 0.4f, 0.07f), new Vector3(-rake, 0, 0), bike == 4 ? acc : Palette.Engine);
        }
        // Handlebar, grips and mirrors.
        var bar = f.Head + new Vector3(0, 0.08f, -0.05f);
        b.Box(bar, new Vector3(bike == 3 ? 0.8f : 0.66f, 0.035f, 0.035f), Palette.Engine);
        // The grips are thicker than the bar, 0.05 against 0.035, so they enclose it. They stay at
        // 0.3 from the middle on each bike, though bike 3 has a wider bar.
        b.Box(bar + new Vector3(-0.3f, 0, 0), new Vector3(0.12f, 0.05f, 0.05f), Palette.Tyre);
        b.Box(bar + new Vector3(0.3f, 0, 0), new Vector3(0.12f, 0.05f, 0.05f), Palette.Tyre);
        // Swingarm to the rear axle, rear shock.
        foreach (var sx in new[] { -0.11f, 0.11f })
            b.RotBox(new Vector3(sx, wr + 0.08f, rz + 0.28f), new Vector3(0.05f, 0.07f, 0.62f), new Vector3(-8, 0, 0), Palette.Engine.Scaled(0.8f));
        // Engine block and crankcase; every bike shows some metal.
        b.Box(new Vector3(0, 0.5f, 0.05f), new Vector3(0.34f, 0.34f, 0.5f), Palette.Engine);
        // Reaches down to y = 0.29, a little below the engine block, whose underside is at 0.33.
        b.Box(new Vector3(0, 0.36f, 0.08f), new Vector3(0.3f, 0.14f, 0.42f), Palette.Engine.Scaled(0.7f));
        // Lies across the bike and is 0.4 long against the block's width of 0.34, so 0.03 shows on
        // each side.
        b.Cylinder(new Vector3(0, 0.42f, 0.1f), 0.11f, 0.4f, 8, Palette.Chrome.Scaled(0.8f), alongX: true);
        // Front mudguard.
        b.Tapered(new Vector3(0, wr * 2f + 0.04f, fz + 0.02f), new Vector3(0.2f, 0.05f, 0.5f), new Vector2(0.8f, 0.8f), bike == 4 ? trim : paint);
        // Foot pegs.
        b.Box(new Vector3(0, 0.4f, -0.12f), new Vector3(0.56f, 0.03f, 0.05f), Palette.Engine);

        // Parts placed from f.Head, f.Exhaust, wr or rz follow the measurements; the others are
        // fixed. Case 6 needs no label, since the clamped number leaves it as the only one to
        // reach default.
        switch (bike)
        {
            case 1: // naked street bike: tank, round lamp, stubby tail
                b.Tapered(new Vector3(0, 0.92f, 0.2f), new Vector3(0.36f, 0.26f, 0.56f), new Vector2(0.8f, 0.8f), paint, -0.03f);
                b.Box(new Vector3(0, 0.98f, 0.22f), new Vector3(0.08f, 0.02f, 0.5f), acc);
                b.Box(new Vector3(0, 0.82f, -0.3f), new Vector3(0.28f, 0.09f, 0.5f), Palette.Seat);
                b.Tapered(new Vector3(0, 0.86f, -0.66f), new Vector3(0.22f, 0.12f, 0.34f), new Vector2(0.6f, 0.6f), paint);
                b.Box(new Vector3(0, 0.78f, -0.84f), new Vector3(0.16f, 0.05f, 0.04f), Palette.Taillight);
                b.Cylinder(f.Head + new Vector3(0, -0.06f, 0.12f), 0.12f, 0.1f, 10, trim, capColor: Palette.Headlight).Box(f.Head + new Vector3(0, -0.06f, 0.12f), new Vector3(0.02f, 0.02f, 0.02f), trim);
                b.RotBox(f.Head + new Vector3(0, -0.06f, 0.14f), new Vector3(0.2f, 0.2f, 0.08f), new Vector3(90, 0, 0), Palette.Headlight);
                b.Cylinder(new Vector3(f.Exhaust.X, f.Exhaust.Y - 0.02f, -0.45f), 0.07f, 0.52f, 8, Palette.Chrome).RotBox(new Vector3(f.Exhaust.X, f.Exhaust.Y, -0.5f), new Vector3(0.12f, 0.12f, 0.5f), new Vector3(-14, 0, 0), Palette.Chrome);
                b.Box(new Vector3(0, 0.66f, 0.3f), new Vector3(0.3f, 0.22f, 0.26f), trim);
                break;
            case 2: // sport: full fairing and screen
                b.Tapered(new Vector3(0, 0.72f, 0.3f), new Vector3(0.44f, 0.5f, 0.7f), new Vector2(0.75f, 0.6f), paint, 0.02f);
                b.Tapered(new Vector3(0, 0.9f, 0.6f), new Vector3(0.4f, 0.3f, 0.3f), new Vector2(0.6f, 0.5f), paint, -0.04f);
                b.RotBox(new Vector3(0, 1.08f, 0.52f), new Vector3(0.3f, 0.2f, 0.03f), new Vector3(-50, 0, 0), Palette.GlassLight);
                b.Box(new Vector3(0, 0.86f, 0.74f), new Vector3(0.26f, 0.08f, 0.06f), Palette.Headlight);
                b.Box(new Vector3(0, 0.56f, 0.32f), new Vector3(0.46f, 0.08f, 0.6f), trim);
                b.Tapered(new Vector3(0, 0.96f, 0.12f), new Vector3(0.34f, 0.2f, 0.42f), new Vector2(0.8f, 0.8f), paint);
                b.Box(new Vector3(0, 0.86f, -0.3f), new Vector3(0.26f, 0.08f, 0.42f), Palette.Seat);
                b.Tapered(new Vector3(0, 0.92f, -0.72f), new Vector3(0.26f, 0.18f, 0.42f), new Vector2(0.5f, 0.7f), paint, -0.04f);
                b.Box(new Vector3(0, 0.94f, -0.74f), new Vector3(0.27f, 0.03f, 0.38f), acc);
                b.Box(new Vector3(0, 0.88f, -0.94f), new Vector3(0.14f, 0.05f, 0.03f), Palette.Taillight);
                // Height and side come from f.Exhaust, but the z is fixed so that the tilted pipe
                // ends near the flare: -0.62 less about 0.235 is -0.855, and the flare sits at
                // -0.86. Moving Exhaust.Z means moving this too; the long pipes of the other bikes
                // work the same way.
                b.RotBox(new Vector3(f.Exhaust.X, f.Exhaust.Y, -0.62f), new Vector3(0.11f, 0.11f, 0.5f), new Vector3(-20, 0, 0), Palette.Chrome);
                break;
            case 3: // cruiser: teardrop tank, long low seat, wide fender, chrome everywhere
                b.Tapered(new Vector3(0, 0.9f, 0.28f), new Vector3(0.4f, 0.24f, 0.66f), new Vector2(0.7f, 0.85f), paint);
                b.Box(new Vector3(0, 0.92f, 0.3f), new Vector3(0.42f, 0.05f, 0.1f), trim);
                b.Box(new Vector3(0, 0.7f, -0.32f), new Vector3(0.36f, 0.1f, 0.56f), Palette.Seat);
                b.Box(new Vector3(0, 0.82f, -0.58f), new Vector3(0.3f, 0.2f, 0.08f), Palette.Seat);
                // Placed from the rear wheel: twice the radius plus 0.02 puts its centre at 0.68,
                // just above the tyre's top at 0.66. The taillight hangs on rz as well, so both
                // follow the axle.
                b.Tapered(new Vector3(0, wr * 2f + 0.02f, rz), new Vector3(0.32f, 0.1f, 0.75f), new Vector2(0.85f, 0.7f), paint);
                b.Box(new Vector3(0, 0.7f, rz - 0.32f), new Vector3(0.18f, 0.05f, 0.04f), Palette.Taillight);
                b.Cylinder(f.Head + new Vector3(0, -0.12f, 0.14f), 0.14f, 0.12f, 12, Palette.Chrome);
                b.RotBox(f.Head + new Vector3(0, -0.12f, 0.2f), new Vector3(0.22f, 0.22f, 0.04f), new Vector3(90, 0, 0), Palette.Headlight);
                // Two pipes one above the other, each 0.1 thick with centres 0.12 apart, which
                // leaves a gap of 0.02 between them.
                foreach (var y in new[] { 0.3f, 0.42f })
                    b.Box(new Vector3(f.Exhaust.X, y, -0.42f), new Vector3(0.1f, 0.1f, 1.1f), Palette.Chrome);
                // Wider than the engine block, 0.42 against 0.34, so chrome covers the middle of
                // its sides.
                b.Box(new Vector3(0, 0.58f, 0.04f), new Vector3(0.42f, 0.3f, 0.34f), Palette.Chrome.Scaled(0.9f));
                // Tall bars.
                b.RotBox(f.Head + new Vector3(-0.22f, 0.16f, -0.12f), new Vector3(0.04f, 0.26f, 0.04f), new Vector3(-20, 0, 0), Palette.Chrome);
                b.RotBox(f.Head + new Vector3(0.22f, 0.16f, -0.12f), new Vector3(0.04f, 0.26f, 0.04f), new Vector3(-20, 0, 0), Palette.Chrome);
                break;
            case 4: // supermoto: tall, slim, beak, high tail
                b.Tapered(new Vector3(0, 1.0f, 0.2f), new Vector3(0.3f, 0.24f, 0.5f), new Vector2(0.7f, 0.8f), paint);
                b.Tapered(new Vector3(0.2f, 0.9f, 0.25f), new Vector3(0.06f, 0.3f, 0.4f), new Vector2(1f, 0.6f), trim);
                b.Tapered(new Vector3(-0.2f, 0.9f, 0.25f), new Vector3(0.06f, 0.3f, 0.4f), new Vector2(1f, 0.6f), trim);
                b.Box(new Vector3(0, 0.98f, -0.32f), new Vector3(0.22f, 0.08f, 0.7f), Palette.Seat);
                b.Tapered(new Vector3(0, 1.0f, -0.82f), new Vector3(0.2f, 0.1f, 0.42f), new Vector2(0.6f, 0.8f), trim, -0.05f);
                b.Box(new Vector3(0, 0.96f, -1.0f), new Vector3(0.1f, 0.04f, 0.03f), Palette.Taillight);
                b.Tapered(f.Head + new Vector3(0, -0.1f, 0.12f), new Vector3(0.22f, 0.3f, 0.12f), new Vector2(0.8f, 0.6f), paint);
                // Spans 0.18 to 0.20 ahead of the head, starting where the front plate's depth
                // ends, so the lamp stands on its face and is not buried in it.
                b.Box(f.Head + new Vector3(0, -0.1f, 0.19f), new Vector3(0.12f, 0.08f, 0.02f), Palette.Headlight);
                b.RotBox(new Vector3(f.Exhaust.X, f.Exhaust.Y - 0.08f, -0.42f), new Vector3(0.1f, 0.1f, 0.6f), new Vector3(-16, 0, 0), Palette.Chrome.Scaled(0.7f));
                break;
            case 5: // superbike: sharp nose, twin under-tail pipes, tall tail
                b.Tapered(new Vector3(0, 0.7f, 0.32f), new Vector3(0.46f, 0.52f, 0.76f), new Vector2(0.7f, 0.55f), paint, 0.04f);
                b.Tapered(new Vector3(0, 0.92f, 0.66f), new Vector3(0.36f, 0.24f, 0.32f), new Vector2(0.5f, 0.4f), paint, -0.06f);
                b.RotBox(new Vector3(0, 1.06f, 0.5f), new Vector3(0.28f, 0.18f, 0.03f), new Vector3(-58, 0, 0), Palette.Glass);
                b.Box(new Vector3(-0.09f, 0.88f, 0.8f), new Vector3(0.1f, 0.05f, 0.05f), Palette.Headlight);
                b.Box(new Vector3(0.09f, 0.88f, 0.8f), new Vector3(0.1f, 0.05f, 0.05f), Palette.Headlight);
                b.Box(new Vector3(0, 0.62f, 0.3f), new Vector3(0.48f, 0.12f, 0.5f), trim);
                // Reaches out to 0.245 where the fairing's half width is 0.23, so the accent strip
                // stands clear of the panel; the next call mirrors it on the other side.
                b.Box(new Vector3(0.235f, 0.74f, 0.36f), new Vector3(0.02f, 0.16f, 0.4f), acc);
                b.Box(new Vector3(-0.235f, 0.74f, 0.36f), new Vector3(0.02f, 0.16f, 0.4f), acc);
                b.Tapered(new Vector3(0, 0.98f, 0.1f), new Vector3(0.34f, 0.2f, 0.42f), new Vector2(0.8f, 0.8f), paint);
                b.Box(new Vector3(0, 0.88f, -0.32f), new Vector3(0.24f, 0.08f, 0.4f), Palette.Seat);
                b.Tapered(new Vector3(0, 0.98f, -0.74f), new Vector3(0.28f, 0.24f, 0.48f), new Vector2(0.45f, 0.6f), paint, -0.06f);
                // The pair sits at fixed 0.07 either side of the middle, so only its height
                // follows f.Exhaust.
                b.Box(new Vector3(0.07f, f.Exhaust.Y - 0.02f, -0.82f), new Vector3(0.07f, 0.07f, 0.24f), Palette.Chrome);
                b.Box(new Vector3(-0.07f, f.Exhaust.Y - 0.02f, -0.82f), new Vector3(0.07f, 0.07f, 0.24f), Palette.Chrome);
                b.Box(new Vector3(0, 0.94f, -1.0f), new Vector3(0.12f, 0.05f, 0.03f), Palette.Taillight);
                break;
            default: // hyperbike: long, wide fairing, winglets
                b.Tapered(new Vector3(0, 0.7f, 0.34f), new Vector3(0.52f, 0.54f, 0.84f), new Vector2(0.72f, 0.55f), paint, 0.04f);
                b.Tapered(new Vector3(0, 0.92f, 0.7f), new Vector3(0.42f, 0.28f, 0.34f), new Vector2(0.55f, 0.45f), paint, -0.05f);
                b.RotBox(new Vector3(0, 1.1f, 0.54f), new Vector3(0.34f, 0.22f, 0.03f), new Vector3(-55, 0, 0), Palette.GlassLight);
                b.Box(new Vector3(0, 0.86f, 0.86f), new Vector3(0.3f, 0.06f, 0.05f), Palette.Headlight);
                // Runs from 0.23 to 0.37 out from the middle; the fairing's half width is 0.26, so
                // the root is sunk into the panel and about 0.11 sticks out.
                b.Box(new Vector3(0.3f, 0.78f, 0.56f), new Vector3(0.14f, 0.03f, 0.18f), trim);
                b.Box(new Vector3(-0.3f, 0.78f, 0.56f), new Vector3(0.14f, 0.03f, 0.18f), trim);
                b.Box(new Vector3(0, 0.6f, 0.34f), new Vector3(0.54f, 0.1f, 0.62f), trim);
                b.Tapered(new Vector3(0, 0.98f, 0.1f), new Vector3(0.38f, 0.22f, 0.46f), new Vector2(0.8f, 0.8f), paint);
                b.Box(new Vector3(0, 0.99f, 0.1f), new Vector3(0.1f, 0.02f, 0.42f), acc);
                b.Box(new Vector3(0, 0.86f, -0.34f), new Vector3(0.28f, 0.08f, 0.44f), Palette.Seat);
                b.Tapered(new Vector3(0, 0.92f, -0.78f), new Vector3(0.3f, 0.18f, 0.46f), new Vector2(0.55f, 0.7f), paint, -0.04f);
                b.Box(new Vector3(0, 0.88f, -1.0f), new Vector3(0.2f, 0.04f, 0.03f), Palette.Taillight);
                b.RotBox(new Vector3(f.Exhaust.X, f.Exhaust.Y, -0.64f), new Vector3(0.14f, 0.14f, 0.6f), new Vector3(-10, 0, 0), Palette.Chrome);
                break;
        }
        // The name tells bikes apart but not paints, so the three looks of one bike yield meshes
        // of the same name; only the cache key separates them.
        return b.Build("bike_" + bike);
    }
}
