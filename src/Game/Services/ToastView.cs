using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// Shows the notice of <see cref="Toasts"/> at the top of the screen, over every panel, popping in
/// as each notice comes, and moves the notices on with real time. It lives for the whole run.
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
        var canvas = Kit.Canvas(ObjectName, Layer);
        var view = canvas.AddComponent<ToastView>();
        // Above the top edge of the end panels, so their headings stay readable.
        var face = Kit.Card(canvas, "toast", Theme.Gold, 540f, ScreenAnchor.Top, default, 2f);
        face.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(24f, 24f, 14f, 12f);
        face.GetComponent<Image>()!.RaycastTarget = false;
        view.heading = Kit.Label(face, "toast_heading", "", TextStyle.Small, Theme.TextGold, TextAnchor.MiddleLeft);
        view.heading.Bold = true;
        view.line = Kit.Label(face, "toast_line", "", TextStyle.Body, Theme.Text, TextAnchor.MiddleLeft);
        view.line.FontSize = 24;
        view.line.Bold = true;
        var frame = face.Transform.Parent!.GameObject;
        frame.AddComponent<PopIn>();
        view.card = frame;
        frame.SetActive(false);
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
        if (!Exists(card)) return;
        // A notice that follows another pops in again.
        card.SetActive(false);
        card.SetActive(now is not null);
    }
}
