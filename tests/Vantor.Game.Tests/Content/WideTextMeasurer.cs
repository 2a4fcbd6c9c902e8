using Vantor.Engine;

namespace Vantor.Game.Tests.Content;

/// <summary>
/// A font-free measurer on the wide side of the desktop's bold sans (0.64 of the size per character bold, 0.56
/// regular), so a layout that fits here fits on screen.
/// </summary>
internal sealed class WideTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * (bold ? 0.64f : 0.56f) * fontSize;
}
