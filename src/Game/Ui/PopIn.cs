using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>Pops its object in with a short overshoot each time it is shown; on real time, since banners and panels come up while a race is frozen.</summary>
public class PopIn : Behaviour
{
    public float from = Theme.PopFrom;
    public float seconds = Theme.PopSeconds;

    // Kept for the next showing, so a panel shown again and again makes no garbage.
    private TweenHandle? _tween;

    protected override void OnEnable() => Play(Transform, ref _tween, from, seconds);

    /// <summary>
    /// Makes the pop ahead, without playing it (where its owner starts), so that even the first
    /// showing makes no garbage. The object keeps its scale until it shows.
    /// </summary>
    public void Prepare()
    {
        if (_tween is not null) return;
        var scale = Transform.LocalScale;
        Play(Transform, ref _tween, from, seconds);
        Tween.Cancel(Transform);
        Transform.LocalScale = scale;
    }

    public static void Play(Transform target, float from = Theme.PopFrom, float seconds = Theme.PopSeconds)
    {
        TweenHandle? fresh = null;
        Play(target, ref fresh, from, seconds);
    }

    /// <summary>Pops the target in, replaying <paramref name="tween"/> when it is this target's pop of that length.</summary>
    public static void Play(Transform target, ref TweenHandle? tween, float from = Theme.PopFrom, float seconds = Theme.PopSeconds)
    {
        Tween.Cancel(target);
        var start = new Vector3(from, from, 1f);
        if (tween is not null && ReferenceEquals(tween.Target, target) && tween.Duration == seconds)
        {
            Tween.Replay(tween).SetFrom(start);
            return;
        }
        tween = Tween.Scale(target, 1f, seconds).SetFrom(start).SetEase(Ease.OutBack).SetUnscaledTime();
    }
}
