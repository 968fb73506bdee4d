namespace ThrottleBrawl.World;

/// <summary>
/// What a rival rider does after a delay. The numbers are the delayed-action types the rider's
/// General(seconds, type) routine takes.
/// </summary>
public enum RiderAction
{
    /// <summary>Freeze the race and end it as lost (a rider killed by a missile).</summary>
    LoseRace = 1,
    /// <summary>A lane move to the left is over.</summary>
    EndMoveLeft = 2,
    /// <summary>The punch's hit box goes off.</summary>
    EndPunch = 3,
    /// <summary>The kick's hit box goes off.</summary>
    EndKick = 4,
    /// <summary>A racer at its speed ceiling eases off.</summary>
    EaseOff = 5,
    /// <summary>A lane move to the right is over.</summary>
    EndMoveRight = 6,
    /// <summary>Back on the bike after a crash into traffic.</summary>
    Recover = 7,
    /// <summary>Freeze the race and show the win panel (the rider was knocked out).</summary>
    WinByKnockout = 8,
}
