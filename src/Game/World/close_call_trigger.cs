using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.World;

/// <summary>
/// A volume around the bike that scores near misses with traffic (a combo of 100, 200, ... up to a
/// cap while the bike stays fast) and, on one instance, shows the brake skid marks.
/// </summary>
public class close_call_trigger : Behaviour
{
    public bool skid_handler;
    public static bool flag_combo;
    public static int score;
    public GameObject? left_skidmark;
    public GameObject? right_skidmark;
    public Transform? instantiate_pt;
    public GameObject? text_prefab;
    public int max_score_threhold;
    internal player_controls? player_script;
    // Counts the current combo, which all volumes share: with a left and a right volume a per-volume
    // count would show the HUD only one side's near misses, plus any left over from an old combo.
    public static int temp_close_calls;
    public float speed_threhold = 35f;
    internal bool flag;
    // Labels this volume has shown; a spent one is shown again instead of making a new object per near miss.
    private readonly List<GameObject> _labels = new();
    private static readonly Dictionary<int, string> ScoreTexts = new();

    public static void ResetStatics()
    {
        flag_combo = false;
        score = 0;
        temp_close_calls = 0;
    }

    protected override void Start()
    {
        var bike = GameObject.FindWithTag("Player");
        player_script = bike != null ? bike.GetComponent<player_controls>() : null;
        ResetStatics();
        flag = true;
        PrepareLabels();
    }

    /// <summary>Labels made ahead per volume: a label shows for under a second, so a few cover a run of near misses.</summary>
    public const int LabelsAhead = 4;

    // Made before the race runs, so that a near miss in it makes no garbage: every combo score's
    // text and a few labels (more are made should a run of near misses need them).
    private void PrepareLabels()
    {
        for (int value = 100; ; value += 100)
        {
            ScoreText(value);
            if (value >= max_score_threhold) break;
        }
        // Only a label that can be shown again is worth making ahead.
        if (text_prefab == null || text_prefab.GetComponent<FloatingText>() == null) return;
        while (_labels.Count < LabelsAhead)
        {
            var label = Instantiate(text_prefab, Transform.Position, Quaternion.Identity);
            label.Transform.SetParent(Transform);
            label.GetComponent<FloatingText>()!.Retire();
            _labels.Add(label);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("AI_car")) return;
        var bike = player_script;
        if (bike != null && bike.player_speed >= speed_threhold) near_miss(bike);

        var gc = GameObject.FindObjectOfType<GameController>();
        if (gc != null && gc.soundController != null)
            gc.soundController.SendMessage(GameMessages.bikeerResponse, null, SendMessageOptions.DontRequireReceiver);
    }

    private void near_miss(player_controls bike)
    {
        GameObject? text = null;
        if (text_prefab != null)
        {
            var at = instantiate_pt != null ? instantiate_pt.Position : Transform.Position;
            text = SpareLabel();
            if (text != null)
            {
                text.Transform.Position = at;
                text.Transform.Rotation = Quaternion.Identity;
            }
            else
            {
                text = Instantiate(text_prefab, at, Quaternion.Identity);
                _labels.Add(text);
            }
            // Templates wait switched off in the scene.
            if (!text.ActiveSelf) text.SetActive(true);
        }

        if (!flag_combo)
        {
            flag_combo = true;
            score = 100;
            temp_close_calls = 1;
            bike.close_calls += 1;
            bike.show_close_calls = 1;
        }
        else if (score < max_score_threhold)
        {
            score += 100;
            bike.close_calls += 1;
            temp_close_calls += 1;
            bike.show_close_calls = temp_close_calls;
        }

        bike.total_score += score;
        if (text != null)
        {
            // The engine has no 3D text type yet; the template's own text component takes the label by name.
            text.BroadcastMessage(GameMessages.SetText, ScoreText(score), SendMessageOptions.DontRequireReceiver);
            text.Transform.SetParent(Transform);
        }
        var cam = Camera.Main;
        if (cam != null) cam.GameObject.SendMessage(GameMessages.play_close_call_sound, null, SendMessageOptions.DontRequireReceiver);
    }

    private GameObject? SpareLabel()
    {
        for (int i = _labels.Count - 1; i >= 0; i--)
        {
            var label = _labels[i];
            if (label == null || label.Transform.Parent != Transform) { _labels.RemoveAt(i); continue; }
            var floating = label.GetComponent<FloatingText>();
            if (floating != null && floating.Spent) return label;
        }
        return null;
    }

    // Combo scores are a few steps of 100: each text is made once.
    private static string ScoreText(int value)
    {
        if (!ScoreTexts.TryGetValue(value, out var text))
        {
            text = "+" + value;
            ScoreTexts[value] = text;
        }
        return text;
    }

    protected override void Update()
    {
        var bike = player_script;
        if (bike == null) return;

        if (flag_combo && bike.player_speed <= speed_threhold)
        {
            flag_combo = false;
            bike.show_close_calls = 0;
        }

        if (!skid_handler) return;
        if (bike.brake_skidmarks && !flag)
        {
            show_marks(true);
            var cam = Camera.Main;
            if (cam != null) cam.GameObject.SendMessage(GameMessages.play_brake_sound, null, SendMessageOptions.DontRequireReceiver);
        }
        else if (!bike.brake_skidmarks && flag) show_marks(false);
    }

    private void show_marks(bool on)
    {
        flag = on;
        if (left_skidmark != null) left_skidmark.SetActive(on);
        if (right_skidmark != null) right_skidmark.SetActive(on);
    }
}
