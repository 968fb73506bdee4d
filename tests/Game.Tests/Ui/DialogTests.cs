/*
 * Opens dialogs over an empty scene or a menu and checks which action a click or key runs. Every
 * action adds a word to one shared list, so a test can compare the whole order of answers and
 * notice an extra one. A frame runs between opening a dialog and answering it, and another before
 * checking that it is gone.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Game.Tests.Ui;

[Collection("Game")]
public sealed class DialogTests : GameRunTest
{
    private readonly List<string> _answers = new();

    public DialogTests() : base(1) { }

    /// <summary>
    /// Passing null for the second label gives a dialog with one button; its action is passed all
    /// the same, so a wrong call would show in the list.
    /// </summary>
    private DialogView Ask(string? no = "NO") =>
        Dialog.Show("QUIT?", "Your progress is saved.", "YES", () => _answers.Add("yes"), no, () => _answers.Add("no"));

    /// <summary>
    /// The rows are static and have no test instance, so each answer is a delegate that receives
    /// the running test.
    /// </summary>
    public static TheoryData<string, string?, Action<DialogTests>, string> Answers => new()
    {
        { "clicking yes", "NO", t => t.Click("yesButton"), "yes" },
        { "clicking no", "NO", t => t.Click("noButton"), "no" },
        { "Escape is no", "NO", t => t.Tap(KeyCode.Escape), "no" },
        { "Enter on the first button", "NO", t => t.Tap(KeyCode.Enter), "yes" },
        { "Escape on a one-button dialog is its button", null, t => t.Tap(KeyCode.Escape), "yes" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerClosesTheDialogAndRunsItsAction(string what, string? no, Action<DialogTests> answer, string expected)
    {
        Ask(no);
        Frame();
        answer(this);
        Assert.True(new[] { expected }.SequenceEqual(_answers), what);
        Frame();
        Assert.Null(GameObject.Find("dialog"));
    }

    [Fact]
    public void ADialogKeepsTheKeysFromTheScreenUnderIt()
    {
        var canvas = Kit.Canvas("canvas", 0);
        var screen = Kit.Screen(canvas, "menu", back: () => _answers.Add("menu back"));
        Kit.Button(Kit.Card(screen.GameObject, "card", Theme.Gold, 400f), "play", "PLAY", ButtonFace.Primary, () => _answers.Add("play"));
        Frame();
        var view = Ask();
        Frame();
        Assert.Equal("QUIT?", view.titleText!.Value);
        Assert.Equal("Your progress is saved.", view.bodyText!.Value);

        // Escape answers the dialog, and its "no" is recorded without "menu back". The dialog is
        // closed by then, so Enter reaches the menu and presses play.
        Tap(KeyCode.Escape);
        Tap(KeyCode.Enter);
        Assert.Equal(["no", "play"], _answers);
    }

    // Lets the table's rows call the base class's input helpers.
    private new void Click(string name) => base.Click(name);
    private new void Tap(KeyCode key) => base.Tap(key);
}
