using System.Reflection;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// Readies the game's by-name messages for every kind of component of the scene just built, on a
/// worker, so that a race's first near miss, crash or change of daylight does not pay for looking
/// its receivers up in the middle of a frame.
/// </summary>
public static class MessageWarmup
{
    // The same every run: worked out once, on the first warm-up's worker.
    private static readonly Lazy<string[]> Names = new(() => typeof(GameMessages)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .Distinct(StringComparer.Ordinal)
        .ToArray());

    public static Task Start()
    {
        var types = new HashSet<Type>();
        // The messages its clips send as they play (a rider back on the bike after a punch).
        var clipEvents = new HashSet<string>(StringComparer.Ordinal);
        var objects = Engine.Core.World.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Behaviour b) continue;
                types.Add(b.GetType());
                if (b is Engine.Animation.Animation player)
                    foreach (var state in player.States)
                        foreach (var (_, message) in state.Clip.Events) clipEvents.Add(message);
            }
        }
        return Task.Run(() => EngineObject.PrepareMessages(types, [.. Names.Value.Union(clipEvents, StringComparer.Ordinal)]));
    }
}
