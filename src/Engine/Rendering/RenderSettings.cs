/*
 * Holds the scene's look in static properties, so a change outlives the scene that made it until
 * Reset or another write.
 */
namespace ThrottleBrawl.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog and the sky's colours.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.52f);
    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = new(0.72f, 0.78f, 0.86f);
    public static float FogStart { get; set; } = 60f;
    public static float FogEnd { get; set; } = 320f;
    public static Color SkyTop { get; set; } = new(0.30f, 0.52f, 0.86f);
    public static Color SkyHorizon { get; set; } = new(0.78f, 0.85f, 0.93f);

    /// <summary>
    /// Repeats the initial values of the properties above; change a default in both places, or the
    /// look after a reset differs from the one at startup.
    /// </summary>
    public static void Reset()
    {
        AmbientLight = new(0.42f, 0.45f, 0.52f);
        Fog = true; FogColor = new(0.72f, 0.78f, 0.86f); FogStart = 60f; FogEnd = 320f;
        SkyTop = new(0.30f, 0.52f, 0.86f); SkyHorizon = new(0.78f, 0.85f, 0.93f);
    }
}
