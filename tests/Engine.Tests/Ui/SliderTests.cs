/*
 * Checks that a Slider turns pointer positions and assigned numbers into a value, a change event
 * and a fill width. The constructor builds a bar with a stretched fill and collects every reported
 * value in a list, which the tests compare with the slider's value. Drawn rectangles are read from
 * the frame's commands, so a frame has to run before they are checked.
 */
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Ui;

[Collection("Engine")]
public sealed class SliderTests
{
    private readonly UiHarness _ui = new();
    private readonly Slider _slider;
    private readonly RectTransform _fill;
    private readonly List<float> _changes = new();

    // A 200-wide bar at (100, 100) whose fill stretches with the value.
    public SliderTests()
    {
        var canvas = UiHarness.Canvas();
        var bar = UiHarness.Panel("sensitivity", canvas, new Rect(100, 100, 200, 20));
        _slider = bar.GameObject.AddComponent<Slider>();
        _fill = UiHarness.Panel("fill", bar, default).RectTransform!;
        _fill.Stretch();
        _slider.FillRect = _fill;
        _slider.OnValueChanged.AddListener(_changes.Add);
    }

    [Fact]
    public void PressingAndDraggingSetTheValueFromThePointer()
    {
        // The pointer is 50 along the 200-wide bar: 50 / 200 = 0.25; at 153 it is 53 / 200 =
        // 0.265.
        _ui.Down(0, new Vector2(150, 110)); _ui.Frame();
        Assert.Equal(0.25f, _slider.Value, 3);
        _ui.Down(0, new Vector2(153, 110)); _ui.Frame(); // no threshold for sliders
        Assert.Equal(0.265f, _slider.Value, 3);
        _ui.Down(0, new Vector2(900, 300)); _ui.Frame(); // far outside: clamped
        _ui.Up(0); _ui.Frame();
        Assert.Equal(1f, _slider.Value);
        // Three values for three pointer positions: lifting the finger reports nothing more.
        Assert.Equal([0.25f, 0.265f, 1f], _changes.Select(v => MathF.Round(v, 3)));
        // Command 0 is the bar and 1 its child, the fill, now as wide as the bar.
        Assert.Equal(new Rect(100, 100, 200, 20), UiHarness.Commands(DrawKind.Rect)[1].Rect);
    }

    [Fact]
    public void ValueIsClampedRoundedAndShownByTheFill()
    {
        _slider.MaxValue = 10f;
        _slider.WholeNumbers = true;
        _slider.Value = 7.4f;
        Assert.Equal(7f, _slider.Value);
        _slider.Value = -3f;
        Assert.Equal(0f, _slider.Value);
        _slider.SetValueWithoutNotify(5f);
        // The 5 set without notice is missing here, yet the fill below shows it: 5 / 10 of 200 is
        // 100.
        Assert.Equal([7f, 0f], _changes);
        _ui.Frame();
        Assert.Equal(new Rect(100, 100, 100, 20), UiHarness.Commands(DrawKind.Rect)[1].Rect);
    }

    [Fact]
    public void AnOffSliderIgnoresPointers()
    {
        _slider.Interactable = false;
        // On a working slider this tap would give (250 - 100) / 200 = 0.75.
        _ui.Tap(new Vector2(250, 110));
        Assert.Equal(0f, _slider.Value);
        Assert.Empty(_changes);
    }
}
