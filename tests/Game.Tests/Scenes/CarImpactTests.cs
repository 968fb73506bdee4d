using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Race;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.Scenes;

/// <summary>
/// The fastest bike under nitro rides straight into the shortest car of the race, at frame rates
/// from a fast display down to a slow software renderer and over a stalled frame, and from
/// starting points spread over one frame's travel, so every way the frames can fall against the
/// car is tried: the bike always crashes into the car, never through it.
/// </summary>
[Collection("Game")]
public sealed class CarImpactTests : RaceSceneTestBase
{
    private const int Phases = 8;

    public static TheoryData<string, float, float, bool> Impacts => new()
    {
        // why, frames per second, car speed (negative: oncoming), whether the frame before the car stalls
        { "144 fps, car ahead", 144f, 5f, false },
        { "144 fps, oncoming car", 144f, -22f, false },
        { "30 fps, car ahead", 30f, 5f, false },
        { "30 fps, oncoming car", 30f, -22f, false },
        { "15 fps, oncoming car", 15f, -22f, false },
        { "10 fps, car ahead", 10f, 5f, false },
        { "30 fps with a stalled frame (0.1 s) just before the car", 30f, 5f, true },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void At_top_speed_and_nitro_the_bike_crashes_into_the_car_and_not_through_it(string why, float fps, float carSpeed, bool stall)
    {
        LoadRace(bike: 6, mode: carSpeed < 0f ? 2 : 1);
        Frame();
        var start = GameObject.FindObjectOfType<Tab_TO_Continue>()!;
        start.infoPanelClicked();
        start.conditionalPanelClicked();
        Frame();
        // This car alone: the spawners and the rival stay out of it, and the race does not end.
        GameObject.FindWithTag("car_AI_controller")!.SetActive(false);
        foreach (var rival in GameObject.FindGameObjectsWithTag("Enemy")) rival.SetActive(false);
        Named("Distance_Calculation").SetActive(false);
        var bike = GameObject.FindWithTag("Player")!.GetComponent<player_controls>()!;
        var bikeBox = bike.GetComponent<BoxCollider>()!;
        var (car, carBox) = ShortestCar();
        float dt = 1f / fps;
        const int lane = 2;

        for (int phase = 0; phase < Phases; phase++)
        {
            Ride(3.2f, dt);
            // A fresh press of the nitro: the bike is at top speed from the next frame on.
            Step(bike, dt);
            var p = bike.Transform.Position;
            bike.Transform.Position = new Vector3(car_AI.LaneX(lane), p.Y, p.Z);
            float travel = (bike.max_player_speed - carSpeed) * (stall ? 0.1f : dt);
            car.Transform.Position = new Vector3(car_AI.LaneX(lane), 0.9f, p.Z + 40f + travel * phase / Phases);
            car.Transform.Rotation = carSpeed < 0f ? Mathf.Euler(0f, 180f, 0f) : Quaternion.Identity;
            car.make_enable(lane);
            car.speed = car.last_speed = MathF.Abs(carSpeed);
            car.cant_change_lane = true;

            string run = $"{why}, start {phase}/{Phases} of a frame's travel";
            bool stalled = false;
            for (int f = 0; f < fps * 2 && !car.collided; f++)
            {
                float gap = carBox.Bounds.Min.Z - bikeBox.Bounds.Max.Z;
                // The stall comes in the last frame before the bike would have touched the car.
                float step = stall && !stalled && gap > 0f && gap < (bike.max_player_speed - carSpeed) * dt ? 0.1f : dt;
                stalled |= step > dt;
                float speed = bike.player_speed;
                Step(bike, step);
                if (!car.collided) continue;

                // At top speed: a crash, not a bump.
                Assert.True(speed >= bike.max_player_speed - 1.5f, $"{run}: the bike was at {speed}, not top speed");
                // Where the contact found the bike: touching the car, not through it. Both rode
                // on for the rest of the frame, the bike at its speed after the crash.
                float bikeBack = bikeBox.Bounds.Min.Z - bike.player_speed * step;
                float carFront = carBox.Bounds.Max.Z + MathF.Abs(carSpeed) * step;
                Assert.True(bikeBack < carFront + 0.05f, $"{run}: the bike's back was at {bikeBack:F2} at the contact, past the car's front at {carFront:F2}");
            }
            Assert.True(car.collided, $"{run}: the bike rode through the car without touching it");
            car.make_disable();
        }
    }

    // Throttle held and the nitro kept burning with a full meter.
    private void Step(player_controls bike, float dt)
    {
        bike.Boost_Value!.FillAmount = 1f;
        Frame(s => { s.KeysDown.Add(KeyCode.Up); s.KeysDown.Add(KeyCode.LeftShift); }, dt);
    }

    // Throttle alone, long enough for the last run's crash and nitro window (3 s from its press) to be over.
    private void Ride(float seconds, float dt)
    {
        for (float t = 0f; t < seconds; t += dt) Frame(s => s.KeysDown.Add(KeyCode.Up), dt);
    }

    private static (car_AI Car, BoxCollider Box) ShortestCar()
    {
        car_AI? best = null;
        BoxCollider? box = null;
        foreach (var c in GameObject.FindObjectsOfType<car_AI>())
        {
            var b = c.GetComponent<BoxCollider>()!;
            if (box is null || b.Size.Z < box.Size.Z) { best = c; box = b; }
        }
        Assert.True(box!.Size.Z < CarModels.SizeOf(CarKind.Sedan).Length, "the pool has a hatchback");
        return (best!, box);
    }
}
