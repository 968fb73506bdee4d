using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>Size of a traffic car in world units (ground to roof, bumper to bumper).</summary>
public readonly record struct CarSize(float Width, float Length, float Height);

/// <summary>
/// Traffic cars. The model's origin is the middle of the front bumper at ground level, and the
/// car's object sits on it raised to the spawners' height, so the car's forward ray starts just in
/// front of its own body and never sees the car itself.
/// </summary>
public static class CarModels
{
    public static CarSize SizeOf(CarKind kind) => kind switch
    {
        CarKind.Hatchback => new(1.78f, 3.9f, 1.48f),
        CarKind.Sedan or CarKind.Taxi or CarKind.Police => new(1.86f, 4.6f, 1.44f),
        CarKind.Suv => new(1.96f, 4.7f, 1.78f),
        CarKind.Van => new(2.0f, 5.1f, 2.15f),
        _ => new(2.4f, 7.6f, 3.3f),
    };

    /// <summary>The painted body (one mesh: body, glass, wheels, bumpers).</summary>
    public static Mesh Body(CarKind kind, Color paint)
    {
        var s = SizeOf(kind);
        var b = new MeshBuilder();
        float w = s.Width, L = s.Length, h = s.Height;
        float wheelR = kind == CarKind.Truck ? 0.5f : kind is CarKind.Suv or CarKind.Van ? 0.4f : 0.34f;
        float sill = wheelR * 0.9f;
        float front = -0.06f, rear = -L + 0.06f;
        var dark = Palette.Bumper;
        var trim = paint.Scaled(0.78f);
        Color Glass(float k = 1f) => Palette.Glass.Scaled(k);

        void Wheels(float frontAxle, float rearAxle, float track)
        {
            foreach (var z in new[] { frontAxle, rearAxle })
                foreach (var x in new[] { -track, track })
                    b.Wheel(new Vector3(x, wheelR, z), wheelR, 0.24f, 10, Palette.Tyre, Palette.Rim);
        }

        switch (kind)
        {
            case CarKind.Truck:
            {
                float cabL = 2.1f;
                // Cab: a tall box with a raked windscreen.
                b.Box(new Vector3(0, 0.55f + 0.85f, -cabL * 0.5f - 0.05f), new Vector3(w * 0.96f, 1.7f, cabL - 0.1f), paint);
                b.Tapered(new Vector3(0, 2.55f, -cabL * 0.5f - 0.1f), new Vector3(w * 0.94f, 0.6f, cabL - 0.2f), new Vector2(0.96f, 0.8f), paint, -0.12f);
                b.Box(new Vector3(0, 1.95f, -0.08f), new Vector3(w * 0.86f, 0.75f, 0.06f), Glass(1.1f));
                b.Box(new Vector3(w * 0.48f, 2.0f, -0.9f), new Vector3(0.04f, 0.6f, 0.9f), Glass());
                b.Box(new Vector3(-w * 0.48f, 2.0f, -0.9f), new Vector3(0.04f, 0.6f, 0.9f), Glass());
                b.Box(new Vector3(0, 0.85f, -0.04f), new Vector3(w * 0.9f, 0.5f, 0.08f), Palette.Chrome.Scaled(0.8f));
                b.Box(new Vector3(0, 0.5f, -0.1f), new Vector3(w, 0.3f, 0.2f), dark);
                // Cargo box, chassis, rear doors and under-run bar.
                float boxFront = -cabL - 0.15f, boxL = L - cabL - 0.2f;
                b.Box(new Vector3(0, 0.75f + 1.28f, boxFront - boxL * 0.5f), new Vector3(w, 2.56f, boxL), Palette.SignWhite.Scaled(0.95f));
                b.Box(new Vector3(0, 2.0f, boxFront - boxL * 0.5f), new Vector3(w + 0.02f, 0.5f, boxL * 0.7f), paint);
                b.Box(new Vector3(0, 0.6f, -L * 0.5f), new Vector3(w * 0.7f, 0.3f, L - 0.4f), Palette.Underbody);
                b.Box(new Vector3(0, 2.0f, rear + 0.01f), new Vector3(0.04f, 2.4f, 0.04f), Palette.RailPost);
                b.Box(new Vector3(0, 0.5f, rear + 0.1f), new Vector3(w * 0.9f, 0.12f, 0.12f), dark);
                Wheels(-1.2f, -L + 1.3f, w * 0.4f);
                b.Wheel(new Vector3(-w * 0.4f, wheelR, -L + 2.4f), wheelR, 0.24f, 10, Palette.Tyre, Palette.Rim);
                b.Wheel(new Vector3(w * 0.4f, wheelR, -L + 2.4f), wheelR, 0.24f, 10, Palette.Tyre, Palette.Rim);
                break;
            }
            case CarKind.Van:
            {
                b.Box(new Vector3(0, sill + 0.55f, -L * 0.5f), new Vector3(w, 1.1f, L - 0.12f), paint);
                b.Tapered(new Vector3(0, sill + 1.1f + 0.38f, -L * 0.5f - 0.15f), new Vector3(w * 0.98f, 0.76f, L - 0.5f), new Vector2(0.97f, 0.94f), paint, -0.1f);
                b.Box(new Vector3(0, sill + 1.42f, -0.42f), new Vector3(w * 0.88f, 0.55f, 0.06f), Glass(1.1f));
                b.Box(new Vector3(w * 0.495f, sill + 1.45f, -1.0f), new Vector3(0.03f, 0.5f, 1.1f), Glass());
                b.Box(new Vector3(-w * 0.495f, sill + 1.45f, -1.0f), new Vector3(0.03f, 0.5f, 1.1f), Glass());
                b.Box(new Vector3(0, sill + 1.45f, rear + 0.0f), new Vector3(w * 0.8f, 0.45f, 0.04f), Glass());
                b.Box(new Vector3(w * 0.505f, sill + 0.6f, -L * 0.55f), new Vector3(0.02f, 0.12f, L * 0.6f), trim);
                b.Box(new Vector3(-w * 0.505f, sill + 0.6f, -L * 0.55f), new Vector3(0.02f, 0.12f, L * 0.6f), trim);
                Wheels(-0.95f, -L + 1.0f, w * 0.42f);
                break;
            }
            default:
            {
                // Cars: lower body, a tapered glasshouse and a roof panel.
                bool hatch = kind == CarKind.Hatchback, suv = kind == CarKind.Suv;
                float bodyH = suv ? 0.78f : 0.58f;
                float cabinH = h - sill - bodyH - 0.03f;
                b.Tapered(new Vector3(0, sill + bodyH * 0.5f, -L * 0.5f), new Vector3(w, bodyH, L - 0.12f), new Vector2(1f, 0.99f), paint);
                b.Box(new Vector3(0, sill * 0.6f, -L * 0.5f), new Vector3(w * 0.92f, sill * 0.5f, L * 0.8f), Palette.Underbody);
                float cabLen = hatch ? L * 0.56f : suv ? L * 0.62f : L * 0.48f;
                float cabZ = hatch ? -L * 0.58f : suv ? -L * 0.56f : -L * 0.54f;
                float shift = hatch ? -0.28f : suv ? -0.12f : 0f;
                b.Tapered(new Vector3(0, sill + bodyH + cabinH * 0.5f, cabZ), new Vector3(w * 0.9f, cabinH, cabLen), new Vector2(0.9f, hatch ? 0.7f : 0.68f), Glass(), shift);
                // Roof panel and pillars over the glass.
                b.Box(new Vector3(0, sill + bodyH + cabinH - 0.02f, cabZ + shift), new Vector3(w * 0.82f, 0.07f, cabLen * (hatch ? 0.66f : 0.62f)), paint);
                b.Box(new Vector3(w * 0.41f, sill + bodyH + cabinH * 0.5f, cabZ + shift * 0.5f), new Vector3(0.05f, cabinH * 0.9f, 0.12f), paint);
                b.Box(new Vector3(-w * 0.41f, sill + bodyH + cabinH * 0.5f, cabZ + shift * 0.5f), new Vector3(0.05f, cabinH * 0.9f, 0.12f), paint);
                // Bonnet crease and bumpers.
                b.Box(new Vector3(0, sill + bodyH + 0.005f, -L * 0.14f), new Vector3(w * 0.5f, 0.02f, L * 0.22f), trim);
                b.Box(new Vector3(0, sill + 0.12f, front - 0.06f), new Vector3(w * 1.01f, 0.22f, 0.16f), dark);
                b.Box(new Vector3(0, sill + 0.12f, rear + 0.06f), new Vector3(w * 1.01f, 0.22f, 0.16f), dark);
                b.Box(new Vector3(0, sill + bodyH * 0.45f, front - 0.01f), new Vector3(w * 0.42f, 0.14f, 0.04f), Palette.Bumper.Scaled(1.3f));
                // Mirrors.
                b.Box(new Vector3(w * 0.53f, sill + bodyH + 0.08f, cabZ + cabLen * 0.42f), new Vector3(0.12f, 0.1f, 0.16f), paint);
                b.Box(new Vector3(-w * 0.53f, sill + bodyH + 0.08f, cabZ + cabLen * 0.42f), new Vector3(0.12f, 0.1f, 0.16f), paint);
                if (suv)
                {
                    b.Box(new Vector3(w * 0.36f, h + 0.04f, -L * 0.56f), new Vector3(0.06f, 0.06f, L * 0.5f), Palette.RailPost);
                    b.Box(new Vector3(-w * 0.36f, h + 0.04f, -L * 0.56f), new Vector3(0.06f, 0.06f, L * 0.5f), Palette.RailPost);
                    b.Cylinder(new Vector3(0, sill + 0.55f, rear - 0.1f), 0.34f, 0.22f, 10, Palette.Tyre);
                }
                if (kind == CarKind.Taxi)
                {
                    b.Box(new Vector3(0, h + 0.1f, cabZ + shift), new Vector3(0.7f, 0.2f, 0.3f), Palette.SignWhite);
                    for (int i = 0; i < 8; i++)
                    {
                        var c = i % 2 == 0 ? Palette.Tyre : Palette.SignWhite;
                        b.Box(new Vector3(w * 0.502f, sill + bodyH * 0.55f, -L * 0.3f - i * 0.18f), new Vector3(0.02f, 0.12f, 0.18f), c);
                        b.Box(new Vector3(-w * 0.502f, sill + bodyH * 0.55f, -L * 0.3f - i * 0.18f), new Vector3(0.02f, 0.12f, 0.18f), c);
                    }
                }
                if (kind == CarKind.Police)
                {
                    // Black and white: doors and roof white on a dark car.
                    b.Box(new Vector3(w * 0.503f, sill + bodyH * 0.5f, -L * 0.52f), new Vector3(0.02f, bodyH * 0.8f, L * 0.34f), Palette.SignWhite);
                    b.Box(new Vector3(-w * 0.503f, sill + bodyH * 0.5f, -L * 0.52f), new Vector3(0.02f, bodyH * 0.8f, L * 0.34f), Palette.SignWhite);
                    b.Box(new Vector3(0, h + 0.02f, cabZ + shift), new Vector3(w * 0.78f, 0.04f, cabLen * 0.5f), Palette.SignWhite);
                    b.Box(new Vector3(0, h + 0.1f, cabZ + shift), new Vector3(1.2f, 0.1f, 0.3f), Palette.Tyre);
                }
                Wheels(-0.85f, -L + 0.85f, w * 0.43f);
                break;
            }
        }
        return b.Build("car_" + kind);
    }

    /// <summary>Head- and tail-lights (and a police light bar), drawn unlit so they glow at night.</summary>
    public static Mesh Lights(CarKind kind)
    {
        var s = SizeOf(kind);
        var b = new MeshBuilder();
        float w = s.Width, L = s.Length;
        float y = kind switch { CarKind.Truck => 0.95f, CarKind.Van => 0.85f, CarKind.Suv => 0.85f, _ => 0.66f };
        float ty = kind == CarKind.Truck ? 0.75f : y + 0.05f;
        foreach (var x in new[] { -w * 0.36f, w * 0.36f })
        {
            b.Box(new Vector3(x, y, -0.04f), new Vector3(w * 0.2f, 0.12f, 0.06f), Palette.Headlight);
            b.Box(new Vector3(x * 1.05f, ty, -L + 0.05f), new Vector3(w * 0.16f, 0.14f, 0.06f), Palette.Taillight);
        }
        if (kind == CarKind.Police)
        {
            b.Box(new Vector3(-0.3f, s.Height + 0.2f, -L * 0.52f), new Vector3(0.5f, 0.12f, 0.26f), Palette.PoliceBlue);
            b.Box(new Vector3(0.3f, s.Height + 0.2f, -L * 0.52f), new Vector3(0.5f, 0.12f, 0.26f), Palette.PoliceRed);
        }
        if (kind == CarKind.Taxi) b.Box(new Vector3(0, s.Height + 0.12f, -L * 0.55f), new Vector3(0.5f, 0.1f, 0.32f), Palette.TaxiYellow);
        return b.Build("car_lights_" + kind);
    }

    /// <summary>Body colour for a car of the pool: fixed for taxis and police, otherwise from the palette.</summary>
    public static Color PaintFor(CarKind kind, int index) => kind switch
    {
        CarKind.Taxi => Palette.TaxiYellow,
        CarKind.Police => Palette.Bumper.Scaled(0.9f),
        _ => Palette.CarPaints[(index * 5 + (int)kind * 3) % Palette.CarPaints.Length],
    };

    /// <summary>The kind of the n-th car of the pool: mostly cars, some vans and trucks, a taxi or police car now and then.</summary>
    public static CarKind KindFor(int index) => (index % 12) switch
    {
        0 or 5 or 9 => CarKind.Sedan,
        1 or 7 => CarKind.Hatchback,
        2 or 10 => CarKind.Suv,
        3 => CarKind.Van,
        4 => CarKind.Truck,
        6 => CarKind.Taxi,
        8 => CarKind.Police,
        _ => CarKind.Sedan,
    };

    // The pool repeats a dozen kind-and-paint pairs, so cars share their meshes (and every race
    // shares them with the last). Bounded by kinds times paints.
    private static readonly Dictionary<(CarKind, Color), Mesh> Bodies = new();
    private static readonly Dictionary<CarKind, Mesh> LightMeshes = new();

    /// <summary>The body of that kind and paint, made once and shared. Nothing may edit it.</summary>
    public static Mesh SharedBody(CarKind kind, Color paint)
    {
        lock (Bodies)
        {
            if (!Bodies.TryGetValue((kind, paint), out var mesh)) Bodies[(kind, paint)] = mesh = Body(kind, paint);
            return mesh;
        }
    }

    /// <summary>The lights of that kind, made once and shared. Nothing may edit them.</summary>
    public static Mesh SharedLights(CarKind kind)
    {
        lock (Bodies)
        {
            if (!LightMeshes.TryGetValue(kind, out var mesh)) LightMeshes[kind] = mesh = Lights(kind);
            return mesh;
        }
    }

    /// <summary>
    /// The visible part of a car: the model object (first child) with body and lights. Cars given
    /// the same materials share them; without, each gets its own.
    /// </summary>
    public static GameObject Model(Transform car, CarKind kind, Color paint, float rootHeight,
        Material? bodyMaterial = null, Material? lightsMaterial = null)
    {
        var model = new GameObject("model");
        model.Transform.SetParent(car, false);
        model.Transform.LocalPosition = new Vector3(0, -rootHeight, 0);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = SharedBody(kind, paint);
        if (bodyMaterial is not null) r.Material = bodyMaterial;
        var lights = new GameObject("lights");
        lights.Transform.SetParent(model.Transform, false);
        var lr = lights.AddComponent<MeshRenderer>();
        lr.Mesh = SharedLights(kind);
        lr.Material = lightsMaterial ?? LightsMaterial();
        return model;
    }

    public static Material LightsMaterial() => new() { Name = "car_lights", Unlit = true };
}
