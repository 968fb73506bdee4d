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
        return new RaceTemplates { Holder = holder, Missile = missile, Explosion = explosion, Sparks = sparks, FloatingText = text };
    }
}
