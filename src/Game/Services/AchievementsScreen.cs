/*
 * Shows the game service's achievements in a fixed number of tiles. Open starts the load and puts
 * up the waiting text; Update polls the task each frame and, once it has completed, passes the
 * list to Fill or shows the failure text. Fill writes through the public widget fields, which
 * AchievementsScreenLayout.Build sets, so the screen is built before it is opened. Each widget
 * write is guarded by Exists, so a missing widget is skipped.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// The game service's achievements screen: every achievement with its title, what earns it, and
/// its state: locked, unlocked (with the day), or the steps made so far for the incremental ones.
/// The layout is <see cref="AchievementsScreenLayout"/>.
/// </summary>
public class AchievementsScreen : Behaviour
{
    public const int Tiles = ServiceSettings.AchievementCount;
    public const string Loading = "Loading achievements...";
    public const string Failed = "The achievements could not be loaded.";
    public const string Locked = "LOCKED";

    public Text? titleText;
    public Text? statusText;
    public Button? closeButton;
    public Image?[] tileBoxes = new Image?[Tiles];
    public Text?[] nameTexts = new Text?[Tiles];
    public Text?[] descriptionTexts = new Text?[Tiles];
    public Text?[] stateTexts = new Text?[Tiles];
    public Image?[] progressBars = new Image?[Tiles];

    public static readonly Color UnlockedTile = Theme.Gold.WithAlpha(0.22f);
    public static readonly Color LockedTile = Color.Black.WithAlpha(0.32f);

    /// <summary>
    /// The load still to be taken up, or null when there is none. A second Open replaces it, and
    /// the earlier answer is then never shown.
    /// </summary>
    private Task<IReadOnlyList<AchievementState>>? _load;

    public IReadOnlyList<AchievementState> Shown { get; private set; } = [];

    public void Open(IGameService service)
    {
        _load = service.LoadAchievementsAsync();
        if (Exists(statusText)) statusText.Value = Loading;
    }

    protected override void Update()
    {
        // A faulted or cancelled task counts as completed too, which is how a failed load reaches
        // the else branch below. Clearing the field first makes each load handled once.
        if (_load is not { IsCompleted: true } done) return;
        _load = null;
        if (done.IsCompletedSuccessfully) Fill(done.Result);
        else if (Exists(statusText)) statusText.Value = Failed;
    }

    /// <summary>The text under an achievement: its day once unlocked, its steps while incremental, else locked.</summary>
    public static string StateText(AchievementState a)
    {
        // Tested before the steps, so a finished incremental achievement shows its day and not "10
        // / 10". The day is the player's local one: 23:30 UTC reads as the next date at UTC+2.
        if (a.UnlockedUtc is { } at) return "UNLOCKED " + at.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (a.Definition.IsIncremental)
            return a.CurrentSteps.ToString(CultureInfo.InvariantCulture) + " / " + a.Definition.TotalSteps.ToString(CultureInfo.InvariantCulture);
        return Locked;
    }

    public void Fill(IReadOnlyList<AchievementState> states)
    {
        Shown = states;
        for (int i = 0; i < Tiles; i++)
        {
            // Tiles past the end of the list get null and are hidden. States beyond the last tile
            // stay in Shown but are not drawn.
            var a = i < states.Count ? states[i] : null;
            if (Exists(tileBoxes[i]))
            {
                tileBoxes[i]!.GameObject.SetActive(a is not null);
                tileBoxes[i]!.Color = a is { IsUnlocked: true } ? UnlockedTile : LockedTile;
            }
            if (a is null) continue;
            Set(nameTexts[i], a.Definition.Title, a.IsUnlocked ? Theme.TextGold : Theme.Text);
            Set(descriptionTexts[i], a.Definition.Description, Theme.TextMuted);
            Set(stateTexts[i], StateText(a), a.IsUnlocked ? Theme.Green : Theme.TextMuted);
            if (Exists(progressBars[i]))
            {
                // The cast comes before the division, so 3 of 10 steps gives 0.3; integer division
                // would give 0.
                progressBars[i]!.FillAmount = a.IsUnlocked ? 1f : (float)a.CurrentSteps / a.Definition.TotalSteps;
                // The parent is switched, not the bar's own image, so whatever else it holds is
                // hidden along with the fill.
                progressBars[i]!.Transform.Parent!.GameObject.SetActive(a.Definition.IsIncremental);
            }
        }
        // An empty list is reported as a failed load, even when the task succeeded.
        if (Exists(statusText)) statusText.Value = states.Count == 0 ? Failed : "";
    }

    public void Close() => Destroy(GameObject);

    private static void Set(Text? label, string value, Color color)
    {
        if (!Exists(label)) return;
        label.Value = value;
        label.Color = color;
    }
}
