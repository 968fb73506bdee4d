namespace ThrottleBrawl.World;

/// <summary>The sensor behind a fighting rider: the player dropping back into it makes the rider ease off.</summary>
public class Back_Check : PlayerSensor
{
    protected override string Message => GameMessages.SlowDown;
}
