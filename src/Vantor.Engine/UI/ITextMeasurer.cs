namespace Vantor.Engine;

/// <summary>Measures text for layout; the desktop plugs in its font, tests use <see cref="HeadlessTextMeasurer"/>.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at a font size (same unit as the size).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
