using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Rendering;

/// <summary>The directional main light; it shines along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    public static Light? Main => GameObject.FindObjectOfType<Light>();
}
