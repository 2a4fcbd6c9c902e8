namespace Vantor.Engine;

/// <summary>
/// One laid-out line: its characters (a slice of the label's text, no copy), and its offset from the rectangle's
/// top-left (canvas units, y down).
/// </summary>
public readonly record struct TextLine(ReadOnlyMemory<char> chars, float x, float y, float width)
{
    /// <summary>The line as a string (allocates; drawing reads <see cref="chars"/>).</summary>
    public string text => chars.ToString();
}
