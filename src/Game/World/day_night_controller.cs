using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.World;

/// <summary>
/// Day and night on the race camera: the road-tile manager sends "day" and "night", and the main
/// light fades towards the matching level while the rain follows. Location 3 keeps its own light,
/// location 4 is dark from the start.
/// </summary>
public class day_night_controller : Behaviour
{
    public const float DayLevel = 0.6f;
    public const float NightLevel = 0.2f;

    public GameObject? rain_obj;
    public Light? main_light;
    public bool is_day;

    /// <summary>The light level now, moving towards the day or night level.</summary>
    public float color_threshold = 0.2f;

    protected override void Start()
    {
        is_day = true;
        if (Stage() > 3 && Exists(main_light)) main_light.Intensity = 0f;
    }

    protected override void Update()
    {
        float target = is_day ? DayLevel : NightLevel;
        if (color_threshold == target) return;
        // Frame-time scaled: dawn takes 2 s, dusk 4 s.
        color_threshold = Mathf.MoveTowards(color_threshold, target, (is_day ? 0.2f : 0.1f) * Time.DeltaTime);
        if (Exists(rain_obj)) rain_obj.SetActive(!is_day);
        int stage = Stage();
        if ((stage == 1 || stage == 2) && Exists(main_light)) main_light.Intensity = color_threshold;
    }

    public void day() => is_day = true;

    public void night() => is_day = false;

    private static int Stage() => GameController.Instance.selectedStage;
}
