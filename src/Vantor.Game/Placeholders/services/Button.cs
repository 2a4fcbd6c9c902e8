namespace Vantor.Engine;

/// <summary>Stand-in for the UI button: a click event only.</summary>
public sealed class Button : Behaviour
{
    public ButtonClickedEvent onClick { get; } = new();
}
