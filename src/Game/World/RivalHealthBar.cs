using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.World;

/// <summary>
/// Draws a rider's health slider as a bar floating above it: the fill shrinks toward its left end
/// and turns from green through amber to red. The rider only sets the slider.
/// </summary>
public sealed class RivalHealthBar : Behaviour
{
    public static readonly Color Full = Color.Hex("#4CD964");
    public static readonly Color Half = Color.Hex("#F4B63A");
    public static readonly Color Low = Color.Hex("#E5483A");

    public Slider? slider;
    public Transform? fill;
    /// <summary>Length of the fill at full health, in the bar's local units.</summary>
    public float width = 1f;

    private MeshRenderer? _renderer;
    private float _shown = -1f;

    protected override void Awake()
    {
        _renderer = Exists(fill) ? fill.GameObject.GetComponent<MeshRenderer>() : null;
        // Each bar colours its own fill; copies of a rider would otherwise share one material.
        if (Exists(_renderer) && _renderer.Material is { } m) _renderer.Material = m.Clone();
    }

    protected override void LateUpdate()
    {
        if (!Exists(slider) || !Exists(fill)) return;
        float v = slider.NormalizedValue;
        if (v == _shown) return;
        _shown = v;
        var s = fill.LocalScale;
        fill.LocalScale = new Vector3(v, s.Y, s.Z);
        var p = fill.LocalPosition;
        fill.LocalPosition = new Vector3((v - 1f) * width * 0.5f, p.Y, p.Z);
        if (Exists(_renderer)) _renderer.Enabled = v > 0f;
        if (Exists(_renderer) && _renderer.Material is { } mat) mat.Color = ColourOf(v);
    }

    public static Color ColourOf(float value) => value > 0.6f ? Full : value > 0.3f ? Half : Low;
}
