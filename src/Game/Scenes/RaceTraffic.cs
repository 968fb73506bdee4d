using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The traffic: a pool of parked cars of every kind and many colours on layer 9, and the spawner
/// object that the bike's "make_cars" reaches, with the near spawner switched off beside the
/// forward one and the starter that switches it on for two-way traffic.
/// </summary>
public sealed class RaceTraffic
{
    public const int CarLayer = 9;

    public required GameObject Spawner { get; init; }
    public required GameObject[] Cars { get; init; }

    public static RaceTraffic Build(RaceSceneData data)
    {
        var pool = new GameObject("traffic");
        var bodyMaterial = new Material { Name = "car_body" };
        var lightsMaterial = CarModels.LightsMaterial();
        var cars = new GameObject[data.PoolSize];
        for (int i = 0; i < cars.Length; i++)
        {
            var kind = CarModels.KindFor(i);
            var size = CarModels.SizeOf(kind);
            var car = new GameObject("car_" + i.ToString("00")) { Tag = "AI_car", Layer = CarLayer };
            car.Transform.SetParent(pool.Transform, false);
            // Parked out of sight, behind the start and off the road, in rows.
            car.Transform.Position = new Vector3(-90f - (i % 4) * 12f, data.CarRootHeight, data.ParkingZ - (i / 4) * 14f);
            CarModels.Model(car.Transform, kind, CarModels.PaintFor(kind, i), data.CarRootHeight, bodyMaterial, lightsMaterial);
            var box = car.AddComponent<BoxCollider>();
            // The box ends just behind the bumper, so the car's own forward ray starts outside it.
            box.Center = new Vector3(0f, size.Height * 0.5f - data.CarRootHeight, -size.Length * 0.5f - 0.06f);
            box.Size = new Vector3(size.Width, size.Height, size.Length - 0.04f);
            var body = car.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            car.AddComponent<car_AI>();
            cars[i] = car;
        }

        var spawner = new GameObject("car_AI_controller") { Tag = "car_AI_controller" };
        var forward = spawner.AddComponent<enemy_spawner_controller>();
        forward.enemies = cars;
        var near = spawner.AddComponent<enemy_spawner_reverse>();
        near.enemies = cars;
        near.Enabled = false;
        var starter = spawner.AddComponent<traffic_flow_starter>();
        starter.com1 = near;
        starter.com2 = forward;
        return new RaceTraffic { Spawner = spawner, Cars = cars };
    }
}
