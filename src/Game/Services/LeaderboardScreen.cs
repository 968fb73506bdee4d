/*
 * Shows the top scores of one leaderboard in a fixed number of rows. Open starts the load, clears
 * the rows and puts up the waiting text; Update takes the answer up in the frame after it
 * completes and hands it to Fill. Fill is the single place that writes rows, for clearing, success
 * and failure alike. The widget fields are set by LeaderboardScreenLayout.Build, which has to run
 * before Open.
 */
using System.Globalization;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// The game service's leaderboard screen: the top scores with rank, name, score and date, the
/// player's own row picked out. The rows are filled when the service answers; the layout is
/// <see cref="LeaderboardScreenLayout"/>.
/// </summary>
public class LeaderboardScreen : Behaviour
{
    public const int Rows = 10;
    public const string Loading = "Loading scores...";
    public const string Empty = "No scores yet. Win a race to post one.";
    public const string Failed = "The leaderboard could not be loaded.";

    public Text? titleText;
    public Text? statusText;
    public Button? closeButton;
    public Text?[] rankTexts = new Text?[Rows];
    public Text?[] nameTexts = new Text?[Rows];
    public Text?[] scoreTexts = new Text?[Rows];
    public Text?[] dateTexts = new Text?[Rows];
    public Image?[] rowBoxes = new Image?[Rows];

    private Task<LeaderboardPage>? _load;

    /// <summary>The rows shown, as the last answer gave them.</summary>
    public IReadOnlyList<LeaderboardEntry> Shown { get; private set; } = [];

    public static readonly Color OwnRow = Theme.Gold.WithAlpha(0.28f);
    public static readonly Color OtherRow = Color.Black.WithAlpha(0.25f);

    public void Open(IGameService service, string board)
    {
        _load = service.LoadScoresAsync(board, LeaderboardStart.TopScores, Rows);
        // Clearing leaves the status line untouched, so the waiting text is written separately
        // afterwards.
        Fill(null);
        if (Exists(statusText)) statusText.Value = Loading;
    }

    protected override void Update()
    {
        if (_load is not { IsCompleted: true } done) return;
        _load = null;
        // A faulted or cancelled load becomes an invalid page, so Fill clears the rows and shows
        // the failure text without a path of its own.
        Fill(done.IsCompletedSuccessfully ? done.Result : LeaderboardPage.Invalid);
    }

    /// <summary>Shows a page; null clears the rows.</summary>
    public void Fill(LeaderboardPage? page)
    {
        // An invalid page shows no rows, whatever entries it carries.
        Shown = page is { Valid: true } ? page.Entries : [];
        for (int i = 0; i < Rows; i++)
        {
            // Rows past the last entry get null: their texts are blanked and their boxes hidden.
            // With 4 entries, indexes 4 to 9 are empty.
            var e = i < Shown.Count ? Shown[i] : null;
            Set(rankTexts[i], e is null ? "" : e.Rank.ToString(CultureInfo.InvariantCulture));
            Set(nameTexts[i], e?.Name ?? "");
            Set(scoreTexts[i], e is null ? "" : e.Score.ToString(CultureInfo.InvariantCulture));
            Set(dateTexts[i], e is null ? "" : e.PostedUtc.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            if (Exists(rowBoxes[i]))
            {
                rowBoxes[i]!.GameObject.SetActive(e is not null);
                rowBoxes[i]!.Color = e is { IsPlayer: true } ? OwnRow : OtherRow;
            }
        }
        if (page is null || !Exists(statusText)) return;
        // Validity is tested before the count, so a failed load is not mistaken for a board
        // without scores. A valid page with entries clears the waiting text.
        statusText.Value = !page.Valid ? Failed : page.Entries.Count == 0 ? Empty : "";
    }

    public void Close() => Destroy(GameObject);

    private static void Set(Text? label, string value)
    {
        if (Exists(label)) label.Value = value;
    }
}
