using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// On the main camera: fades the sky, fog and ambient light between the location's day and night
/// looks. It hears the same "day" and "night" messages as the light's controller and fades at the
/// same pace (up in 2 s, down in 4 s), so sky and light always agree.
/// </summary>
public sealed class SkyMood : Behaviour
{
    public const float NightLevel = 0.2f, DayLevel = 0.6f;

    public LocationLook? look;
    /// <summary>The clouds' material: white by day, the night sky's dark blue after dusk.</summary>
    public Material? clouds;
    /// <summary>Shown only after dark (the bike's headlight on the road): faded in as the light goes.</summary>
    public Material? night_glow;
    /// <summary>How much of the night glow shows by day (location 4 rides at dusk).</summary>
    public float glow_by_day;
    public bool is_day = true;
    /// <summary>
    /// 0.2 at night to 0.6 by day, like the light's level. The sky opens at day level although the
    /// light rises for its first two seconds: the start panels hold the race frozen at that moment,
    /// and a night sky behind them would promise a night race.
    /// </summary>
    public float level = DayLevel;

    /// <summary>0 at night, 1 by day.</summary>
    public float Daylight => Mathf.Clamp01((level - NightLevel) / (DayLevel - NightLevel));

    protected override void Start() => Apply();

    private void day() => is_day = true;

    private void night() => is_day = false;

    protected override void Update()
    {
        float target = is_day ? DayLevel : NightLevel;
        if (level == target) return;
        level = Mathf.MoveTowards(level, target, (is_day ? 0.2f : 0.1f) * Time.DeltaTime);
        Apply();
    }

    public void Apply()
    {
        if (look is null) return;
        // Colour by colour: this runs every frame of a fade and must not allocate.
        float t = Daylight;
        RenderSettings.SkyTop = Color.Lerp(look.Night.SkyTop, look.Day.SkyTop, t);
        var horizon = Color.Lerp(look.Night.SkyHorizon, look.Day.SkyHorizon, t);
        RenderSettings.SkyHorizon = horizon;
        RenderSettings.FogColor = Color.Lerp(look.Night.Fog, look.Day.Fog, t);
        RenderSettings.AmbientLight = Color.Lerp(look.Night.Ambient, look.Day.Ambient, t);
        if (clouds is not null)
        {
            // Clouds take the horizon's colour into their shade, so dusk clouds glow and night ones fade.
            var tint = Color.Lerp(horizon, Color.White, 0.35f + 0.45f * t);
            clouds.Color = tint.WithAlpha(0.92f);
        }
        if (night_glow is not null) night_glow.Color = Color.White.WithAlpha(glow_by_day + (1f - glow_by_day) * (1f - t));
    }
}
