namespace ThrottleBrawl.Engine.Ui;

/// <summary>Ease curves for tweens. Every curve starts at 0 and ends at 1; Back and Elastic overshoot on the way.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
