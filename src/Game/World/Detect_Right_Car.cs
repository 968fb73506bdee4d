using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.World;

/// <summary>
/// The rider's right-side sensor: marks the right as blocked while a car is in it. It holds no count,
/// so the first of two cars to leave clears the mark.
/// </summary>
public class Detect_Right_Car : Behaviour
{
    public GameObject? _Parent;

    private Enemy_Bike_AI? _rider;

    protected override void Start()
    {
        var parent = Transform.Parent;
        _Parent = parent is not null ? parent.GameObject : null;
        _rider = Exists(_Parent) ? _Parent.GetComponent<Enemy_Bike_AI>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("AI_car") && Exists(_rider)) _rider._Car_Is_At_Right = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("AI_car") && Exists(_rider)) _rider._Car_Is_At_Right = false;
    }
}
