/*
 * Compares the JSON text that RaceReplays builds for saved values and key bindings with the output
 * of JsonSerializer for the same data, then reads it back. Strings that need escaping or lie
 * outside ASCII go in as keys and as values, since both places must be escaped.
 */
using System.Text.Json;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Race;

/// <summary>The saved state and key bindings a recording keeps are written as the serializer writes them.</summary>
public class ReplaySetupJsonTests
{
    public static TheoryData<string> Awkward => new()
    {
        "",
        "plain",
        "quote \" and back\\slash",
        "<tag> & 'apostrophe'",
        "tab\there, line\nbreak, nul\0",
        "Grüße, ñ, 日本語",
        "emoji 🏍️",
        "unpaired \ud800 surrogate",
    };

    [Theory]
    [MemberData(nameof(Awkward))]
    public void Saved_state_and_bindings_read_back_as_the_serializer_wrote_them(string text)
    {
        // Each entry is a key, a type name and a value, all strings, and becomes an inner array of
        // three. Numbers stay quoted too, as in "120".
        var prefs = new[] { ("TotalCoins", "Int", "120"), (text, "String", text), ("k" + text, "Float", "0.5") };
        string written = RaceReplays.PrefsJson(prefs);
        // The text must match character for character; the read-back below then checks that no
        // content was lost on the way.
        Assert.Equal(JsonSerializer.Serialize(prefs.Select(p => new[] { p.Item1, p.Item2, p.Item3 }).ToArray()), written);
        var back = JsonSerializer.Deserialize<string[][]>(written)!;
        Assert.Equal(prefs.Select(p => new[] { p.Item1, p.Item2, p.Item3 }), back);

        var bindings = new Dictionary<string, string> { ["Throttle"] = "Up", [text] = text + "!" };
        string keys = RaceReplays.BindingsJson(bindings);
        Assert.Equal(JsonSerializer.Serialize(bindings), keys);
        Assert.Equal(bindings, JsonSerializer.Deserialize<Dictionary<string, string>>(keys));
    }

    [Fact]
    public void No_saved_state_is_an_empty_list()
    {
        // Empty input still gives valid JSON, so a reader needs no special case for it.
        Assert.Equal("[]", RaceReplays.PrefsJson([]));
        Assert.Equal("{}", RaceReplays.BindingsJson([]));
    }
}
