/*
 * Checks how StoreData.Parse treats the daily gifts and the armour numbers, using the data file
 * embedded in the game's assembly. One test parses that text as it is and expects no errors; the
 * other swaps one piece of it for a bad value, then looks for the named error and for the fallback
 * from StoreData.Safe.
 */
using ThrottleBrawl.Data;

namespace ThrottleBrawl.Game.Tests.Coins;

/// <summary>The daily bonus's gifts and the armour numbers in the store's data file, checked as they are read.</summary>
[Collection("Game")]
public sealed class DailyAndArmourDataTests : Career.CareerTestBase
{
    /// <summary>
    /// The resource name is a fixed prefix plus StoreData.FileName, so renaming either side makes
    /// the stream null and fails here first.
    /// </summary>
    private static string Shipped()
    {
        using var stream = typeof(StoreData).Assembly.GetManifestResourceStream("ThrottleBrawl.Data." + StoreData.FileName);
        Assert.NotNull(stream);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void The_shipped_file_gives_seven_daily_gifts_and_armours_that_add_health()
    {
        var errors = new List<string>();
        var d = StoreData.Parse(Shipped(), errors);
        Assert.Empty(errors);
        Assert.Equal([100, 150, 200, 250, 300, 400, 500], d.DailyBonus);
        Assert.All(d.Armour.Counts, n => Assert.True(n > 100));
    }

    /// <summary>
    /// Each row holds the text to replace, its replacement, a part of the expected error, and a
    /// check on the parsed result. A single bad number, such as the 90, drops the whole list for
    /// the safe one.
    /// </summary>
    public static TheoryData<string, string, string, Func<StoreData, bool>> BadValues => new()
    {
        { "\"RewardAmount\": [100, 150, 200, 250, 300, 400, 500]", "\"RewardAmount\": [100, 150, 200, 250, 300, 400]",
            "RewardAmount must hold the 7 days' coins (got 6)", d => d.DailyBonus.SequenceEqual(StoreData.Safe.DailyBonus) },
        { "\"RewardAmount\": [100, 150, 200, 250, 300, 400, 500]", "\"RewardAmount\": [100, 150, 200, 250, 300, 400, -5]",
            "RewardAmount[6] must be a whole number from 1 to 1000000 (got -5)", d => d.DailyBonus.SequenceEqual(StoreData.Safe.DailyBonus) },
        { "\"RewardAmount\": [100, 150, 200, 250, 300, 400, 500]", "\"nothing\": 0",
            "RewardAmount must be a list of whole numbers", d => d.DailyBonus.Length == StoreData.DailyDays },
        // An armour below 100 would take health away: the armour is sold as the safe one.
        { "\"armourPackItemCount\":    [120, 140, 160, 200]", "\"armourPackItemCount\":    [120, 90, 160, 200]",
            "armourPackItemCount[1] must be a whole number from 100 to 100000 (got 90)", d => d.Armour == StoreData.Safe.Armour },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_named_and_replaced_by_the_safe_one(string good, string bad, string error, Func<StoreData, bool> safe)
    {
        var json = Shipped();
        // Replace leaves the text unchanged when it finds no match, so without this check a
        // reformatted data file would be parsed unbroken.
        Assert.Contains(good, json);
        var errors = new List<string>();
        var d = StoreData.Parse(json.Replace(good, bad), errors);
        Assert.Contains(errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.True(safe(d));
    }
}
