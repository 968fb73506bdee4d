/*
 * Checks that World.Reset clears what Application remembers across the process: a quit request and
 * an opened page are recorded, then must be gone after the next reset.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Engine.Tests.Platform;

[Collection("Engine")]
public sealed class ApplicationTests
{
    [Fact]
    public void A_fresh_world_starts_a_fresh_run_no_quit_and_no_pages_opened()
    {
        World.Reset();
        Application.OpenURL("https://example.test/a");
        Application.Quit();
        Assert.True(Application.QuitRequested);

        World.Reset();

        Assert.False(Application.QuitRequested);
        Assert.Empty(Application.OpenedUrls);
    }
}
