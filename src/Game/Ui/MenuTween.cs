using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>
/// A tween kept on a widget, as a scene editor would hold it: a slide between two anchored positions,
/// or a fade of the widget's canvas group, played forwards (in) or in reverse (out) when asked.
/// While switched off it holds still, so a layout can park a widget at its start.
/// </summary>
public class MenuTween : Behaviour
{
    public enum Kind { Slide, Fade }

    public Kind kind = Kind.Slide;
    /// <summary>Slide: the anchored positions at the start and at the end.</summary>
    public Vector2 from, to;
    /// <summary>Fade: the canvas group's alpha at the start and at the end.</summary>
    public float fromAlpha, toAlpha = 1f;
    public float duration = 0.45f;
    public float delay;
    public Ease ease = Ease.OutCubic;

    private TweenHandle? _running;

    /// <summary>Puts the widget at its start without playing.</summary>
    public void ResetToStart() => Apply(0f);

    public void PlayForward() => Play(forward: true);

    public void PlayReverse() => Play(forward: false);

    private void Play(bool forward)
    {
        Enabled = true;
        _running?.Cancel();
        _running = null;
        float end = forward ? 1f : 0f;
        // From wherever the last play got to: a slide-out started mid slide-in turns back at once.
        float start = _progress;
        _running = Tween.Value(start, end, duration * MathF.Abs(end - start), Apply).SetEase(ease).SetDelay(forward ? delay : 0f);
    }

    // 0 at the start, 1 at the end.
    private float _progress;

    private void Apply(float t)
    {
        _progress = t;
        switch (kind)
        {
            case Kind.Slide:
                var rt = GetComponent<RectTransform>();
                if (rt is not null) rt.AnchoredPosition = Vector2.Lerp(from, to, t);
                break;
            case Kind.Fade:
                var group = GetComponent<CanvasGroup>();
                if (group is not null) group.Alpha = fromAlpha + (toAlpha - fromAlpha) * t;
                break;
        }
    }

    protected override void OnDestroy() => _running?.Cancel();
}
