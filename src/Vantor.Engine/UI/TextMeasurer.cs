namespace Vantor.Engine;

/// <summary>The measurer every <see cref="Text"/> lays out with. Replacing it re-lays out all texts.</summary>
public static class TextMeasurer
{
    private static ITextMeasurer s_current = new HeadlessTextMeasurer();

    static TextMeasurer()
    {
        ProcessState.Register("Vantor.Engine.TextMeasurer", static () => Current = new HeadlessTextMeasurer());
    }

    public static ITextMeasurer Current
    {
        get => s_current;
        set
        {
            s_current = value ?? new HeadlessTextMeasurer();
            Version++;
        }
    }

    /// <summary>Bumped on every change of <see cref="Current"/>, so cached layouts know they are stale.</summary>
    public static int Version { get; private set; }
}
