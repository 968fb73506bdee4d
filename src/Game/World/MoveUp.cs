using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;

namespace ThrottleBrawl.World;

/// <summary>On a rider's hit volume: a landed punch or kick throws the rider up, and half a second later puts it back on the road.</summary>
public class MoveUp : Behaviour
{
    internal Rigidbody? enimyrigbody;

    private static readonly WaitForSeconds LandTime = new(0.5f);
    // The landing routine's runs are reused (copies make their own), so a throw costs no garbage.
    private WaitThenRoutine? _land;

    // Two runs: a second blow can land while the rider is still up from the first.
    protected override void Start() => LandRoutine().Prepare(2);

    private WaitThenRoutine LandRoutine()
    {
        if (_land is null || !ReferenceEquals(_land.Owner, this)) _land = new WaitThenRoutine(this, LandTime, Land);
        return _land;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Hero_Leg") && !other.CompareTag("Bat")) return;
        var parent = Transform.Parent;
        enimyrigbody = parent != null ? parent.GameObject.GetComponent<Rigidbody>() : null;
        if (enimyrigbody == null) return;
        enimyrigbody.Constraints = RigidbodyConstraints.None;
        enimyrigbody.AddForce(new Vector3(0f, 100f, 100f), ForceMode.Impulse);
        LandRoutine().Start();
    }

    // The body thrown is the parent's, the same for every throw of this volume.
    private void Land()
    {
        var body = enimyrigbody;
        if (body == null) return;
        var p = body.Transform.Position;
        body.Transform.Position = new Vector3(p.X, 0f, p.Z);
        // No ground stops the throw here, so the rider would keep flying on the impulse.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
    }
}
