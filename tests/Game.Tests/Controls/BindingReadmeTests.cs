/*
 * Keeps the table in README.md equal to the one built from BindingTable.Rows. The test cuts out
 * the text between two marker comments and compares it with what Markdown builds; on a mismatch
 * the failure message carries the whole expected table, ready to paste in.
 */
using System.Text;
using ThrottleBrawl.Controls;
using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Game.Tests.Controls;

/// <summary>The README's default bindings table is the binding table's, row for row.</summary>
public sealed class BindingReadmeTests
{
    /// <summary>
    /// Both markers must stand in the README exactly as written here, since they are searched for
    /// character by character.
    /// </summary>
    private const string TableStart = "<!-- bindings table: made from src/Game/Controls/BindingTable.cs; a test checks it -->";
    private const string TableEnd = "<!-- end of bindings table -->";

    [Fact]
    public void ReadmeListsTheDefaultBindings()
    {
        // Line endings are made uniform, so a checkout with Windows endings still matches.
        var readme = SourceTree.Read("README.md").Replace("\r\n", "\n");
        int start = readme.IndexOf(TableStart, StringComparison.Ordinal);
        int end = readme.IndexOf(TableEnd, StringComparison.Ordinal);
        var expected = Markdown();
        Assert.True(start >= 0 && end > start, $"README.md needs the bindings table between\n{TableStart}\nand\n{TableEnd}\n:\n{expected}");
        var actual = readme[(start + TableStart.Length)..end].Trim('\n');
        Assert.True(actual == expected, "README.md's bindings table differs from BindingTable; put this between the markers:\n" + expected);
    }

    private static string Markdown()
    {
        var sb = new StringBuilder();
        sb.Append("| action | keyboard | gamepad | settings keys |\n|---|---|---|---|\n");
        foreach (var row in BindingTable.Rows)
        {
            string caption = ThrottleBrawl.Ui.ScreenTexts.Get(row.CaptionKey);
            // Further keys of an action follow the main one as " (and ...)", and an action without
            // them adds nothing.
            string keys = KeyNames.Of(row.Keyboard) + string.Concat(row.AlsoKeys.Select(k => $" (and {KeyNames.Of(k)})"));
            string pad = row.Gamepad == KeyCode.None ? "—" : KeyNames.Of(row.Gamepad);
            // A rebindable action lists its keyboard setting first and its gamepad setting second.
            string settings = row.Rebindable
                ? $"`{BindingTable.SettingKey(row.Action, ControlDevice.Keyboard)}`, `{BindingTable.SettingKey(row.Action, ControlDevice.Gamepad)}`"
                : "fixed";
            sb.Append($"| {caption} | {keys} | {pad} | {settings} |\n");
        }
        return sb.ToString().TrimEnd('\n');
    }
}
