using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Physics;

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// A body the physics step moves by its velocity. Kinematic bodies are moved only by the game,
/// but still take part in contacts. Gravity is off unless asked for: most of the race sets
/// positions directly.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }

    /// <summary>
    /// Contacts with solid boxes are also looked for along the path this body's solid colliders
    /// moved since the last step, so a fast body does not pass through a thin one between two
    /// steps (a long frame moves it far before the next step looks).
    /// </summary>
    public bool ContinuousCollision { get; set; }
    public bool UseGravity { get; set; }
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }
    public RigidbodyConstraints Constraints { get; set; }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    public void MovePosition(Vector3 p) => Transform.Position = p;
    public void MoveRotation(Quaternion q) => Transform.Rotation = q;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        float m = Mass > 0f ? Mass : 1f;
        Velocity += mode switch
        {
            ForceMode.Force => force * (Time.FixedDeltaTime / m),
            ForceMode.Acceleration => force * Time.FixedDeltaTime,
            ForceMode.Impulse => force / m,
            _ => force,
        };
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        float m = Mass > 0f ? Mass : 1f;
        AngularVelocity += mode switch
        {
            ForceMode.Force => torque * (Time.FixedDeltaTime / m),
            ForceMode.Acceleration => torque * Time.FixedDeltaTime,
            ForceMode.Impulse => torque / m,
            _ => torque,
        };
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic || !GameObject.ActiveInHierarchy) return;
        var v = Velocity;
        if (UseGravity) v += gravity * dt;
        if (Drag > 0f) v *= MathF.Max(0f, 1f - Drag * dt);
        if ((Constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((Constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((Constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        Velocity = v;
        if (v != Vector3.Zero) Transform.Position += v * dt;

        var w = AngularVelocity;
        if (AngularDrag > 0f) w *= MathF.Max(0f, 1f - AngularDrag * dt);
        if ((Constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((Constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((Constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        AngularVelocity = w;
        float angle = w.Length() * dt;
        if (angle > 1e-7f)
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * Transform.Rotation);
    }

    internal override void OnRegistered() => World.Current.Physics.AddBody(this);
    internal override void OnUnregistered() => World.Current.Physics.RemoveBody(this);
}
