using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Core;

[Collection("Engine")]
public class SceneTests : WorldTest
{
    public SceneTests()
    {
        SceneManager.ClearRegistrations();
        SceneManager.Register("Loading", s => _ = new GameObject("loading-ui"));
        SceneManager.Register("MainMenu", s => _ = new GameObject("menu-ui"));
        SceneManager.Register("level2", s => _ = new GameObject("bike"));
        SceneManager.LoadNow(0);
    }

    [Theory]
    [InlineData("MainMenu", "menu-ui")]
    [InlineData("level2", "bike")]
    public void Load_by_name_switches_at_the_end_of_the_frame(string scene, string marker)
    {
        SceneManager.LoadScene(scene);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        Frame();
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find(marker));
        Assert.Null(GameObject.Find("loading-ui"));
    }

    [Fact]
    public void Load_by_index_and_unknown_scenes()
    {
        SceneManager.LoadScene(2);
        Frame();
        Assert.Equal("level2", SceneManager.ActiveScene.Name);
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);

        SceneManager.LoadScene("nowhere");
        SceneManager.LoadScene(17);
        Frame();
        Assert.Equal("level2", SceneManager.ActiveScene.Name);
        Assert.Equal(2, Log.Lines.Count(l => l.Contains("couldn't be loaded")));
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var op = SceneManager.LoadSceneAsync("MainMenu")!;
        op.AllowSceneActivation = false;
        Frames(SceneManager.BackgroundLoadFrames * 3);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        Frame();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Background_progress_rises_while_loading()
    {
        var op = SceneManager.LoadSceneAsync(1)!;
        op.AllowSceneActivation = false;
        Frames(5);
        float early = op.Progress;
        Frames(5);
        Assert.InRange(early, 0.01f, 0.89f);
        Assert.True(op.Progress > early);
    }
}
