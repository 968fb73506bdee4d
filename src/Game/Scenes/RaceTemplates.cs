using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// The race's templates: missile, explosion, edge sparks and the floating score. They are built
/// switched on under one switched-off holder, so they never run themselves but their copies do.
/// </summary>
public sealed class RaceTemplates
{
    public required GameObject Holder { get; init; }
    public required GameObject Missile { get; init; }
    public required GameObject Explosion { get; init; }
    public required GameObject Sparks { get; init; }
    public required GameObject FloatingText { get; init; }
    /// <summary>The reusable missiles and explosions; filled by <see cref="PreparePool"/>.</summary>
    public required EffectPool Pool { get; init; }

    // One missile flies at a time; explosions can overlap when cars go up close together.
    private const int Missiles = 2;
    private const int Explosions = 3;

    public static RaceTemplates Build()
    {
        var holder = new GameObject("templates");
        holder.SetActive(false);
        var missile = EffectModels.Missile(holder.Transform);
        missile.AddComponent<rocket>();
        var explosion = EffectModels.Explosion(holder.Transform);
        explosion.AddComponent<auto_destroy>();
        var sparks = EffectModels.Sparks(holder.Transform);
        var text = new GameObject("text_prefab");
        text.Transform.SetParent(holder.Transform, false);
        text.AddComponent<FloatingText>();
        foreach (var t in (GameObject[])[missile, explosion, sparks, text]) EngineObject.PrepareCopies(t);
        var pool = new GameObject("effect_pool").AddComponent<EffectPool>();
        return new RaceTemplates { Holder = holder, Missile = missile, Explosion = explosion, Sparks = sparks, FloatingText = text, Pool = pool };
    }

    /// <summary>Makes the pool's copies: called last in the race's build, so the first missile and explosion cost nothing.</summary>
    public void PreparePool()
    {
        Pool.Prepare(Missile, Missiles);
        foreach (var copy in Pool.CopiesOf(Missile)) copy.GetComponent<rocket>()?.PrepareFlight();
        Pool.Prepare(Explosion, Explosions);
        foreach (var copy in Pool.CopiesOf(Explosion)) copy.GetComponent<EffectBurst>()?.Prepare();
    }
}
