namespace ThrottleBrawl.Race;

/// <summary>
/// The race's distance counters, kept in the bike's fields for the HUD and the end panels:
/// distance ridden, distance above the combo speed, and distance in the opposite lane.
/// </summary>
public sealed class RaceCounters(player_controls bike)
{
    private bool _inOppositeLane;

    /// <summary>Starts the counts from the bike's position at the start line.</summary>
    public void Start(float z)
    {
        bike.start_z = z;
        bike.total_distance = 0f;
        bike.close_calls = 0;
        bike.keep_above_hs = 0f;
        bike.opposit_lane_dis = 0f;
    }

    /// <summary>Counts this frame's riding at the bike's position.</summary>
    public void Count(Vector3 pos, float oppositeLaneX)
    {
        float z = pos.Z;
        bike.total_distance = (z - bike.start_z) / 100f;

        if (bike.player_speed >= bike.combo_speed)
        {
            if (bike.flag_hs)
            {
                float d = (z - bike.last_hs_pt) / 300f;
                bike.keep_above_hs += d;
                bike.show_hs += d;
            }
            else bike.flag_hs = true;
            bike.last_hs_pt = z;
        }
        else
        {
            bike.show_hs = 0f;
            bike.flag_hs = false;
        }

        if (!bike.opposing_lane) return;
        if (pos.X < oppositeLaneX)
        {
            if (_inOppositeLane)
            {
                float d = (z - bike.last_op_lane) / 100f;
                bike.opposit_lane_dis += d;
                bike.show_op_lane_dis += d;
            }
            else _inOppositeLane = true;
            bike.last_op_lane = z;
        }
        else
        {
            bike.show_op_lane_dis = 0f;
            _inOppositeLane = false;
        }
    }
}
