using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// A score that pops up over the road ("+300"): a point in the world drawn as a label on the
/// screen. It swells in, floats up, fades and switches itself off; whoever spawned it may switch it on
/// again for the next score, which starts it over.
/// </summary>
public sealed class FloatingText : Behaviour
{
    public string text = "";
    public Color color = Palette.ScoreText;
    public float font_size = 34f;
    public float lifetime = 0.9f;
    public float rise_speed = 2.4f;

    private float _age;
    private float _rise;
    private Camera? _camera;

    /// <summary>Sent by name by whoever spawns the label (the near-miss volume writes "+score").</summary>
    public void SetText(string value) => text = value ?? "";

    /// <summary>The label has had its time and is off, free to be shown again.</summary>
    public bool Spent => _age >= lifetime && !GameObject.ActiveSelf;

    /// <summary>Switches the label off as if it had had its time, free to be shown.</summary>
    public void Retire()
    {
        _age = lifetime;
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        _age = 0f;
        _rise = 0f;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        _rise += rise_speed * Time.DeltaTime;
        if (_age >= lifetime) GameObject.SetActive(false);
    }

    protected override void OnGUI()
    {
        if (text.Length == 0) return;
        // Looked up once: finding the main camera walks every object of the scene.
        if (!Exists(_camera)) _camera = Camera.Main;
        var cam = _camera;
        if (cam is null) return;
        var screen = cam.WorldToScreenPoint(Transform.Position + new Vector3(0, _rise, 0));
        if (screen.Z <= 0f) return;
        float u = Mathf.Clamp01(_age / lifetime);
        // Pop: overshoot to 125 % in the first tenth of a second, settle, then fade out over the last third.
        float pop = _age < 0.1f ? 0.6f + 6.5f * _age : 1.25f - Mathf.Clamp01((_age - 0.1f) / 0.15f) * 0.25f;
        float alpha = u < 0.66f ? 1f : 1f - (u - 0.66f) / 0.34f;
        float size = font_size * pop;
        var rect = new Rect(screen.X - 200f, screen.Y - size * 0.6f, 400f, size * 1.2f);
        // A label of the road, not of the HUD: under the HUD and every panel.
        Frame2D.Current.WorldText(rect, text, size, color.WithAlpha(alpha), TextAnchor.MiddleCenter, bold: true,
            outline: Palette.TextOutline.WithAlpha(alpha * 0.85f));
    }
}
