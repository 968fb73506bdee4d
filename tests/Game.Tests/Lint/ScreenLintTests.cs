using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Lint;

/// <summary>
/// Every screen of every scene, checked as a player meets it: buttons named once per screen, every
/// button within reach of the keys, and every caption readable on what it is drawn over.
/// </summary>
[Collection("Game")]
public sealed class ScreenLintTests : GameRunTest
{
    // Buttons that live outside any screen, with how the keys reach them instead.
    private static readonly Dictionary<string, string> OffScreen = new()
    {
        ["pauseBtn"] = "the HUD's pause button: Esc, P or the pad's Start press it",
        ["medPackBtn"] = "the HUD's med pack: H or the pad's Y press it",
        ["airStrikeBtn"] = "the HUD's air strike: G or up on the d-pad press it",
        ["download"] = "a more-games banner's button: banners take no keys from the screen they sit on; the more-games panel offers the same",
    };

    public ScreenLintTests() : base(3)
    {
        RenderSettings.Reset();
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
    }

    public static TheoryData<string> Scenes()
    {
        SceneManager.ClearRegistrations();
        GameScenes.RegisterAll();
        var data = new TheoryData<string>();
        for (int i = 0; i < SceneManager.SceneCountInBuildSettings; i++) data.Add(SceneManager.NameOf(i));
        return data;
    }

    private List<UiScreen> Build(string scene)
    {
        SceneManager.LoadNow(scene);
        Frame();
        return GameObject.FindObjectsOfType<UiScreen>(includeInactive: true).ToList();
    }

    private static UiScreen? ScreenOf(Component c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiScreen>() is { } s) return s;
        return null;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryButtonHasANameOfItsOwnOnItsScreen(string scene)
    {
        var problems = new List<string>();
        Build(scene);
        var buttons = GameObject.FindObjectsOfType<Button>(includeInactive: true);
        foreach (var group in buttons.Where(b => ScreenOf(b) is not null).GroupBy(ScreenOf))
            foreach (var name in group.GroupBy(b => b.GameObject.Name).Where(g => g.Count() > 1))
                problems.Add($"{scene}: {name.Count()} buttons named \"{name.Key}\" on {group.Key!.GameObject.Name}");
        foreach (var b in buttons.Where(b => ScreenOf(b) is null && !OffScreen.ContainsKey(b.GameObject.Name)))
            problems.Add($"{scene}: button \"{b.GameObject.Name}\" is on no screen, so the keys cannot reach it");
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheKeysReachEveryButtonOfEveryScreen(string scene)
    {
        var problems = new List<string>();
        foreach (var screenName in Build(scene).Select(s => s.GameObject.Name).Distinct().ToList())
        {
            if (ShowAlone(scene, screenName) is not { } screen) continue;
            var nav = Navigator.Current!;
            if (!ReferenceEquals(nav.Top, screen)) { problems.Add($"{scene}/{screenName}: shown, but another screen keeps the keys"); continue; }

            var reached = new HashSet<Button>();
            if (nav.Focused is { } first) reached.Add(first);
            // Long enough for a screen that brings its buttons in later (the rival search) to have them up.
            for (int i = 0; i < 150; i++)
            {
                Tap(KeyCode.Tab);
                if (!ReferenceEquals(nav.Top, screen)) break;
                if (nav.Focused is { } f) reached.Add(f);
            }
            foreach (var b in screen.GameObject.GetComponentsInChildren<Button>())
            {
                if (!ReferenceEquals(ScreenOf(b), screen) || !b.IsInteractable() || b.GetComponent<FocusSkip>() is not null || reached.Contains(b)) continue;
                // Off the visible page of a pager or list: the keys bring it in at the edge.
                bool edge = false;
                for (var t = b.Transform.Parent; t is not null && !edge; t = t.Parent)
                    edge = t.GameObject.Components.Any(c => c is IFocusEdge);
                if (!edge) problems.Add($"{scene}/{screenName}: the keys never reach \"{b.GameObject.Name}\"");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void NoButtonIsDrawnOverAnotherOfItsScreen(string scene)
    {
        var problems = new List<string>();
        foreach (var screenName in Build(scene).Select(s => s.GameObject.Name).Distinct().ToList())
        {
            if (ShowAlone(scene, screenName) is not { } screen) continue;
            var shown = screen.GameObject.GetComponentsInChildren<Button>()
                .Where(b => ReferenceEquals(ScreenOf(b), screen))
                .Select(b => (Button: b, Rect: Visible(b))).Where(p => p.Rect.Width > 0f && p.Rect.Height > 0f).ToList();
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                {
                    var (a, ra) = shown[i];
                    var (b, rb) = shown[j];
                    if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
                    // A tap-anywhere backdrop sits under the whole screen by design.
                    if (CoversTheScreen(ra) || CoversTheScreen(rb)) continue;
                    // A pixel of touching edges is a row, not an overlap.
                    float w = Math.Min(ra.X + ra.Width, rb.X + rb.Width) - Math.Max(ra.X, rb.X);
                    float h = Math.Min(ra.Y + ra.Height, rb.Y + rb.Height) - Math.Max(ra.Y, rb.Y);
                    if (w > 1f && h > 1f)
                        problems.Add($"{scene}/{screenName}: \"{a.GameObject.Name}\" and \"{b.GameObject.Name}\" overlap by {w:0} x {h:0}");
                }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    // What of a button shows (and takes the pointer) once the lists and masks above it cut it off.
    private static Rect Visible(Button b)
    {
        var r = b.GetComponent<RectTransform>()!.ScreenRect;
        for (var t = b.Transform.Parent; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            Rect? clip = null;
            if (go.GetComponent<RectMask>() is { Enabled: true }) clip = go.GetComponent<RectTransform>()!.ScreenRect;
            else if (go.GetComponent<ScrollRect>() is { Enabled: true, ClipContent: true } s)
                clip = (s.Viewport ?? go.GetComponent<RectTransform>()!).ScreenRect;
            if (clip is not { } c) continue;
            float x0 = Math.Max(r.X, c.X), y0 = Math.Max(r.Y, c.Y);
            float x1 = Math.Min(r.X + r.Width, c.X + c.Width), y1 = Math.Min(r.Y + r.Height, c.Y + c.Height);
            r = new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
        return r;
    }

    private static bool CoversTheScreen(Rect r) => r.X <= 0f && r.Y <= 0f && r.X + r.Width >= 1280f && r.Y + r.Height >= 800f;

    // Builds the scene afresh (showing one screen changes what the others show) and puts the named
    // screen up alone, on top, as if it had just come up; null when it has no buttons of its own.
    private UiScreen? ShowAlone(string scene, string screenName)
    {
        var all = Build(scene);
        var screen = all.First(s => s.GameObject.Name == screenName);
        // Whatever else shows at the start would be drawn over it, or under.
        foreach (var other in all)
            if (!ReferenceEquals(other, screen) && !screen.Transform.IsChildOf(other.Transform)) other.GameObject.SetActive(false);
        if (!screen.GameObject.GetComponentsInChildren<Button>(true).Any(b => ReferenceEquals(ScreenOf(b), screen))) return null;
        for (var t = screen.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        Frames(2);
        return screen;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryCaptionReadsOnWhatItIsDrawnOver(string scene)
    {
        var problems = new List<string>();
        Build(scene);
        foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            var back = Background(text);
            if (back is not { } bg) continue;
            double ratio = Contrast(text.Color, bg);
            bool large = text.FontSize >= 24 || (text.Bold && text.FontSize >= 18);
            double need = large ? 3.0 : 4.5;
            if (ratio < need)
                problems.Add($"{scene}: \"{text.Value}\" ({text.GameObject.Name}, {text.FontSize}{(text.Bold ? " bold" : "")}) has contrast {ratio:0.0} on its background, needs {need}");
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    // The colour under a caption: a button's face, or the nearest solid panel behind it.
    private static Color? Background(Text text)
    {
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<Button>() is { } b && go.GetComponent<Image>() is { } face)
            {
                if (face.Sprite is null) return Blend(face.Color * b.NormalColor);
                foreach (ButtonFace kind in Enum.GetValues<ButtonFace>())
                    if (ReferenceEquals(Theme.Button(kind).Normal, face.Sprite)) return Theme.Button(kind).Face;
                return null;
            }
            if (go.GetComponent<Image>() is { Sprite: null } panel && panel.Color.A >= 0.9f) return panel.Color;
        }
        return null;
    }

    // A see-through face shows the dark card under it.
    private static Color Blend(Color c) => c.A >= 0.99f ? c : Color.Lerp(Theme.CardFace, c with { A = 1f }, c.A);

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Lin(float v)
        {
            double x = Math.Clamp(v, 0f, 1f);
            return x <= 0.03928 ? x / 12.92 : Math.Pow((x + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }
}
