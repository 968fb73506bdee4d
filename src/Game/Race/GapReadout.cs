using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Race;

/// <summary>
/// The words and the scale around the race's gap number: who leads, the lead behind which the
/// race is lost and the lead ahead that wins it, and a marker for where the gap stands between
/// the two. The number itself is the outcome's own readout.
/// </summary>
public class GapReadout : Behaviour
{
    public const string LeadText = "YOU LEAD";
    public const string BehindText = "RIVAL AHEAD";
    public const string EvenText = "NECK AND NECK";
    public const string WonText = "RACE WON";
    public const string LostText = "RACE LOST";

    public Find_Distance? outcome;
    /// <summary>Who leads, in the colour of the number.</summary>
    public Text? caption;
    /// <summary>"LOSE AT" the rival's lead that ends the race, under the losing end of the scale.</summary>
    public Text? lose_label;
    /// <summary>"WIN AT" the lead that wins it, under the winning end.</summary>
    public Text? win_label;
    /// <summary>The scale: its losing part runs from the left end to the even mark, its winning part from there to the right end.</summary>
    public RectTransform? scale;
    public RectTransform? lose_part;
    public RectTransform? win_part;
    public RectTransform? marker;
    public Color even_color = Color.Hex("#F6F1E4");

    private int _state = int.MinValue;
    private float _lose = float.NaN, _win = float.NaN;

    protected override void LateUpdate()
    {
        if (!Exists(outcome)) return;
        float gap = outcome.Distance;
        // Once the race is decided (a knockout too, whatever the gap) the caption says how it ended.
        int state = outcome.Outcome_Decided ? (outcome.Outcome_Is_Loss ? -2 : 2)
            : MathF.Abs(gap) < 1f ? 0 : gap > 0f ? 1 : -1;
        if (state != _state && Exists(caption))
        {
            _state = state;
            caption.Value = state switch { 2 => WonText, 1 => LeadText, 0 => EvenText, -1 => BehindText, _ => LostText };
            caption.Color = state > 0 ? Find_Distance.AheadColor : state < 0 ? Find_Distance.BehindColor : even_color;
        }

        float lose = MathF.Max(0f, outcome.To_Beat_player), win = MathF.Max(0f, outcome.Distance_To_Beat_Enim);
        if (lose != _lose || win != _win)
        {
            _lose = lose;
            _win = win;
            if (Exists(lose_label)) lose_label.Value = "LOSE AT " + lose.ToString("0", CultureInfo.InvariantCulture);
            if (Exists(win_label)) win_label.Value = "WIN AT " + win.ToString("0", CultureInfo.InvariantCulture);
            float width = Width();
            if (Exists(lose_part)) lose_part.SizeDelta = new Vector2(width * Share(lose), lose_part.SizeDelta.Y);
            if (Exists(win_part)) win_part.SizeDelta = new Vector2(width * Share(win), win_part.SizeDelta.Y);
        }

        if (Exists(marker))
        {
            // From the left end (rival far ahead) to the right end (the race won).
            float at = Share(lose) + Math.Clamp(gap, -lose, win) / MathF.Max(1f, lose + win);
            var p = marker.AnchoredPosition;
            marker.AnchoredPosition = new Vector2(at * Width() - marker.SizeDelta.X * 0.5f, p.Y);
        }
    }

    private float Share(float part) => part / MathF.Max(1f, _lose + _win);

    private float Width() => Exists(scale) ? scale.SizeDelta.X : 0f;
}
