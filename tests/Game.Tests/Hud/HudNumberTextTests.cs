using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Hud;

public class HudNumberTextTests
{
    [Theory]
    [InlineData("Score : ", "", "", 1234.4f, "Score : 1234")]
    [InlineData("", " km", "0.00", 3.456f, "3.46 km")]
    [InlineData("", " km", "0.0", -0.25f, "-0.3 km")]
    [InlineData("Speed ", " kmph", "", 99.5f, "Speed 100 kmph")]
    [InlineData("", "", "0.00", 1e7f, "10000000.00")]
    public void AFloatIsShownInItsPatternBetweenPrefixAndSuffix(string prefix, string suffix, string format, float value, string text)
    {
        Assert.Equal(text, new HudNumberText(prefix, suffix, format).Of(value));
    }

    [Theory]
    [InlineData("Best Score : ", "", 0, "Best Score : 0")]
    [InlineData("x", " left", -12, "x-12 left")]
    [InlineData("", "", int.MaxValue, "2147483647")]
    public void AWholeNumberIsShownBetweenPrefixAndSuffix(string prefix, string suffix, int value, string text)
    {
        Assert.Equal(text, new HudNumberText(prefix, suffix).Of(value));
    }

    [Fact]
    public void TheTextIsBuiltAgainOnlyWhenTheShownNumberChanges()
    {
        var label = new HudNumberText("", " km", "0.00");
        string first = label.Of(2.001f);
        Assert.Same(first, label.Of(2.004f));
        Assert.Equal("2.01 km", label.Of(2.006f));

        var score = new HudNumberText("Score : ");
        string shown = score.Of(7);
        Assert.Same(shown, score.Of(7));
        Assert.Equal("Score : 8", score.Of(8));
    }
}
