/*
 * Checks HudNumberText, which puts a number between a fixed prefix and suffix, for single values,
 * for a label reused with changing values and for memory use. A label is made once with its texts
 * and format, and Of is then called for each new number. The tests need no game world, so the
 * class stands apart from the game's run fixtures.
 */
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Hud;

public class HudNumberTextTests
{
    /// <summary>
    /// An empty format shows a whole number, so 1234.4 becomes 1234 and 99.5 becomes 100. Halves
    /// round away from zero (-0.25 gives -0.3), and 1e7 is written out in full without an exponent.
    /// </summary>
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

    // Each step shows the latest number; a shorter number must not leave the longer one's tail behind.
    [Theory]
    [InlineData("", " km", "0.00", new[] { 2.001f, 2.004f, 2.006f, 10.5f, 0f }, new[] { "2.00 km", "2.00 km", "2.01 km", "10.50 km", "0.00 km" })]
    [InlineData("", " KmH", "0", new[] { 123.4f, 9.6f, 9.4f, -1f }, new[] { "123 KmH", "10 KmH", "9 KmH", "-1 KmH" })]
    public void AFloatLabelFollowsTheNumberAsItChanges(string prefix, string suffix, string format, float[] values, string[] texts)
    {
        var label = new HudNumberText(prefix, suffix, format);
        // Each result is turned into a string inside the lambda, so its text is captured before
        // the next call changes the label. 2.004 still reads 2.00, while 2.006 moves on to 2.01.
        Assert.Equal(texts, values.Select(v => label.Of(v).ToString()));
    }

    [Fact]
    public void AWholeNumberLabelFollowsTheNumberAsItChanges()
    {
        var score = new HudNumberText("Score : ");
        Assert.Equal(["Score : 7", "Score : 7", "Score : 1000", "Score : 8", "Score : -3"],
            new[] { 7, 7, 1000, 8, -3 }.Select(v => score.Of(v).ToString()));
    }

    [Fact]
    public void NumbersThatChangeEveryCallAllocateNothing()
    {
        var speed = new HudNumberText("", " KmH", "0");
        var score = new HudNumberText("Score : ");
        // A warm-up, so that one-time costs fall outside the measurement. It ends at score 3663;
        // the measured calls go up to 11063, so growing by a digit must not allocate either.
        for (int i = 0; i < 100; i++) { speed.Of(i * 1.5f); score.Of(i * 37); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 300; i++) { speed.Of(i * 1.5f); score.Of(i * 37); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("Score : 11063", score.Of(299 * 37).ToString());
    }
}
