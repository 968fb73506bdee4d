using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Screens;

/// <summary>Breathes a widget's size in and out on real time, the sign of something busy.</summary>
public class Pulse : Behaviour
{
    public float period = 0.9f;
    public float depth = 0.12f;

    protected override void Update()
    {
        float k = 1f + depth * MathF.Sin(Time.UnscaledTime * MathF.Tau / period);
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
