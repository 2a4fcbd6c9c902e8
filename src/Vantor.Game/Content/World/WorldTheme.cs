using Vantor.Engine;

namespace Vantor;

/// <summary>The look of one world: ground colours, side scenery, the props it is strewn with, and its materials.</summary>
public sealed class WorldTheme
{
    public required string Key { get; init; }

    public required int TileCount { get; init; }

    public required Color GroundA { get; init; }

    public required Color GroundB { get; init; }

    /// <summary>Patches and specks on the ground.</summary>
    public required Color GroundAccent { get; init; }

    /// <summary>Colour of the low hills, dunes or drifts beside the track.</summary>
    public required Color Hill { get; init; }

    /// <summary>Colour of the second kind of side scenery (bushes, mesas, ice).</summary>
    public required Color Feature { get; init; }

    public required ObstacleKind[] Obstacles { get; init; }

    /// <summary>The prop also planted beside the track as scenery.</summary>
    public required ObstacleKind SideProp { get; init; }

    /// <summary>One material for the merged ground and scenery of every tile of this world.</summary>
    public required Material Scenery { get; init; }

    /// <summary>One material for all props of this world (their colours are in the meshes).</summary>
    public required Material Props { get; init; }
}
