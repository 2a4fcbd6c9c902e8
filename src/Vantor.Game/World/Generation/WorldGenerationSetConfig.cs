using Utility;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The worlds of the strip in play order (index 0 is the first world) and their tile counts.
/// World 1 has tiles T00 … T(n−1); every later world has T01 … Tn.
/// </summary>
public sealed class WorldGenerationSetConfig : INamedAsset
{
    public string name { get; set; } = "WorldGenerationSetConfig";

    public List<WorldPars> Worlds { get; } = new();

    /// <summary>
    /// Counts a tile into the configuration: the first world whose name contains the tile's world name gets one
    /// more tile; otherwise a new world with that name and one tile is appended.
    /// </summary>
    public void AddBlock(WorldTileBlock? tile)
    {
        if (tile is null)
        {
            Debug.LogWarning(this.AssetName() + "AddBlock without a tile; ignored");
            return;
        }

        var worldName = tile.WorldName;
        for (var i = 0; i < Worlds.Count; i++)
        {
            if (Worlds[i].WorldName.Contains(worldName, StringComparison.Ordinal))
            {
                Worlds[i].TilesCount++;
                return;
            }
        }

        Worlds.Add(new WorldPars { WorldName = worldName, TilesCount = 1 });
    }

    /// <summary>True when there is at least one world and every world has a tile.</summary>
    public bool IsUsable(out string problem)
    {
        if (Worlds.Count == 0)
        {
            problem = "no worlds";
            return false;
        }

        for (var i = 0; i < Worlds.Count; i++)
        {
            if (Worlds[i] is null || Worlds[i].TilesCount <= 0)
            {
                problem = "world " + (i + 1) + " has no tiles";
                return false;
            }
        }

        problem = "";
        return true;
    }
}
