using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.World;

/// <summary>
/// The near spawner of two-way races: a second, smaller wave 80 to 90 ahead of the bike, a second
/// after each "make_cars". Switched off in the scene until <see cref="traffic_flow_starter"/> turns it on.
/// </summary>
public class enemy_spawner_reverse : Behaviour
{
    public GameObject[] enemies = [];
    internal car_AI?[] enemies_script = [];
    internal Transform? player;
    internal int rand_gen_enemies;

    protected override void Start()
    {
        var bike = GameObject.FindWithTag("Player");
        player = bike != null ? bike.Transform : null;
        enemies_script = new car_AI?[enemies.Length];
        for (int i = 0; i < enemies.Length; i++)
            enemies_script[i] = enemies[i] != null ? enemies[i].GetComponent<car_AI>() : null;
        // Made with the race, so its first waves make no garbage.
        Waves().Prepare(WavesAtOnce);
    }

    /// <summary>By-name from the bike; answered only while this spawner is switched on.</summary>
    public void make_cars()
    {
        if (!Enabled) return;
        Waves().Start();
    }

    // Two runs: a stretch of road can come up while the last one's wave still waits.
    private const int WavesAtOnce = 2;

    private WaitThenRoutine Waves()
    {
        if (waves is null || !ReferenceEquals(waves.Owner, this)) waves = new WaitThenRoutine(this, one_second, make_wave);
        return waves;
    }

    // A second's wait, then the wave; runs are reused, so waves cost no garbage. The wait holds only its length.
    private WaitThenRoutine? waves;
    private static readonly WaitForSeconds one_second = new(1f);

    private void make_wave()
    {
        if (player == null || enemies.Length == 0) return;

        rand_gen_enemies = Rng.Range(1, 4);
        int lane = Rng.Range(0, 4);
        for (int i = 0; i < rand_gen_enemies; i++)
        {
            int idx = Rng.Range(0, enemies.Length);
            var ai = enemies_script[idx];
            // A car already on the road means no car for this pass.
            if (ai != null && !ai.is_active)
            {
                enemies[idx].Transform.Position = new Vector3(car_AI.LaneX(lane), 0.9f, player.Position.Z + Rng.Range(80f, 90f));
                ai.make_enable(lane);
            }
            lane = lane == 3 ? 0 : lane + 1;
        }
    }
}
