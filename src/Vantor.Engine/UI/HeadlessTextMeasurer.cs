namespace Vantor.Engine;

/// <summary>A font-free estimate: every character is 0.55 of the font size wide.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float CharWidth = 0.55f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * CharWidth * fontSize;
}
