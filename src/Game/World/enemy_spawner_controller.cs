using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>
/// The forward traffic spawner: on every "make_cars" it puts a wave of parked pool cars on the road
/// 120 to 170 ahead of the bike, in consecutive lanes. Waves thin out as the road goes on.
/// </summary>
public class enemy_spawner_controller : Behaviour
{
    public GameObject[] enemies = [];
    internal car_AI?[] enemies_script = [];
    internal Transform? player;
    internal int rand_gen_enemies;
    internal bool flag_two_way;
    internal path_manager? manager;
    public int min_cars = 3;
    public int max_cars = 9;

    // Pool indices in a shuffled order, reused so a pick allocates nothing.
    private int[] pick_order = [];

    protected override void Start()
    {
        var bike = GameObject.FindWithTag("Player");
        player = bike != null ? bike.Transform : null;
        enemies_script = new car_AI?[enemies.Length];
        pick_order = new int[enemies.Length];
        for (int i = 0; i < enemies.Length; i++)
        {
            enemies_script[i] = enemies[i] != null ? enemies[i].GetComponent<car_AI>() : null;
            pick_order[i] = i;
        }
        var pm = GameObject.FindWithTag("path_manage");
        manager = pm != null ? pm.GetComponent<path_manager>() : null;
        flag_two_way = GameController.Instance.GetGameMode() == 2;
        // Made with the race, so its first waves make no garbage.
        Waves().Prepare(WavesAtOnce);
    }

    // A frame's wait, then the wave; runs are reused, so a wave per stretch of road costs no garbage.
    private WaitThenRoutine? waves;

    /// <summary>By-name from the bike every stretch of road.</summary>
    public void make_cars()
    {
        if (!Enabled) return;
        Waves().Start();
    }

    // Two runs: a stretch of road can come up while the last one's wave still waits.
    private const int WavesAtOnce = 2;

    private WaitThenRoutine Waves()
    {
        if (waves is null || !ReferenceEquals(waves.Owner, this)) waves = new WaitThenRoutine(this, null, make_wave);
        return waves;
    }

    private void make_wave()
    {
        if (player == null) return;

        rand_gen_enemies = Rng.Range(min_cars, max_cars);
        int lane = Rng.Range(0, 4);
        for (int i = 0; i < rand_gen_enemies; i++)
        {
            int pick = GenerateRandom();
            if (pick >= 0)
            {
                var car = enemies[pick].Transform;
                var ai = enemies_script[pick]!;
                car.Position = new Vector3(car_AI.LaneX(lane), 0.7f, player.Position.Z + Rng.Range(120f, 170f));
                if (flag_two_way && lane <= 1)
                {
                    car.Rotation = Mathf.Euler(0f, 180f, 0f);
                    ai.y_angle = 180f;
                }
                else ai.y_angle = 0f;
                ai.make_enable(lane);
            }
            lane = lane == 3 ? 0 : lane + 1;
        }

        if (manager != null)
        {
            if (manager.for_bridge > 28)
            {
                min_cars = 2;
                max_cars = 3;
            }
            else if (manager.for_bridge >= 15) max_cars = 3;
        }
    }

    /// <summary>
    /// A random pool car that is parked and not ahead of the bike, or -1 when there is none: every
    /// car is tried at most once, so a busy pool ends the pick instead of spinning.
    /// </summary>
    public int GenerateRandom()
    {
        if (player == null) return -1;
        float bikeZ = player.Position.Z;
        int n = pick_order.Length;
        for (int left = n; left > 0; left--)
        {
            int j = Rng.Range(0, left);
            int idx = pick_order[j];
            // Move the tried index out of the part still to draw from.
            pick_order[j] = pick_order[left - 1];
            pick_order[left - 1] = idx;

            var ai = enemies_script[idx];
            if (ai != null && !ai.is_active && enemies[idx].Transform.Position.Z <= bikeZ) return idx;
        }
        return -1;
    }
}
