/*
 * Fills a store through the prefs command, lets the autopilot ride a headless race on it, and
 * compares the race's log with what the store holds afterwards. The runs are linked only by the
 * database file, so the order of filling, racing and listing matters.
 */
namespace ThrottleBrawl.Game.Tests.App;

/// <summary>The packs bought in the store, used by the autopilot in a whole race of the app, and taken from the saved store.</summary>
[Collection("Game")]
public sealed class PacksEndToEndTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-packs-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "p.db");

    public PacksEndToEndTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    private static (int code, string output, string error) Run(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void The_autopilot_wears_the_armour_and_strikes_the_rival_ahead_and_the_store_keeps_what_is_left()
    {
        // Each value is saved by a run of its own, so it is in the file before the race opens the
        // store.
        foreach (var (key, value) in new[] { ("AirStrikeCount", "1"), ("MedicPackCount", "2"), ("PurchaseArmour1", "1"), ("SelectedArmour", "1") })
            Assert.Equal(0, Run("prefs", "set", key, "int", value, "--prefs", Db).code);
        string log = Path.Combine(_dir, "run.log");

        var (code, _, error) = Run("--headless", "--scene", "level2", "--level", "1", "--autopilot", "--frames", "6000", "--prefs", Db, "--log", log);

        Assert.True(code == 0, error);
        var lines = File.ReadAllLines(log);
        // The start of a log line holds the time, so the checks look at its end or at a part of
        // it.
        Assert.Contains(lines, l => l.EndsWith("race: armour 1 worn, health 140", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("race: air strike on ", StringComparison.Ordinal) && l.EndsWith(" 1 rivals", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" unlocked after 1_2", StringComparison.Ordinal)); // the race was won
        var stored = Run("prefs", "list", "--prefs", Db).output;
        Assert.Contains("AirStrikeCount\tint\t0", stored);
        Assert.Contains("PurchaseArmour1\tint\t0", stored);
        // The one armour was used up, so the selection goes back to -1 along with the count going
        // to 0.
        Assert.Contains("SelectedArmour\tint\t-1", stored);
        // Each med pack it called for is one fewer in the store.
        int used = lines.Count(l => l.Contains("race: med pack used", StringComparison.Ordinal));
        // How many med packs are called for depends on the ride, so the expected count comes from
        // the log: one use leaves 2 - 1 = 1, and none leaves 2.
        Assert.Contains($"MedicPackCount\tint\t{2 - used}", stored);
    }
}
