/*
 * Feeds JSON text to StoreData.Parse and checks both things it gives back: the StoreData it
 * returns and the messages it adds to the caller's error list. Parse returns usable data even for
 * text that is not JSON, so the tests read errors and data together. The text embedded in the
 * game's assembly must parse without errors and match the arrays of a live StoreManager, while
 * inline texts cover bad values and sections of other sizes.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.Garage;

/// <summary>The store's data file: the one source of the catalogue and the daily amounts, checked as it is read.</summary>
[Collection("Game")]
public sealed class StoreDataTests : Career.CareerTestBase
{
    private static string Shipped()
    {
        // GetManifestResourceStream returns null when the assembly holds no resource of that name,
        // so the assertion below reports a renamed or unembedded file before StreamReader is given
        // a null.
        using var stream = typeof(StoreData).Assembly.GetManifestResourceStream("ThrottleBrawl.Data." + StoreData.FileName);
        Assert.NotNull(stream);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void The_file_shipped_with_the_game_is_valid_and_is_what_the_coin_store_sells()
    {
        var errors = new List<string>();
        var d = StoreData.Parse(Shipped(), errors);
        Assert.Empty(errors);
        Assert.Equal(7, d.DailyBonus.Length);
        Assert.Equal(100, d.DailyBonus[0]);

        var store = new GameObject("StoreManager").AddComponent<StoreManager>();
        // Comparing whole sequences checks length, order and values at once, so a pack that is in
        // the data but not in the manager fails here.
        Assert.Equal(d.MediPacks.Select(p => p.Price), store.mediPackCoinPrice);
        Assert.Equal(d.MediPacks.Select(p => p.Count), store.mediPackItemCount);
        Assert.Equal(d.MissilePacks.Select(p => p.Price), store.missilePackCoinPrice);
        Assert.Equal(d.AirStrikePacks.Select(p => p.Count), store.airStrikePackItemCount);
        Assert.Equal(d.Armours.Select(p => p.Price), store.armourPackCoinPrice);
        Assert.Equal(d.Armours.Select(p => p.Count), store.armourPackItemCount);
    }

    /// <summary>
    /// A row holds the JSON, a part of the expected message and a check on the fallback data. The
    /// fifth row shows that a section stands or falls as a whole: its first pack (price 50) is
    /// valid, but the second has text for a price, so MediPacks goes back to its three defaults,
    /// starting at 200.
    /// </summary>
    public static TheoryData<string, string, Func<StoreData, bool>> BadValues => new()
    {
        { """{ "medi_packs": [ { "price": 0, "items": 1 } ] }""", "medi_packs[0].price must be a whole number of coins from 1", d => d.MediPacks[0].Price == 200 },
        { """{ "missile_packs": [ { "price": 100 } ] }""", "missile_packs[0].items must be a whole number from 1 to 1000 (got nothing)", d => d.MissilePacks.Length == 3 },
        { """{ "air_strike_packs": [] }""", "air_strike_packs must be a list of 1 to 6 packs", d => d.AirStrikePacks.Length == 3 },
        { """{ "armours": [ { "price": 10, "shown": 90 } ] }""", "armours[0].shown must be a whole number from 100 to 1000 (got 90)", d => d.Armours[0].Count == 120 },
        { """{ "medi_packs": [ { "price": 50, "items": 2 }, { "price": "lots", "items": 3 } ] }""", "medi_packs[1].price", d => d.MediPacks[0].Price == 200 && d.MediPacks.Length == 3 },
        { """{ "daily_bonus": [1, 2, 3, 4, 5, 6] }""", "daily_bonus must be a list of 7 coin amounts", d => d.DailyBonus[6] == 500 },
        { """{ "daily_bonus": [1, 2, 3, 4, 5, 6, -7] }""", "daily_bonus[6] must be a whole number of coins from 1", d => d.DailyBonus[6] == 500 },
        { "[1, 2]", "store.json: must hold one object", d => d.DailyBonus[0] == 100 },
        { "{ nope", "store.json: is not valid JSON", d => d.Armours.Length == 4 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_named_and_its_section_keeps_its_defaults(string json, string error, Func<StoreData, bool> defaults)
    {
        var errors = new List<string>();
        var d = StoreData.Parse(json, errors);
        // A search rather than an exact list, because a row that gives one section leaves out the
        // others, and those add messages of their own.
        Assert.Contains(errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.True(defaults(d));
    }

    [Fact]
    public void A_section_of_its_own_size_is_taken_whole()
    {
        var errors = new List<string>();
        var d = StoreData.Parse("""
            { "medi_packs": [ { "price": 50, "items": 2 } ],
              "armours": [ { "price": 1, "shown": 100 }, { "price": 2, "shown": 300 } ],
              "daily_bonus": [7, 6, 5, 4, 3, 2, 1] }
            """, errors);
        // One medi pack replaces the three defaults instead of being merged with them, and an
        // armour's "shown" value arrives as Count.
        Assert.Equal([new StoreData.Pack(50, 2)], d.MediPacks);
        Assert.Equal([new StoreData.Pack(1, 100), new StoreData.Pack(2, 300)], d.Armours);
        Assert.Equal([7, 6, 5, 4, 3, 2, 1], d.DailyBonus);
        // Sections left out are named once each and keep their defaults.
        Assert.Equal(2, errors.Count);
        Assert.Equal(3, d.MissilePacks.Length);
    }
}
