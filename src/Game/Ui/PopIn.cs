using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Ui;

/// <summary>Pops its object in with a short overshoot each time it is shown; on real time, since banners and panels come up while a race is frozen.</summary>
public class PopIn : Behaviour
{
    public float from = Theme.PopFrom;
    public float seconds = Theme.PopSeconds;

    protected override void OnEnable() => Play(Transform, from, seconds);

    public static void Play(Transform target, float from = Theme.PopFrom, float seconds = Theme.PopSeconds)
    {
        Tween.Cancel(target);
        Tween.Scale(target, 1f, seconds).SetFrom(new Vector3(from, from, 1f)).SetEase(Ease.OutBack).SetUnscaledTime();
    }
}
