using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Engine.Tests.Core;

/// <summary>A new world is a new run: what the last run asked of the app does not carry over.</summary>
[Collection("Engine")]
public sealed class NewRunTests
{
    [Fact]
    public void A_quit_and_the_pages_opened_belong_to_the_run_that_asked()
    {
        World.Reset();
        Application.Quit();
        Assert.True(Application.OpenURL("https://example.com/one"));
        Assert.True(Application.QuitRequested);
        World.Reset();
        Assert.False(Application.QuitRequested);
        Assert.Empty(Application.OpenedUrls);
    }
}
