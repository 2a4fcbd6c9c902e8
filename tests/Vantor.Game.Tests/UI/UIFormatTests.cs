/*
 * Compares the two ways of formatting one number into a pattern: UIFormat.Format, which returns a
 * string, and UIFormat.SetFormatted, which writes onto a label. The tests also cover the fallback
 * for malformed patterns and the promise that updating a label costs no garbage.
 */
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

public sealed class UIFormatTests : UIFixture
{
    public static TheoryData<string?, long> Patterns => new()
    {
        { "{0}M", 1234 },
        { "REACH {0}m TO UNLOCK", -5 },
        { "{0:N0} m", 1234567 },
        { "{{best}} {0}", 42 },
        { "no value", 7 },
        { "{0,6}|", 12 },
        { "{0} and {0}", 3 },
        { "", 99 },
        { null, 99 },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Formatting_onto_a_label_shows_what_Format_gives(string? pattern, long value)
    {
        var label = NewText("Label", NewCanvas().transform);
        // The expected text comes from Format rather than a literal, so the test holds the two
        // routes to the same result, for null and empty patterns too.
        UIFormat.SetFormatted(label, pattern, value);
        Assert.Equal(UIFormat.Format(pattern, value), label.text);
    }

    [Fact]
    public void A_malformed_pattern_shows_the_plain_number_and_is_logged_once()
    {
        var label = NewText("Label", NewCanvas().transform);
        // "{1}" asks for a second argument that does not exist. The later value 6 must still
        // appear although the repeated pattern logs nothing more.
        UIFormat.SetFormatted(label, "{1} m", 5L);
        UIFormat.SetFormatted(label, "{1} m", 6L);
        Assert.Equal("6", label.text);
        Assert.Single(Debug.Recent, l => l.Contains("'{1} m' is malformed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_changing_number_is_written_without_allocating()
    {
        var label = NewText("Label", NewCanvas().transform);
        // The first call does any one-time work for this pattern before the measurement starts.
        UIFormat.SetFormatted(label, "{0}M", 1L);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 2L; i < 200; i++)
        {
            UIFormat.SetFormatted(label, "{0}M", i * 37);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last value is 199 * 37 = 7363. The text is read only after the bytes are counted,
        // since reading it may build a string.
        Assert.Equal("7363M", label.text);
    }
}
