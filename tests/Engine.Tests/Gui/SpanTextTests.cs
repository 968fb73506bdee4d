/*
 * Compares the two ways text reaches the screen, as a string and as characters in a caller's
 * buffer, through GUI.Label, DrawList2D and the Text component. The usual pattern is to draw both
 * forms, or overwrite the buffer after handing it in, and then read the draw commands. The rule
 * behind these tests is that the receiver copies the characters during the call, so the caller may
 * reuse its buffer at once.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Gui;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Tests.Ui;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Tests.Gui;

/// <summary>Text handed in from a reused buffer draws exactly as the same text handed in as a string.</summary>
[Collection("Engine")]
public sealed class SpanTextTests
{
    private readonly UiHarness _ui = new();

    /// <summary>
    /// The cases cover no wrapping, wrapping at spaces, a line break already in the text, runs of
    /// spaces, a word wider than the box, and no text.
    /// </summary>
    public static TheoryData<string, bool, float> Labels => new()
    {
        // text, word wrap, rectangle width
        { "Score : 1200", false, 300f },
        { "Best Score : 1200 and a long tail that wraps", true, 280f },
        { "one two\nthree four five six seven", true, 120f },
        { "x  y   z double spaces stay where they were", true, 150f },
        { "unbreakablewordthatiswiderthanthebox next", true, 60f },
        { "", true, 100f },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void ASpanLabelDrawsTheSameCommandAsAStringLabel(string text, bool wrap, float width)
    {
        var style = new GUIStyle("hud") { FontSize = 20, WordWrap = wrap, Alignment = TextAnchor.MiddleRight, Bold = true };
        // Must be at least as long as the longest case, or CopyTo throws.
        var buffer = new char[64];
        GuiHost.Make(() =>
        {
            GUI.Matrix = Matrix3x2.CreateScale(1.5f, 1.25f);
            GUI.Label(new Rect(10, 10, width, 200), text, style);
            // Filled anew in each pass, since the end of the pass overwrites it.
            text.CopyTo(buffer);
            GUI.Label(new Rect(10, 10, width, 200), buffer.AsSpan(0, text.Length), style);
            // The caller may write its buffer over at once: the frame keeps its own copy.
            Array.Fill(buffer, '#');
        });
        _ui.Frame();

        var texts = UiHarness.Commands(DrawKind.Text);
        // Neither form issues a text command for empty text, so there is no pair to compare.
        if (text.Length == 0) { Assert.Empty(texts); return; }
        Assert.Equal(2, texts.Length);
        Assert.Equal(
            (texts[0].Text, texts[0].Rect, texts[0].FontSize, texts[0].Anchor, texts[0].Bold, texts[0].Color),
            (texts[1].Text, texts[1].Rect, texts[1].FontSize, texts[1].Anchor, texts[1].Bold, texts[1].Color));
    }

    [Fact]
    public void TextsCopiedEarlierInTheFrameSurviveTheBufferGrowing()
    {
        var list = new DrawList2D();
        // The largest number is 1499 × 7919 = 11,870,581, so 8 of the 16 places are enough.
        Span<char> number = stackalloc char[16];
        var expected = new List<string>();
        // Far more characters than the list starts with, so it takes a bigger buffer part way.
        for (int i = 0; i < 1500; i++)
        {
            (i * 7919).TryFormat(number, out int n);
            // The same span is written over on the next turn, so an item that merely pointed at it
            // would end up with later digits. The loop adds 10,592 characters in all.
            list.Text(new Rect(0, i, 100, 10), number[..n], 12f, Color.White);
            expected.Add(new string(number[..n]));
        }
        list.Text(new Rect(0, 0, 100, 10), "a string goes in as it is", 12f, Color.White);

        // Read only after the last item is in, so texts stored before the list grew are checked
        // against the storage that came later.
        Assert.Equal(expected, list.Items[..1500].ToArray().Select(c => c.Text));
        Assert.Equal("a string goes in as it is", list.Items[^1].Text);

        // After Clear the list must hold the new item alone, with its own text and nothing from
        // the earlier ones.
        list.Clear();
        list.Text(new Rect(0, 0, 10, 10), "42".AsSpan(), 12f, Color.White);
        Assert.Equal("42", Assert.Single(list.Items.ToArray()).Text);
    }

    [Fact]
    public void ALabelsTextCanComeFromABufferAndGoBackToAString()
    {
        var canvas = UiHarness.Canvas();
        var label = UiHarness.Widget("gap", canvas, new Rect(20, 20, 200, 60)).GameObject.AddComponent<Text>();
        var buffer = "1234".ToCharArray();

        label.SetText(buffer);
        buffer[0] = '9'; // the label keeps its own copy
        _ui.Frame();
        Assert.Equal(("1234", "1234"), (label.Value, Assert.Single(UiHarness.Commands(DrawKind.Text)).Text));
        Assert.True(label.Chars.SequenceEqual("1234"));

        // Shorter than the text before it, so characters left over from "1234" would show.
        label.SetText("56");
        _ui.Frame();
        Assert.Equal(("56", "56"), (label.Value, Assert.Single(UiHarness.Commands(DrawKind.Text)).Text));

        // Setting a string must replace the buffer text in what is drawn and in Chars alike.
        label.Value = "Catch him!";
        _ui.Frame();
        Assert.Equal("Catch him!", Assert.Single(UiHarness.Commands(DrawKind.Text)).Text);
        Assert.True(label.Chars.SequenceEqual("Catch him!"));
    }

    [Theory]
    [InlineData("7 km", false)]
    [InlineData("a longer line that must shrink and wrap to fit the box", true)]
    public void ABestFitLabelFitsBufferTextAsItFitsTheSameString(string text, bool wrap)
    {
        var canvas = UiHarness.Canvas();
        // Both labels get the same box and limits, so the source of the text is the one difference
        // that could affect the size.
        Text Make(string name)
        {
            var t = UiHarness.Widget(name, canvas, new Rect(20, 20, 160, 60)).GameObject.AddComponent<Text>();
            t.BestFit = true; t.Wrap = wrap; t.MinFontSize = 8; t.MaxFontSize = 40;
            return t;
        }
        var fromString = Make("a");
        var fromBuffer = Make("b");
        fromString.Value = text;
        fromBuffer.SetText(text.ToCharArray());
        _ui.Frame();

        var texts = UiHarness.Commands(DrawKind.Text);
        Assert.Equal((texts[0].Text, texts[0].FontSize), (texts[1].Text, texts[1].FontSize));
        // The comparison binds before the equality: the short text must stay at the maximum of 40,
        // and the long one must end below it.
        Assert.True(texts[1].FontSize < 40f == wrap);
    }
}
