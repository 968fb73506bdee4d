/*
 * Checks that ScreenBinder.Bind fills an object's widget fields from the widgets with the same
 * names under a root. Layout builds a screen that matches every widget field of Holder but one,
 * and each test either excuses that field or expects a ScreenBindingException. Extra labels passed
 * to Layout create the faulty cases.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Ui;

[Collection("Game")]
public sealed class ScreenBinderTests : GameRunTest
{
    public ScreenBinderTests() : base(1) { }

    /// <summary>
    /// The field names are the contract: renaming one without its widget in Layout breaks the
    /// binding.
    /// </summary>
    public sealed class Holder
    {
        public Text? coinsText;
        public Button? playBtn;
        public GameObject? lockedOverlay;
        public Transform? slot;
        /// <summary>
        /// Layout makes no widget for this one, so Bind accepts it only if it is listed as external
        /// or already set.
        /// </summary>
        public GameObject? fromTheScene;
        public int count = 3; // not a widget: left alone
    }

    private static GameObject Layout(params string[] extra)
    {
        var canvas = Kit.Canvas("canvas", 0);
        var screen = Kit.Screen(canvas, "screen").GameObject;
        var card = Kit.Card(screen, "card", Theme.Gold, 600f);
        Kit.Label(card, "coinsText", "0");
        Kit.Button(card, "playBtn", "PLAY", ButtonFace.Primary, null);
        // Hidden on purpose: the binder must find inactive widgets too.
        Kit.Fill(card, "lockedOverlay").SetActive(false);
        Kit.Fill(card, "slot");
        foreach (var e in extra) Kit.Label(card, e, e);
        return screen;
    }

    [Fact]
    public void FieldsGetTheWidgetsOfTheirNamesInactiveOnesIncluded()
    {
        var root = Layout();
        var h = new Holder();
        ScreenBinder.Bind(h, root, nameof(Holder.fromTheScene));
        Assert.Equal("0", h.coinsText!.Value);
        Assert.Equal("playBtn", h.playBtn!.GameObject.Name);
        Assert.False(h.lockedOverlay!.ActiveSelf);
        Assert.Equal("slot", h.slot!.GameObject.Name);
        Assert.Null(h.fromTheScene);
    }

    /// <summary>
    /// Each row holds a label, extra widgets, external fields and the expected message. The last
    /// row's message is empty because the test fills it in.
    /// </summary>
    public static TheoryData<string, string[], string[], string> Faults => new()
    {
        { "a widget field with no widget", [], [], "no widget named \"fromTheScene\"" },
        { "two widgets of one name", ["coinsText"], ["fromTheScene"], "2 widgets named \"coinsText\"" },
        { "a widget without the field's component", ["playBtn_dup"], ["fromTheScene"], "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AMissingOrDoubledWidgetStopsTheBuild(string what, string[] extra, string[] external, string message)
    {
        var root = Layout(extra);
        // The case is picked by the word "component" in the row's label, so rewording that label
        // would skip this step.
        if (what.Contains("component", StringComparison.Ordinal))
        {
            // A label where the field wants a button.
            GameObject.Find("playBtn")!.Name = "old";
            // The real button has to lose the name first; with two objects called playBtn, a find
            // by name could return either.
            GameObject.Find("playBtn_dup")!.Name = "playBtn";
            message = "has no Button";
        }
        var e = Assert.Throws<ScreenBindingException>(() => ScreenBinder.Bind(new Holder(), root, external));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFieldSetAlreadyNeedsNoWidget()
    {
        var root = Layout();
        // The value set beforehand must survive the call, with no entry in the external list.
        var h = new Holder { fromTheScene = new GameObject("elsewhere") };
        ScreenBinder.Bind(h, root);
        Assert.Equal("elsewhere", h.fromTheScene.Name);
    }
}
