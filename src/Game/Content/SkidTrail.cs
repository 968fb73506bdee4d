using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Content;

/// <summary>A skid mark under the bike: each time it is shown it grows backwards from the tyre up to its full length.</summary>
public sealed class SkidTrail : Behaviour
{
    public float max_length = 4.5f;
    /// <summary>Units of mark laid per second, roughly the bike's speed under hard braking.</summary>
    public float growth = 22f;

    private float _length;

    protected override void OnEnable()
    {
        _length = 0.05f;
        Apply();
    }

    protected override void Update()
    {
        if (_length >= max_length) return;
        _length = MathF.Min(max_length, _length + growth * Time.DeltaTime);
        Apply();
    }

    private void Apply() => Transform.LocalScale = new Vector3(1f, 1f, _length);
}
