/*
 * Checks the store's price data: the JSON file embedded in the game's assembly, the parser that
 * reads it, and the StoreManager that takes its pack lists from it. A kind of pack with a bad list
 * falls back to StoreData.Safe by itself, while the other kinds keep what the file says.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.Career;

[Collection("Game")]
public class StoreDataTests : CareerTestBase
{
    private static string Shipped()
    {
        // Reads the resource from the assembly that holds StoreData, so the tests see the file as
        // built into the game.
        using var stream = typeof(StoreData).Assembly.GetManifestResourceStream("ThrottleBrawl.Data." + StoreData.FileName)!;
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void TheShippedFileSellsEveryKindAndEachPriceHasItsCount()
    {
        var errors = new List<string>();
        var d = StoreData.Parse(Shipped(), errors);
        Assert.Empty(errors);
        // A price and its count are matched by index, so lists of different length would leave a
        // pack without one of the two.
        foreach (var packs in new[] { d.MediPacks, d.Missiles, d.AirStrikes, d.Armour })
        {
            Assert.NotEmpty(packs.Prices);
            Assert.Equal(packs.Prices.Length, packs.Counts.Length);
        }
    }

    [Fact]
    public void TheStoreSellsThePacksOfTheData()
    {
        // Must come before the component is added, because its lists are already filled when
        // AddComponent returns. Only the missiles differ from the safe data.
        GameData.Use(store: StoreData.Safe with { Missiles = new StorePacks([300, 700], [2, 6]) });

        var store = new GameObject("StoreManager").AddComponent<StoreManager>();

        Assert.Equal([300, 700], store.missilePackCoinPrice);
        Assert.Equal([2, 6], store.missilePackItemCount);
        Assert.Equal(StoreData.Safe.MediPacks.Prices, store.mediPackCoinPrice);
    }

    /// <summary>
    /// Each row holds text from the embedded file, its spoiled replacement and the expected error:
    /// unequal lengths, a count of 0, and a string in place of a list.
    /// </summary>
    public static TheoryData<string, string, string> BadLists => new()
    {
        { "\"missilePackItemCount\":   [1, 3, 8]", "\"missilePackItemCount\":   [1, 3]", "missilePackCoinPrice and missilePackItemCount must be as long as each other (got 3 and 2)" },
        { "\"missilePackItemCount\":   [1, 3, 8]", "\"missilePackItemCount\":   [1, 0, 8]", "missilePackItemCount[1] must be a whole number from 1 to 100000 (got 0)" },
        { "\"missilePackCoinPrice\":   [200, 500, 1000]", "\"missilePackCoinPrice\":   \"cheap\"", "missilePackCoinPrice must be a list of whole numbers" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void AKindWithABadListIsSoldAsTheSafePackAndTheOthersAsWritten(string good, string bad, string error)
    {
        var json = Shipped();
        // Replace changes nothing when the text is not found, so a reformatted file would
        // otherwise test unspoiled data.
        Assert.Contains(good, json);
        var errors = new List<string>();

        var d = StoreData.Parse(json.Replace(good, bad), errors);

        Assert.Contains(errors, e => e.Contains(error));
        Assert.Contains(errors, e => e.Contains("selling missilePacks as the safe pack"));
        Assert.Equal(StoreData.Safe.Missiles, d.Missiles);
        // Compared with a parse of the unspoiled file, so the expected prices follow the file when
        // it changes.
        Assert.Equal(StoreData.Parse(json, []).MediPacks.Prices, d.MediPacks.Prices);
    }
}
