/*
 * Guards names that the compiler cannot check. One lint scans the game's source text for message
 * and scene names written as string literals at call sites. Another uses reflection to match each
 * constant in the message table with a method on a game behaviour, unless it is marked
 * [NoReceiver]. A third compares the scene name table with the registered scenes in both
 * directions. The two scanning helpers take their input as parameters, so WrittenOutNames can also
 * run on the small samples at the end.
 */
using System.Reflection;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Scenes;

namespace ThrottleBrawl.Game.Tests.Lint;

/// <summary>Messages sent by name reach a method of that name, and scenes loaded by name exist.</summary>
[Collection("Game")]
public class NamesLintTests
{
    private static readonly HashSet<string> Senders = new(StringComparer.Ordinal)
    {
        "SendMessage", "SendMessageUpwards", "BroadcastMessage", "Invoke", "InvokeRepeating", "CancelInvoke", "IsInvoking",
    };

    private static readonly HashSet<string> SceneLoaders = new(StringComparer.Ordinal) { "LoadScene", "LoadSceneAsync" };

    private static readonly Assembly Game = typeof(GameStatics).Assembly;

    /// <summary>
    /// The two tables are left out because they are where the literals belong.
    /// </summary>
    private static List<(string Path, string Text)> GameSources() =>
        SourceTree.CSharp("src/Game").Where(f => f.Path != "src/Game/GameMessages.cs" && f.Path != "src/Game/SceneNames.cs").ToList();

    /// <summary>Call sites that write a message or scene name out instead of naming it from the tables.</summary>
    public static List<string> WrittenOutNames(IReadOnlyList<(string Path, string Text)> files)
    {
        // Wrappers adds the sources' own methods that pass a name on to a sender. In the samples
        // below SendToCamera is one, so a literal given to it counts as well.
        var senders = SourceCalls.Wrappers(files, Senders);
        var all = new HashSet<string>(senders.Concat(SceneLoaders), StringComparer.Ordinal);
        var offenders = new List<string>();
        foreach (var (path, text) in files)
            foreach (var call in SourceCalls.Find(path, text, all))
            {
                // Engine senders take the name first; a wrapper may take names in any place.
                var names = Senders.Contains(call.Method) || SceneLoaders.Contains(call.Method) ? call.Arguments.Take(1) : call.Arguments;
                foreach (var arg in names)
                    if (arg.Contains('"')) offenders.Add($"{call.Path}:{call.Line}: {call.Method}({arg}, ...)");
            }
        return offenders;
    }

    [Fact]
    public void MessagesAndScenesAreNamedFromTheirTables()
    {
        var offenders = WrittenOutNames(GameSources());
        Assert.True(offenders.Count == 0,
            "name messages with GameMessages (or nameof the receiver) and scenes with SceneNames:\n" + string.Join('\n', offenders));
    }

    /// <summary>Messages of the table that no behaviour of the game answers and that are not marked [NoReceiver].</summary>
    public static List<string> Unanswered(Type table, Assembly game)
    {
        var missing = new List<string>();
        foreach (var f in table.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Only string constants count as messages; GetRawConstantValue below works on literal
            // fields alone, so a static readonly field has to be skipped first.
            if (!f.IsLiteral || f.FieldType != typeof(string)) continue;
            var message = (string)f.GetRawConstantValue()!;
            if (f.GetCustomAttribute<NoReceiverAttribute>() is not null) continue;
            // Receivers looks at methods declared by the game's own types. One inherited from a
            // game base class is found on that base, while one declared only in an engine class
            // does not count.
            if (!Receivers(game, message).Any()) missing.Add($"{f.Name} = \"{message}\"");
        }
        return missing;
    }

    // What the engine would call: an instance method of that name, with no parameter or one, on a behaviour.
    private static IEnumerable<MethodInfo> Receivers(Assembly game, string message) =>
        from t in game.GetTypes()
        where typeof(Behaviour).IsAssignableFrom(t)
        from m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where m.Name == message && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1
        select m;

    [Fact]
    public void EveryMessageTheGameSendsHasAReceiverOrSaysWhyNot()
    {
        var missing = Unanswered(typeof(GameMessages), Game);
        Assert.True(missing.Count == 0,
            "no behaviour of the game answers these messages; add the receiver or mark the message [NoReceiver(why)]:\n" + string.Join('\n', missing));
        // The mark excuses a message from the check above, so it has to carry a reason that is not
        // blank.
        foreach (var f in typeof(GameMessages).GetFields().Where(f => f.GetCustomAttribute<NoReceiverAttribute>() is not null))
            Assert.False(string.IsNullOrWhiteSpace(f.GetCustomAttribute<NoReceiverAttribute>()!.Why), f.Name + " says no reason");
    }

    [Fact]
    public void EveryNamedSceneIsRegisteredAndEveryRegisteredSceneIsNamed()
    {
        var names = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Registrations are static: they are cleared first so that leftovers cannot satisfy the
        // check, and again in the finally block so that a failed assertion leaves none to later
        // tests.
        SceneManager.ClearRegistrations();
        try
        {
            GameScenes.RegisterAll();
            // This direction catches a name with no scene, which would fail only when loaded; the
            // loop after it catches a scene missing from the table.
            foreach (var n in names) Assert.True(SceneManager.IndexOf(n) >= 0, $"scene \"{n}\" is named in SceneNames but not registered");
            for (int i = 0; i < SceneManager.SceneCountInBuildSettings; i++)
                Assert.Contains(SceneManager.NameOf(i), names);
        }
        finally { SceneManager.ClearRegistrations(); }
    }

    // The checks themselves, on small made-up sources, so a lint that stopped seeing anything would show here.
    public static TheoryData<string, string[]> Sources => new()
    {
        { "void A() { go.SendMessage(\"make_cars\", SendMessageOptions.DontRequireReceiver); }", ["SendMessage(\"make_cars\""] },
        { "void A() { Invoke(\"idleEngine\", 2.3f); CancelInvoke(nameof(idleEngine)); }", ["Invoke(\"idleEngine\""] },
        { "void A() { SendToCamera(x ? \"day\" : \"night\"); }\nprivate void SendToCamera(string message) { cam.SendMessage(message, null); }", ["SendToCamera(x ? \"day\""] },
        { "void A() { SceneManager.LoadScene(\"level2\"); }", ["LoadScene(\"level2\""] },
        { "void A() { go.SendMessage(GameMessages.make_cars); Invoke(nameof(B), 1f); SceneManager.LoadScene(SceneNames.level2); }", [] },
        { "void A() { Pressed?.Invoke(\"not a message\"); Log.Info(\"SendMessage(\\\"x\\\")\"); }", [] },
        { "// go.SendMessage(\"old\");\nvoid A() { }", [] },
    };

    /// <summary>
    /// Samples with an empty array must report nothing: names taken from the tables, an Invoke on a
    /// delegate, a call quoted inside a string, and a commented-out call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sources))]
    public void TheSourceCheckFindsWrittenOutNames(string source, string[] expected)
    {
        var found = WrittenOutNames([("x.cs", source)]);
        // Comparing the counts first catches extra finds and keeps found[i] in range. Each
        // expected text is a fragment of the report at the same position, such as
        // SendMessage("make_cars" within "x.cs:1: SendMessage("make_cars", ...)".
        Assert.Equal(expected.Length, found.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Contains(expected[i], found[i], StringComparison.Ordinal);
    }
}
