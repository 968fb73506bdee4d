using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// Animates a one-shot effect made of pieces (explosion balls, sparks): each piece swells from one
/// size to another while drifting and then fades; the whole object is retired when it is over (a
/// pooled copy is switched off and plays again from its start when switched on).
/// Runs on game time, so a blast in slow motion unfolds slowly too.
/// </summary>
public sealed class EffectBurst : Behaviour
{
    public float lifetime = 1.5f;
    // Parallel arrays, so copies of the template point at their own pieces.
    public Transform[] pieces = [];
    public Vector3[] starts = [];
    public Vector3[] drifts = [];
    public float[] scaleFrom = [];
    public float[] scaleTo = [];
    public float[] delays = [];
    public float[] fadeAfter = [];

    private float _age;
    private MeshRenderer?[] _renderers = [];
    private Color[] _colors = [];

    /// <summary>Adds a piece (scene building only).</summary>
    public void Add(Transform piece, Vector3 start, Vector3 drift, float from, float to, float delay, float fadeAfterSeconds)
    {
        int n = pieces.Length;
        Array.Resize(ref pieces, n + 1); pieces[n] = piece;
        Array.Resize(ref starts, n + 1); starts[n] = start;
        Array.Resize(ref drifts, n + 1); drifts[n] = drift;
        Array.Resize(ref scaleFrom, n + 1); scaleFrom[n] = from;
        Array.Resize(ref scaleTo, n + 1); scaleTo[n] = to;
        Array.Resize(ref delays, n + 1); delays[n] = delay;
        Array.Resize(ref fadeAfter, n + 1); fadeAfter[n] = fadeAfterSeconds;
    }

    protected override void Start()
    {
        Prepare();
        _age = 0f;
        Step();
    }

    /// <summary>Finds the pieces' renderers and colours once (for the race's reusable copies, at build).</summary>
    public void Prepare()
    {
        if (_renderers.Length != pieces.Length)
        {
            _renderers = new MeshRenderer?[pieces.Length];
            _colors = new Color[pieces.Length];
            for (int i = 0; i < pieces.Length; i++)
            {
                if (!Exists(pieces[i])) continue;
                var r = pieces[i].GameObject.GetComponent<MeshRenderer>();
                _renderers[i] = r;
                _colors[i] = r?.Material.Color ?? Color.White;
            }
        }
    }

    protected override void OnDisable() => StartAgainWhenEnabled();

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= lifetime)
        {
            EffectPool.Retire(GameObject);
            return;
        }
        Step();
    }

    private void Step()
    {
        float span = MathF.Max(0.05f, lifetime);
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            if (!Exists(p)) continue;
            float t = _age - delays[i];
            if (t < 0f) { p.LocalScale = Vector3.One * 0.001f; continue; }
            float u = Mathf.Clamp01(t / (span - delays[i]));
            float grow = 1f - (1f - u) * (1f - u) * (1f - u);
            p.LocalScale = Vector3.One * (scaleFrom[i] + (scaleTo[i] - scaleFrom[i]) * grow);
            p.LocalPosition = starts[i] + drifts[i] * (1f - (1f - u) * (1f - u));
            var r = _renderers[i];
            if (r is null) continue;
            float fadeSpan = MathF.Max(0.05f, span - delays[i] - fadeAfter[i]);
            float alpha = t <= fadeAfter[i] ? 1f : Mathf.Clamp01(1f - (t - fadeAfter[i]) / fadeSpan);
            r.Material.Color = _colors[i].WithAlpha(_colors[i].A * alpha);
        }
    }
}
