namespace CheerfulWords;

/// <summary>The cheering words and how long each phase of their display lasts (seconds of game time).</summary>
public sealed class WordAsset
{
    public float appearenceDuration = 1f;
    public float showDuration = 1f;
    public float hideDuration = 0.25f;
    public List<string> orangeZoneWords = new();
    public List<string> redZoneWords = new();
}
