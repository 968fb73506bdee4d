using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Race;

/// <summary>
/// A short light shake of the camera, for scene events. The camera is placed in world space
/// around where it stood when the shake began, so a camera riding on the bike stands still
/// for the shake and stays at its last placement afterwards.
/// </summary>
public class camera_shake : Behaviour
{
    public bool Shaking;
    public float ShakeDecay;
    public float ShakeIntensity;
    public Vector3 OriginalPos;
    public Quaternion OriginalRot;
    public bool called;

    private const float SpentBelow = 1e-6f;

    protected override void Start() => Shaking = false;

    protected override void Update()
    {
        if (ShakeIntensity > 0f)
        {
            Transform.Position = OriginalPos + InsideUnitSphere() * ShakeIntensity;
            // Two sideways placements in a row; the last one is what the frame shows.
            for (int k = 0; k < 2; k++)
            {
                Transform.Position = new Vector3(OriginalPos.X + Rng.Range(-ShakeIntensity, ShakeIntensity), OriginalPos.Y, OriginalPos.Z);
                ShakeIntensity -= ShakeDecay;
            }
            // Ten steps of 0.01 leave a float crumb above 0 (about 1.5e-8), which would add a sixth,
            // motionless frame to a five-frame shake; a crumb counts as spent.
            if (ShakeIntensity < SpentBelow) ShakeIntensity = 0f;
        }
        else if (Shaking)
        {
            Shaking = false;
        }
    }

    public void DoShake()
    {
        if (Shaking || called) return;
        called = true;
        OriginalPos = Transform.Position;
        OriginalRot = Transform.Rotation;
        ShakeDecay = 0.01f;
        ShakeIntensity = 0.1f;
        Shaking = true;
        called = false;
    }

    private static Vector3 InsideUnitSphere()
    {
        // Rejection sampling keeps the points even over the ball.
        while (true)
        {
            var p = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
