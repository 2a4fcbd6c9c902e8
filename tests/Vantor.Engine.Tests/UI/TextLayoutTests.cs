/*
 * Checks how a text breaks into lines, shrinks to fit, aligns and takes new content. Tests call
 * Layout with an explicit width and height, then read the lines, their positions and the resolved
 * font size. Exact line checks turn bestFit off, so that the size stays 10 and widths can be
 * worked out by hand.
 */
namespace Vantor.Engine.Tests.UI;

[Collection("engine")]
public sealed class TextLayoutTests : UITestBase
{
    /// <summary>
    /// Covers different reasons to shrink: a long word with no space to break at, four forced lines
    /// of size 30 in a height of 60, and a rectangle only 6 high.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Cases => new()
    {
        // text, rect width, height, font size, expect shrink
        { "OK", 200, 60, 32, false },
        { "Collect with video and get three times the coins", 300, 80, 40, true },
        { "Supercalifragilisticexpialidocious", 120, 200, 40, true },
        { "Line one\nLine two\nLine three\nLine four", 400, 60, 30, true },
        { "Тап, чтобы начать! Ещё чуть-чуть", 180, 50, 36, true },
        { "Far too much text for a tiny label that cannot possibly hold it at any sensible size", 30, 6, 32, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Best_fit_keeps_every_line_inside_the_rect(string s, float w, float h, float size, bool shrinks)
    {
        var text = UIFactory.CreateText("t", Canvas.transform, s, size);
        text.Layout(w, h);

        // The 0.01 margin allows for float rounding.
        Assert.True(text.textWidth <= w + 0.01f, $"width {text.textWidth} > {w}");
        Assert.True(text.textHeight <= h + 0.01f, $"height {text.textHeight} > {h}");
        foreach (var line in text.lines)
        {
            Assert.True(line.x >= -0.01f && line.x + line.width <= w + 0.01f, $"line '{line.text}' leaves horizontally");
            Assert.True(line.y >= -0.01f && line.y + text.resolvedFontSize <= h + 0.01f, $"line '{line.text}' leaves vertically");
        }

        Assert.Equal(shrinks, text.resolvedFontSize < size);
    }

    [Theory]
    [InlineData("Free gift", 1)]
    [InlineData("Open the free gift every day for coins", 4)]
    public void A_text_laid_out_for_the_first_time_allocates_nothing(string s, int lines)
    {
        // Another text laid out first, as the shown UI was: the code on the way runs once before.
        var shown = UIFactory.CreateText("shown", Canvas.transform, s, 10);
        // At a fixed size 10 a line of 60 holds ten characters (55), so the longer text breaks
        // into "Open the", "free gift", "every day" and "for coins".
        shown.bestFit = false;
        shown.Layout(60, 100);
        var text = UIFactory.CreateText("t", Canvas.transform, s, 10);
        text.bestFit = false;
        // Read after CreateText, so only the first Layout is measured and it must manage with
        // storage the text already has.
        var before = GC.GetAllocatedBytesForCurrentThread();
        text.Layout(60, 100);
        // Both values are read before Assert.Equal runs, so its own allocations are not counted.
        Assert.Equal((lines, 0L), (text.lines.Count, GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_alignment_places_lines()
    {
        var text = UIFactory.CreateText("t", Canvas.transform, "aaaa bbbb cccc", 10);
        text.bestFit = false;
        text.alignment = TextAnchor.LowerRight;
        text.Layout(60, 100); // 5.5 per char: "aaaa bbbb" is 49.5 wide, the whole text 77

        Assert.Equal(["aaaa bbbb", "cccc"], text.lines.Select(l => l.text));
        // "cccc" is 4 * 5.5 = 22 wide and the last line is 10 high, so lower right puts it at (38,
        // 90).
        Assert.Equal(60f - 22f, text.lines[1].x, 3);
        Assert.Equal(100f - 10f, text.lines[1].y, 3);

        text.text = "aaaa bbbb cccc dddd";
        // The size is the same as before, so only the new text can cause the new lines.
        text.Layout(60, 100);
        Assert.Equal(["aaaa bbbb", "cccc dddd"], text.lines.Select(l => l.text));
    }

    [Fact]
    public void Text_written_from_characters_lays_out_as_the_same_string_and_follows_later_writes()
    {
        var fromString = UIFactory.CreateText("s", Canvas.transform, "aaaa bbbb cccc", 10);
        // Starts with other content, so SetText has to replace characters rather than fill an
        // empty text.
        var fromChars = UIFactory.CreateText("c", Canvas.transform, "old", 10);
        fromChars.SetText("aaaa bbbb cccc");
        fromString.Layout(60, 100);
        fromChars.Layout(60, 100);
        Assert.Equal(fromString.lines.Select(l => l.text), fromChars.lines.Select(l => l.text));
        Assert.Equal(fromString.lines.Select(l => (l.x, l.y, l.width)), fromChars.lines.Select(l => (l.x, l.y, l.width)));
        Assert.Equal("aaaa bbbb cccc", fromChars.text);

        // The buffer is reused: the next write and a string set after it are both what the lines show.
        fromChars.SetText("dd ee");
        fromChars.Layout(60, 100);
        Assert.Equal(["dd ee"], fromChars.lines.Select(l => l.text));
        Assert.Equal("dd ee", fromChars.text);
        fromChars.text = "ff";
        // Writes what the text already holds; the lines must still change from "dd ee" to "ff".
        fromChars.SetText("ff");
        fromChars.Layout(60, 100);
        Assert.Equal(["ff"], fromChars.lines.Select(l => l.text));
    }
}
