/*
 * Checks which scenery sets and night lights location_manager switches on for the selected stage.
 * Race stores the stage, builds inactive sets, hands them to a new manager and runs one frame,
 * after which the tests read each object's active flag.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Game.Tests.Audio;

namespace ThrottleBrawl.Game.Tests.World;

[Collection("Game")]
public class LocationManagerTests : SoundTestBase
{
    private GameObject[] _sets = [];
    private GameObject _lights = null!;

    private void Race(int location, int sets = 13)
    {
        GameController.Instance.selectedStage = location;
        _sets = new GameObject[sets];
        for (int i = 0; i < sets; i++)
        {
            _sets[i] = new GameObject("scenery_" + i);
            _sets[i].SetActive(false);
        }
        _lights = new GameObject("night_lights");
        _lights.SetActive(false);
        var lm = new GameObject("location_manager").AddComponent<location_manager>();
        lm.locations = _sets;
        lm.night_lights = _lights;
        Frame();
    }

    /// <summary>
    /// Stage 4 is the row that expects night lights. Stages 0 and 5 lie outside the known range and
    /// must leave all scenery off.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5 }, false)]
    [InlineData(2, new[] { 4, 5, 6 }, false)]
    [InlineData(3, new[] { 7, 8, 9 }, false)]
    [InlineData(4, new[] { 10, 11, 12 }, true)]
    [InlineData(0, new int[0], false)]
    [InlineData(5, new int[0], false)]
    public void TheChosenLocationsSceneryIsSwitchedOn(int location, int[] on, bool nightLights)
    {
        Race(location);

        for (int i = 0; i < _sets.Length; i++)
            Assert.True(_sets[i].ActiveSelf == on.Contains(i), $"scenery {i} at location {location}");
        Assert.Equal(nightLights, _lights.ActiveSelf);
    }

    [Fact]
    public void AMissingSceneryEntryIsReportedAndTheRestStillShows()
    {
        // Six sets have indices 0 to 5, while stage 2 wants 4, 5 and 6, so the last lookup has no
        // entry.
        Race(2, sets: 6);

        Assert.True(_sets[4].ActiveSelf);
        Assert.True(_sets[5].ActiveSelf);
        Assert.Contains(Log.Lines, l => l.Contains("scenery 6 is missing"));
    }
}
