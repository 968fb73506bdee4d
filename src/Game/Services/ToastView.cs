using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using static ThrottleBrawl.Scenes.UiBits;

namespace ThrottleBrawl.Services;

/// <summary>
/// Shows the notice of <see cref="Toasts"/> at the top of the screen, over every panel, and moves
/// the notices on with real time. It lives for the whole run. (A plain card for now; its final
/// look comes with the game's screen kit.)
/// </summary>
public class ToastView : Behaviour
{
    public const string ObjectName = "toast_layer";
    public const int Layer = 900;

    public GameObject? card;
    public Text? heading;
    public Text? line;

    private Toast? _shown;

    /// <summary>The view, made once per run on a canvas above everything else.</summary>
    public static ToastView Create()
    {
        var canvas = Canvas(ObjectName, Layer);
        var view = canvas.AddComponent<ToastView>();
        // Above the top edge of the end panels, so their headings stay readable.
        var card = Node("toast", canvas, new Vector2(0f, -358f), new Vector2(540, 74));
        Box(card, Color.Black.WithAlpha(0.45f), 20f);
        var face = Node("toast_face", card, new Vector2(0f, -3f), new Vector2(532, 66));
        Box(face, CardBottom, 18f);
        Box(Node("toast_accent", face, new Vector2(-254f, 0f), new Vector2(8, 48)), TextGold, 4f);
        view.heading = Label("toast_heading", face, new Vector2(14f, -14f), new Vector2(490, 24), "", 17, TextGold, TextAnchor.MiddleLeft, bold: true);
        view.line = Label("toast_line", face, new Vector2(14f, 12f), new Vector2(490, 30), "", 24, TextLight, TextAnchor.MiddleLeft, bold: true);
        view.card = card;
        card.SetActive(false);
        DontDestroyOnLoad(canvas);
        return view;
    }

    protected override void Update()
    {
        Toasts.Tick(Time.UnscaledDeltaTime);
        var now = Toasts.Current;
        if (ReferenceEquals(now, _shown)) return;
        _shown = now;
        if (Exists(heading)) heading.Value = now?.Heading ?? "";
        if (Exists(line)) line.Value = now?.Line ?? "";
        if (Exists(card)) card.SetActive(now is not null);
    }
}
