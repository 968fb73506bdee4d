using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.World;

/// <summary>
/// A rider's side sensor: marks its side as blocked while a car is in it. It holds no count, so the
/// first of two cars to leave clears the mark.
/// </summary>
public abstract class SideCarSensor : Behaviour
{
    public GameObject? _Parent;

    private Enemy_Bike_AI? _rider;

    /// <summary>Sets the rider's flag for this side.</summary>
    protected abstract void Mark(Enemy_Bike_AI rider, bool blocked);

    protected override void Start()
    {
        var parent = Transform.Parent;
        _Parent = parent is not null ? parent.GameObject : null;
        _rider = Exists(_Parent) ? _Parent.GetComponent<Enemy_Bike_AI>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("AI_car") && Exists(_rider)) Mark(_rider, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("AI_car") && Exists(_rider)) Mark(_rider, false);
    }
}
