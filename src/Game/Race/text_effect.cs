/*
 * Fades a FloatingText by shrinking its alpha in each Update while the object climbs, and destroys
 * the GameObject once it is nearly transparent.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Race;

/// <summary>Fades a floating score text out while it rises, then removes it.</summary>
public class text_effect : Behaviour
{
    public FloatingText? t;
    public float r, g, b;
    public float temp = 1f;

    protected override void Start()
    {
        if (!Exists(t)) t = GetComponent<FloatingText>();
        if (Exists(t))
        {
            r = t.color.R;
            g = t.color.G;
            b = t.color.B;
            temp = t.color.A;
        }
        Transform.Rotation = Mathf.Euler(45f, 0f, 0f);
    }

    protected override void Update()
    {
        // Each call keeps 98% of the alpha, so 1 falls below 0.1 after about 114 updates, having
        // risen about 2.85 units.
        temp = Mathf.Lerp(temp, 0f, 0.02f);
        if (Exists(t)) t.color = new Color(r, g, b, temp);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + 0.025f, p.Z);
        if (temp < 0.1f) Destroy(GameObject);
    }
}
