using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>Measures UI text with the fonts the UI renderer draws with.</summary>
public sealed class UiRendererTextMeasurer : ITextMeasurer
{
    private readonly UiRendererFonts _fonts;

    public UiRendererTextMeasurer(UiRendererFonts fonts)
    {
        _fonts = fonts;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => _fonts.MeasureWidth(text, fontSize, bold);
}
