/*
 * Feeds ClassicData.Parse the embedded prices file and then several damaged ones, and checks both
 * the errors it collects and the values it returns. Parse reports problems through the caller's
 * list and still hands back usable data.
 */
using ThrottleBrawl.Data;

namespace ThrottleBrawl.Game.Tests.Classic;

/// <summary>The older flow's prices file: a bad entry is named and replaced by its default, the rest is kept.</summary>
public sealed class ClassicDataTests
{
    [Fact]
    public void The_shipped_file_reads_without_a_complaint()
    {
        var errors = new List<string>();
        var data = ClassicData.Parse(Data.DataReader.ReadEmbedded(ClassicData.FileName, errors), errors);
        Assert.Empty(errors);
        Assert.Equal(ClassicData.EntryCashCount, data.Entry_Cash_Level.Length);
        Assert.Equal(ClassicData.CarPriceCount, data.car_prices.Length);
    }

    /// <summary>
    /// A list of the wrong length or unreadable JSON brings back the whole default list. A single
    /// bad element is replaced alone: the -5 at index 2 becomes the default 100 and the "a" at
    /// index 9 becomes 500, with their neighbours kept.
    /// </summary>
    public static TheoryData<string, string, int[]> BadFiles => new()
    {
        { """{ "Entry_Cash_Level": [1,2,3], "car_prices": [0,0,0,1,2,3,4] }""", "Entry_Cash_Level must be a list of 10", new ClassicData().Entry_Cash_Level },
        { """{ "Entry_Cash_Level": [10,20,-5,40,50,60,70,80,90,100], "car_prices": [0,0,0,1,2,3,4] }""", "Entry_Cash_Level[2] must be a whole number", [10, 20, 100, 40, 50, 60, 70, 80, 90, 100] },
        { """{ "Entry_Cash_Level": [10,20,30,40,50,60,70,80,90,"a"], "car_prices": [0,0,0,1,2,3,4] }""", "Entry_Cash_Level[9]", [10, 20, 30, 40, 50, 60, 70, 80, 90, 500] },
        { "not json", "is not valid JSON", new ClassicData().Entry_Cash_Level },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_value_is_named_and_its_default_used(string json, string complaint, int[] entries)
    {
        var errors = new List<string>();
        var data = ClassicData.Parse(json, errors);
        Assert.Contains(errors, e => e.Contains(complaint, StringComparison.Ordinal));
        Assert.Equal(entries, data.Entry_Cash_Level);
    }
}
