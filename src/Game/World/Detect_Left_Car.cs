/*
 * Feeds the left sensor's blocked state to the rider's lane choice.
 */
namespace ThrottleBrawl.World;

/// <summary>The rider's left-side sensor.</summary>
public class Detect_Left_Car : SideCarSensor
{
    protected override void Mark(Enemy_Bike_AI rider, bool blocked) => rider._Car_Is_At_Left = blocked;
}
