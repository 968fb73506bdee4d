using ThrottleBrawl.World;

namespace ThrottleBrawl.Data;

/// <summary>How the rivals of one level start: their mode, their speed and each one's lane (1 right edge … 4 left edge).</summary>
public sealed record LevelSetup(int Level, Enemy_Bike_AI.Mode_Type Mode, float StartSpeed, int[] Lanes)
{
    /// <summary>The lane of rival i (0-based); riders past the list alternate between the edges.</summary>
    public int LaneOf(int rival) => rival < Lanes.Length ? Lanes[rival] : rival % 2 == 0 ? 1 : 4;
}
