namespace ThrottleBrawl.Game.Tests.App;

[Collection("Game")]
public sealed class PrefsCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-prefs-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "p.db");

    public PrefsCommandTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    private (int code, string output, string error) Prefs(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(["prefs", .. args, "--prefs", Db], o, e);
        return (code, o.ToString().Trim(), e.ToString().Trim());
    }

    [Fact]
    public void Set_get_list_delete_round_trip_with_types()
    {
        Assert.Equal(0, Prefs("set", "TotalCoins", "int", "750").code);
        Assert.Equal(0, Prefs("set", "sensitivity", "float", "0.25").code);
        Assert.Equal(0, Prefs("set", "unlockedMissions", "string", "2_7").code);

        Assert.Equal("int 750", Prefs("get", "TotalCoins").output);
        Assert.Equal("float 0.25", Prefs("get", "sensitivity").output);
        Assert.Equal("string 2_7", Prefs("get", "unlockedMissions").output);
        Assert.Equal(["TotalCoins\tint\t750", "sensitivity\tfloat\t0.25", "unlockedMissions\tstring\t2_7"],
            Prefs("list").output.Split('\n').Select(l => l.TrimEnd('\r')));

        Assert.Equal(0, Prefs("delete", "TotalCoins").code);
        var (code, _, err) = Prefs("get", "TotalCoins");
        Assert.Equal(1, code);
        Assert.Contains("no key 'TotalCoins'", err);
    }

    [Theory]
    [InlineData(new[] { "set", "k", "double", "1" }, "type must be int, float or string")]
    [InlineData(new[] { "set", "k", "int", "1.5" }, "is not a 32-bit integer")]
    [InlineData(new[] { "set", "k", "int", "99999999999" }, "is not a 32-bit integer")]
    [InlineData(new[] { "set", "k", "float", "NaN" }, "is not a number")]
    [InlineData(new[] { "set", "k", "int" }, "usage: prefs set")]
    [InlineData(new[] { "frobnicate" }, "unknown prefs command")]
    [InlineData(new[] { "get" }, "usage: prefs get KEY")]
    public void Bad_prefs_commands_are_refused_and_touch_nothing(string[] args, string message)
    {
        var (code, _, err) = Prefs(args);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.False(File.Exists(Db));
    }
}
