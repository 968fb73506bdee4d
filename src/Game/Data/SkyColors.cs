using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Data;

/// <summary>The sky, fog and ambient light of a location at one time of day.</summary>
public sealed record SkyColors(Color SkyTop, Color SkyHorizon, Color Fog, Color Ambient)
{
    public static SkyColors Lerp(SkyColors a, SkyColors b, float t) => new(
        Color.Lerp(a.SkyTop, b.SkyTop, t), Color.Lerp(a.SkyHorizon, b.SkyHorizon, t),
        Color.Lerp(a.Fog, b.Fog, t), Color.Lerp(a.Ambient, b.Ambient, t));
}
