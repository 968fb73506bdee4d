using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Animation;

/// <summary>Advances every animation player once per frame, after routines and before LateUpdate.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    internal static readonly List<Animation> Players = new();

    // One world at a time: a new world starts with no players.
    public AnimationSystem() => Players.Clear();

    public void PreLateUpdate()
    {
        float dt = Time.DeltaTime;
        var list = Players;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.IsActiveAndEnabled) a.Advance(dt);
        }
    }
}
