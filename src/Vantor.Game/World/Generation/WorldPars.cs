namespace Vantor;

/// <summary>One world of the strip: its name (as in its tile names, "W01") and how many tiles it has.</summary>
public sealed class WorldPars
{
    public string WorldName { get; set; } = "World Name";

    public int TilesCount { get; set; }

    public override string ToString() => WorldName + " (" + TilesCount + " tiles)";
}
