namespace Vantor.Engine;

/// <summary>One laid-out line: its characters, and its offset from the rectangle's top-left (canvas units, y down).</summary>
public readonly record struct TextLine(string text, float x, float y, float width);
