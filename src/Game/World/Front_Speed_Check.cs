namespace ThrottleBrawl.World;

/// <summary>The sensor ahead of a fighting rider: the player getting in front makes the rider pass it again.</summary>
public class Front_Speed_Check : PlayerSensor
{
    protected override string Message => GameMessages.MoveFast;
}
