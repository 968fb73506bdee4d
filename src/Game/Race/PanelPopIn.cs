using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Race;

/// <summary>Pops a panel in with a short overshoot each time it is shown; runs on real time, since panels open while the race is frozen.</summary>
public class PanelPopIn : Behaviour
{
    public float from = 0.86f;
    public float seconds = 0.22f;

    protected override void OnEnable()
    {
        Tween.Cancel(Transform);
        Tween.Scale(Transform, 1f, seconds).SetFrom(new Vector3(from, from, 1f)).SetEase(Ease.OutBack).SetUnscaledTime();
    }
}
