/*
 * Pins down how GameController keeps the player's progress as one "mission_level" text in the
 * prefs, from 1_1 to 2_15, with a copy in its unlockedMissions and unlockedLevels fields. Start-up
 * reads or seeds that text, the getters read it again and refresh the fields, and UnlockNextStage
 * moves both on after a win. Bad text is read as a usable stage but stays stored until real
 * progress replaces it. Cash deduction, the location lock and the default field values are covered
 * at the end.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.Career;

[Collection("Game")]
public class GameControllerProgressTests : CareerTestBase
{
    private const string Key = "unlockedMissions";

    /// <summary>The controller after its start-up has run on whatever the store holds.</summary>
    private static GameController Started()
    {
        // Touching Instance creates the component, and the first frame then runs its start-up.
        // Tests that need a store nobody has seeded use Instance without a frame.
        var gc = GameController.Instance;
        Frame();
        return gc;
    }

    /// <summary>
    /// No frame runs here, so the start-up cannot seed the key and the getters must supply 1_1 by
    /// themselves.
    /// </summary>
    [Fact]
    public void EmptyStoreReadsAsMissionOneLevelOneWithoutWriting()
    {
        var gc = GameController.Instance;

        Assert.Equal(1, gc.getUnlockedMissions());
        Assert.Equal(1, gc.getUnlockedLevels());
        Assert.Equal((1, 1), (gc.unlockedMissions, gc.unlockedLevels));
        Assert.True(gc.getisUnlocked(3)); // location 3 still locked
        Assert.False(PlayerPrefs.HasKey(Key)); // only the start-up writes the first stage
    }

    /// <summary>
    /// A null row leaves the key missing, and start-up then writes 1_1. Existing progress is taken
    /// over unchanged, up to 1_15, the last level of a mission.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1, "1_1")]
    [InlineData("2_7", 2, 7, "2_7")]
    [InlineData("1_15", 1, 15, "1_15")]
    public void StartUpReadsOrSeedsTheStoredProgress(string? stored, int mission, int level, string storedAfter)
    {
        if (stored is not null) PlayerPrefs.SetString(Key, stored);

        var gc = Started();

        Assert.Equal((mission, level), (gc.unlockedMissions, gc.unlockedLevels));
        Assert.Equal(storedAfter, PlayerPrefs.GetString(Key, "missing"));
        // The logged text is read after seeding, so an empty store logs 1_1 as well. Comparing the
        // whole list also proves that valid progress causes no warning.
        Assert.Equal(["UK:: unlocked Missions " + storedAfter], Log.Lines);
    }

    /// <summary>
    /// Unreadable means not exactly two numbers joined by an underscore, or a number too large to
    /// read: 40000 fails here, while 32767 is still read and then limited in the out-of-range
    /// theory.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("3")]
    [InlineData("1_x")]
    [InlineData("x_4")]
    [InlineData("99999_1")]
    [InlineData("1_40000")]
    [InlineData("")]
    [InlineData("_")]
    [InlineData("1_2_3")]
    public void UnreadableProgressUsesFirstStageAndKeepsTheStoredText(string stored)
    {
        PlayerPrefs.SetString(Key, stored);
        // The warning quotes the stored text as it stands, so the expected line is built from the
        // test's input.
        var mend = $"\"unlockedMissions\" holds \"{stored}\", which is not mission_level; using 1_1 and leaving it stored as it is";

        var gc = Started();
        Assert.Equal((1, 1), (gc.unlockedMissions, gc.unlockedLevels));
        // The warning comes first and the start-up line second, and the latter shows the raw
        // stored text, not the 1_1 in use.
        Assert.Equal([mend, "UK:: unlocked Missions " + stored], Log.Lines);

        // The getters mend the whole pair, whatever an earlier read left in memory.
        gc.unlockedMissions = 7;
        // Both fields are spoiled, then only the mission getter is called; the level field must
        // come back to 1 with it.
        gc.unlockedLevels = 9;
        Assert.Equal(1, gc.getUnlockedMissions());
        Assert.Equal(1, gc.unlockedLevels);
        // The same check the other way round: the level getter has to repair the mission field.
        gc.unlockedMissions = 7;
        Assert.Equal(1, gc.getUnlockedLevels());
        Assert.Equal(1, gc.unlockedMissions);

        Assert.Equal(stored, PlayerPrefs.GetString(Key, "missing"));
    }

    /// <summary>
    /// The pair is limited as a whole, not number by number. 3_4 lies beyond 2_15 and so becomes
    /// 2_15, not 2_4; 0_7 lies before 1_1 and becomes 1_1, not 1_7. 1_21 stays in mission 1 and
    /// drops to its last level, 15.
    /// </summary>
    [Theory]
    [InlineData("-1_-1", 1, 1)]
    [InlineData("0_0", 1, 1)]
    [InlineData("0_7", 1, 1)]
    [InlineData("1_0", 1, 1)]
    [InlineData("1_21", 1, 15)]
    [InlineData("3_4", 2, 15)]
    [InlineData("32767_32767", 2, 15)]
    public void OutOfRangeProgressReadsAsTheNearestStageWithALineAndKeepsTheStoredText(string stored, int mission, int level)
    {
        PlayerPrefs.SetString(Key, stored);

        var gc = Started();

        Assert.Equal((mission, level), (gc.unlockedMissions, gc.unlockedLevels));
        Assert.Equal([$"\"unlockedMissions\" holds \"{stored}\", outside 1_1..2_15; using {mission}_{level} and leaving it stored as it is",
            "UK:: unlocked Missions " + stored], Log.Lines);
        // Calling the getter reads the store again, which must give the same limited pair as
        // start-up did.
        Assert.Equal((mission, level), (gc.getUnlockedMissions(), gc.unlockedLevels));
        Assert.Equal(stored, PlayerPrefs.GetString(Key, "missing"));
    }

    /// <summary>
    /// An integer under the progress key cannot be read as text, so play starts at 1_1. Getting 37
    /// back proves that start-up did not seed over it.
    /// </summary>
    [Fact]
    public void ProgressStoredAsAnotherTypeReadsAsFirstStageAndStaysStored()
    {
        PlayerPrefs.SetInt(Key, 37);

        var gc = Started();

        Assert.Equal((1, 1), (gc.unlockedMissions, gc.unlockedLevels));
        Assert.Equal(37, PlayerPrefs.GetInt(Key, -1));
    }

    /// <summary>
    /// The result is 0 when nothing opens, 1 when the next level of the same mission opens and 2
    /// when the last level of a mission was won. Only a win exactly at the frontier counts: with
    /// 1_3 in memory, winning 1_3 gives 1 and stores 1_4. The five log lines show the missions, the
    /// stages twice, then the stored text before and after.
    /// </summary>
    public static TheoryData<string, int, int, int, string, int, int, string[]> UnlockCases => new()
    {
        // stored, selected mission, selected level -> result, stored after, properties after, log
        {
            "1_3", 1, 3, 1, "1_4", 1, 4,
            [" unlockedMissions : 1  selectedMission :1", " selectedStage : 3  unlockedStages : 3",
             " selectedStage : 3  unlockedStages : 3", " unlocked  1_3", " unlocked after 1_4"]
        },
        {
            // replaying a level behind the frontier opens nothing
            "1_5", 1, 3, 0, "1_5", 1, 5,
            [" unlockedMissions : 1  selectedMission :1", " selectedStage : 3  unlockedStages : 5",
             " selectedStage : 3  unlockedStages : 5", " unlocked  1_5", " unlocked after 1_5"]
        },
        {
            "2_3", 1, 3, 0, "2_3", 2, 3,
            [" unlockedMissions : 2  selectedMission :1", " selectedStage : 3  unlockedStages : 3",
             " selectedStage : 3  unlockedStages : 3", " unlocked  2_3", " unlocked after 2_3"]
        },
        {
            "1_15", 1, 15, 2, "2_1", 2, 1,
            [" unlockedMissions : 1  selectedMission :1", " selectedStage : 15  unlockedStages : 15",
             " selectedStage : 15  unlockedStages : 15", " unlocked  1_15", " unlocked after 2_1"]
        },
        {
            // only two missions are recorded: the store keeps 2_15
            "2_15", 2, 15, 2, "2_15", 3, 1,
            [" unlockedMissions : 2  selectedMission :2", " selectedStage : 15  unlockedStages : 15",
             " selectedStage : 15  unlockedStages : 15", " unlocked  2_15", " unlocked after 2_15"]
        },
        {
            // a level above 15 opens nothing (the stored 1_16 itself reads as the last level, 1_15)
            "1_16", 1, 16, 0, "1_16", 1, 15,
            [" unlockedMissions : 1  selectedMission :1", " selectedStage : 16  unlockedStages : 15",
             " selectedStage : 16  unlockedStages : 15", " unlocked  1_16", " unlocked after 1_16"]
        },
        {
            // out of range reads as the nearest real stage, and a win there moves progress on
            "1_21", 1, 15, 2, "2_1", 2, 1,
            [" unlockedMissions : 1  selectedMission :1", " selectedStage : 15  unlockedStages : 15",
             " selectedStage : 15  unlockedStages : 15", " unlocked  1_21", " unlocked after 2_1"]
        },
        {
            "0_0", 1, 1, 1, "1_2", 1, 2,
            [" unlockedMissions : 1  selectedMission :1", " selectedStage : 1  unlockedStages : 1",
             " selectedStage : 1  unlockedStages : 1", " unlocked  0_0", " unlocked after 1_2"]
        },
        {
            // an unreadable value counts as 1_1 and is only replaced by real progress
            "abc", 1, 3, 0, "abc", 1, 1,
            [" unlockedMissions : 1  selectedMission :1", " selectedStage : 3  unlockedStages : 1",
             " selectedStage : 3  unlockedStages : 1", " unlocked  abc", " unlocked after abc"]
        },
        {
            "1_x", 1, 1, 1, "1_2", 1, 2,
            [" unlockedMissions : 1  selectedMission :1", " selectedStage : 1  unlockedStages : 1",
             " selectedStage : 1  unlockedStages : 1", " unlocked  1_x", " unlocked after 1_2"]
        },
    };

    /// <summary>
    /// Stored text goes through start-up first, so the comparison runs on the limited pair: 1_21
    /// becomes 1_15 in memory, and winning 1_15 then opens 2_1.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void UnlockNextStage(string stored, int selMission, int selLevel,
        int result, string storedAfter, int missionAfter, int levelAfter, string[] log)
    {
        PlayerPrefs.SetString(Key, stored);
        var gc = Started();
        gc.SelectedMission = selMission;
        gc.SelectedLevel = selLevel;
        // Drops the start-up lines, so that the list compared below holds only what the unlock
        // wrote.
        Log.ClearRecorded();

        Assert.Equal(result, gc.UnlockNextStage());

        Assert.Equal(storedAfter, PlayerPrefs.GetString(Key, "missing"));
        // The fields are read directly because a getter would refresh them from the store. In the
        // 2_15 row memory has moved to 3_1 while the store stays at 2_15, and a getter call would
        // hide that.
        Assert.Equal((missionAfter, levelAfter), (gc.unlockedMissions, gc.unlockedLevels));
        Assert.Equal(log, Log.Lines);
    }

    /// <summary>
    /// Memory holds 1_3, equal to the selected stage, so the win counts and 1_4 overwrites the
    /// newer 1_9. A comparison with the store would have returned 0.
    /// </summary>
    [Fact]
    public void UnlockNextStageComparesWithMemoryNotTheStore()
    {
        PlayerPrefs.SetString(Key, "1_3");
        var gc = Started();
        PlayerPrefs.SetString(Key, "1_9"); // changed behind the controller's back
        gc.SelectedMission = 1;
        gc.SelectedLevel = 3;

        Assert.Equal(1, gc.UnlockNextStage());
        Assert.Equal("1_4", PlayerPrefs.GetString(Key, "missing"));
    }

    [Fact]
    public void UnlockNextStageWithEmptyStoreLogsNull()
    {
        var gc = GameController.Instance; // no frame: start-up has not seeded the key
        // Start-up would normally fill these fields; without a frame the test sets the frontier
        // itself, so that the selected 1_1 matches it.
        gc.unlockedMissions = 1;
        gc.unlockedLevels = 1;
        Log.ClearRecorded();

        Assert.Equal(1, gc.UnlockNextStage());
        // A missing key appears as the word null in the "before" line, the fourth of five, and the
        // unlock still writes 1_2.
        Assert.Equal(" unlocked  null", Log.Lines[3]);
        Assert.Equal(" unlocked after 1_2", Log.Lines[4]);
    }

    /// <summary>
    /// The name reads the other way round from the result: true means locked. A missing key or 0 is
    /// locked, while 1 and 2 are open.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void GetIsUnlockedIsTrueWhileTheLocationIsLocked(int? stored, bool locked)
    {
        if (stored is int v) PlayerPrefs.SetInt("track_locked3", v);
        PlayerPrefs.SetInt("track_locked4", 1); // a neighbour's key must not count

        Assert.Equal(locked, GameController.Instance.getisUnlocked(3));
    }

    /// <summary>
    /// Half the race cash is taken with integer division: 150 and 151 both cost 75, so the 500
    /// coins of an empty store become 425. A cost above the balance leaves 0, as with 40 coins
    /// against 75, and a cash of 1 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(150, null, 425)]
    [InlineData(151, null, 425)]
    [InlineData(0, null, 500)]
    [InlineData(150, 40, 0)]
    [InlineData(1, 90, 90)]
    public void DeductCashTakesHalfTheRaceCash(int gameCash, int? coins, int coinsAfter)
    {
        if (coins is int c) PlayerPrefs.SetInt("TotalCoins", c);
        // The manager registers itself with the controller when it is added, and deductCash needs
        // it to reach the coins.
        new GameObject("StoreManager").AddComponent<StoreManager>();
        var gc = GameController.Instance;
        gc.setwiningCash(gameCash);

        gc.deductCash();

        // The race cash itself is only read, never reduced.
        Assert.Equal(gameCash, gc.getcashAmount());
        // With the default of -1, the 500 expected in the zero-cash row shows that the balance is
        // written even when nothing is taken.
        Assert.Equal(coinsAfter, PlayerPrefs.GetInt("TotalCoins", -1));
    }

    /// <summary>
    /// With no manager registered the call must return quietly and leave the coin key unwritten.
    /// </summary>
    [Fact]
    public void DeductCashWithoutStoreManagerDoesNothing()
    {
        var gc = GameController.Instance;
        gc.setwiningCash(150);

        gc.deductCash();

        Assert.False(PlayerPrefs.HasKey("TotalCoins"));
    }

    /// <summary>
    /// No frame runs, so these are the values a new controller has before its start-up. Mission,
    /// level, bike and stage count from 1.
    /// </summary>
    [Fact]
    public void DefaultsOfTheProgressHolder()
    {
        var gc = GameController.Instance;

        Assert.Equal((1, 1, 1, 1), (gc.SelectedMission, gc.SelectedLevel, gc.bikeSelected, gc.selectedStage));
        Assert.Equal((0, 0), (gc.Game_Cash, gc.GetGameMode()));
        Assert.True(gc.canCall);
        Assert.False(gc.IsLevelSelection);
    }
}
