using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>
/// One running tween, returned by the <see cref="Tween"/> starters so it can be set up in a chain:
/// <c>Tween.Move(panel, to, 0.4f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Done)</c>.
///
/// A tween made during a frame starts counting on the next frame. Its start value is read when its
/// delay is over, unless <see cref="SetFrom(Vector3)"/> gave one (that value is applied at once).
/// It stops quietly, without its completion callback, when its target is destroyed.
/// </summary>
public sealed class TweenHandle
{
    private Func<float, float>? _customEase;
    private Action? _onComplete;
    private Action<float>? _onUpdate;
    private Action<float>? _valueSink;
    private bool _hasFrom;
    private bool _started;
    private float _elapsed;

    internal TweenHandle(TweenProperty property, EngineObject? target, Vector4 to, float duration)
    {
        Property = property;
        Target = target;
        To = to;
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        CreatedFrame = Time.FrameCount;
        Owner = target switch { GameObject go => go, Component c => c.GameObject, _ => null };
    }

    internal TweenProperty Property { get; }
    internal Vector4 From;
    internal Vector4 To;
    internal int CreatedFrame;

    /// <summary>What is animated (a transform, rectangle, graphic or canvas group), or null for a value tween.</summary>
    public EngineObject? Target { get; }
    /// <summary>The scene object the target belongs to; <see cref="Tween.Cancel"/> works by it.</summary>
    public GameObject? Owner { get; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    /// <summary>Cycles to play; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    /// <summary>Runs on real time, so it plays while the game is paused (time scale 0).</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsComplete { get; private set; }
    public bool IsCancelled { get; private set; }
    public bool IsActive => !IsComplete && !IsCancelled;

    public TweenHandle SetEase(Ease ease) { Ease = ease; _customEase = null; return this; }

    /// <summary>A curve of our own: progress 0..1 in, eased progress out.</summary>
    public TweenHandle SetEase(Func<float, float> curve) { _customEase = curve; return this; }

    public TweenHandle SetDelay(float seconds) { Delay = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds); return this; }

    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public TweenHandle SetUnscaledTime(bool unscaled = true) { UseUnscaledTime = unscaled; return this; }

    public TweenHandle OnComplete(Action callback) { _onComplete = callback; return this; }

    /// <summary>Called every step with the eased progress (0..1).</summary>
    public TweenHandle OnUpdate(Action<float> callback) { _onUpdate = callback; return this; }

    /// <summary>Start from this value instead of the current one; it is applied at once.</summary>
    public TweenHandle SetFrom(Vector3 from)
    {
        From = new Vector4(from, 0f);
        _hasFrom = true;
        Apply(From);
        return this;
    }

    public TweenHandle SetFrom(Vector2 from) => SetFrom(new Vector3(from, Property == TweenProperty.LocalScale ? 1f : CurrentZ()));

    public TweenHandle SetFrom(float from) => SetFrom(new Vector3(from, 0f, 0f));

    public TweenHandle SetFrom(Color from)
    {
        From = new Vector4(from.R, from.G, from.B, from.A);
        _hasFrom = true;
        Apply(From);
        return this;
    }

    // Back to how it was made: not started, nothing elapsed, counting from the next frame.
    internal void Rewind()
    {
        _started = false;
        _elapsed = 0f;
        IsComplete = false;
        IsCancelled = false;
        CreatedFrame = Time.FrameCount;
        if (_hasFrom) Apply(From);
    }

    /// <summary>Stops where it is; no completion callback.</summary>
    public void Cancel() => IsCancelled = true;

    /// <summary>Jumps to the end value and completes now (with the callback).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!_started) Begin();
        Finish();
    }

    private float CurrentZ() => Target switch
    {
        Transform t => t.LocalPosition.Z,
        RectTransform r => r.Transform.LocalPosition.Z,
        _ => 0f,
    };

    private bool TargetGone => Target is not null && (Target.IsDestroyed || Target.PendingDestroy);

    /// <summary>Advances by the frame's time; false once the tween is over.</summary>
    internal bool Step()
    {
        if (!IsActive) return false;
        if (TargetGone) { IsCancelled = true; return false; }
        if (CreatedFrame == Time.FrameCount) return true;

        _elapsed += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_elapsed < Delay) return true;
        if (!_started) Begin();

        float run = _elapsed - Delay;
        if (Duration <= 0f) { Finish(); return false; }
        float cycles = run / Duration;
        if (Loops > 0 && cycles >= Loops) { Finish(); return false; }

        int cycle = (int)MathF.Floor(cycles);
        float local = cycles - cycle;
        if (LoopType == LoopType.PingPong && (cycle & 1) == 1) local = 1f - local;
        float eased = EaseOf(local);
        Apply(Vector4.Lerp(From, To, eased));
        Notify(eased);
        return IsActive;
    }

    private void Begin()
    {
        _started = true;
        if (!_hasFrom) From = Read();
    }

    // An even number of ping-pong cycles ends back at the start.
    private float EndProgress() => Loops > 0 && LoopType == LoopType.PingPong && (Loops & 1) == 0 ? 0f : 1f;

    private void Finish()
    {
        float p = EndProgress();
        Apply(p == 0f ? From : To);
        Notify(p);
        IsComplete = true;
        if (_onComplete is null) return;
        try { _onComplete(); }
        catch (Exception e) { Log.Caught(e, $"Tween completion callback failed: {e}"); }
    }

    private float EaseOf(float t)
    {
        if (_customEase is null) return Easing.Evaluate(Ease, t);
        try { return _customEase(t); }
        catch (Exception e)
        {
            Log.Caught(e, $"Tween ease curve failed, using linear: {e}");
            _customEase = null;
            return t;
        }
    }

    private void Notify(float eased)
    {
        if (_onUpdate is null) return;
        try { _onUpdate(eased); }
        catch (Exception e) { Log.Caught(e, $"Tween update callback failed: {e}"); }
    }

    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.LocalPosition: return new Vector4(((Transform)Target!).LocalPosition, 0f);
            case TweenProperty.AnchoredPosition: return new Vector4(((RectTransform)Target!).Transform.LocalPosition, 0f);
            case TweenProperty.LocalScale: return new Vector4(((Transform)Target!).LocalScale, 0f);
            case TweenProperty.GraphicAlpha: return new Vector4(((Graphic)Target!).Alpha, 0f, 0f, 0f);
            case TweenProperty.GroupAlpha: return new Vector4(((CanvasGroup)Target!).Alpha, 0f, 0f, 0f);
            case TweenProperty.GraphicColor: { var c = ((Graphic)Target!).Color; return new Vector4(c.R, c.G, c.B, c.A); }
            default: return From;
        }
    }

    private void Apply(Vector4 v)
    {
        if (TargetGone) return;
        switch (Property)
        {
            case TweenProperty.LocalPosition: ((Transform)Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.AnchoredPosition: ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.LocalScale: ((Transform)Target!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.GraphicAlpha: ((Graphic)Target!).Alpha = v.X; break;
            case TweenProperty.GroupAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            case TweenProperty.GraphicColor: ((Graphic)Target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.Value:
                try { _valueSink?.Invoke(v.X); }
                catch (Exception e) { Log.Caught(e, $"Tween value callback failed: {e}"); IsCancelled = true; }
                break;
        }
    }

    internal TweenHandle WithValueSink(Action<float> sink) { _valueSink = sink; return this; }
}
