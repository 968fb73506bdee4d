using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Data;

/// <summary>How one of the four locations is lit: the main light, the sun's direction, fog distances and the day and night skies.</summary>
public sealed record LocationLook(int Location, string Name, float LightIntensity, Color LightColor, float SunPitch, float SunYaw,
    float FogStart, float FogEnd, SkyColors Day, SkyColors Night);
