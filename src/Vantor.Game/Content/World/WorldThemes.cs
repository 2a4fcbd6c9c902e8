/*
 * Builds the themes on the first read of All and keeps them in one shared array, so later readers
 * get the same theme objects and the same materials. Each builder method fills in one complete
 * theme, and All fixes their order. A state reset registered with ProcessState empties the array,
 * after which the next read builds everything again.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The three worlds in play order: meadow, desert, snow.</summary>
internal static class WorldThemes
{
    /// <summary>
    /// Null before the first read of All and again after a reset; read it through All, which fills
    /// it.
    /// </summary>
    private static WorldTheme[]? s_all;

    static WorldThemes()
    {
        // Themes fetched before the reset keep their old materials, while the next read of All
        // creates new ones.
        ProcessState.Register("Vantor.WorldThemes", static () => s_all = null);
    }

    /// <summary>Tiles per world: with 100-unit tiles, a world is longer than half the streamed stretch (1500 units),
    /// so by the time a world is drawn at random, the world before the last two has left the stretch.</summary>
    public const int TilesPerWorld = 8;

    /// <summary>
    /// Callers receive the cached array itself, so replacing an element would change it for later
    /// readers too.
    /// </summary>
    public static WorldTheme[] All => s_all ??= [Meadow(), Desert(), Snow()];

    /// <summary>
    /// Tree fills two of the six obstacle slots, so an even pick by index gives it 2/6 and each
    /// other prop 1/6.
    /// </summary>
    private static WorldTheme Meadow() => new()
    {
        Key = "meadow",
        TileCount = TilesPerWorld,
        GroundA = Color.FromHex(0x7CC457),
        GroundB = Color.FromHex(0x6AB649),
        GroundAccent = Color.FromHex(0x93CC5E),
        Hill = Color.FromHex(0x5DA845),
        Feature = Color.FromHex(0x3E8E3E),
        Obstacles = [ObstacleKind.Crate, ObstacleKind.Barrel, ObstacleKind.Fence, ObstacleKind.Tree, ObstacleKind.Tree, ObstacleKind.Rock],
        SideProp = ObstacleKind.Tree,
        Scenery = new Material(Color.white, "meadow-scenery"),
        Props = new Material(Color.white, "meadow-props"),
    };

    /// <summary>
    /// Cactus holds two of five slots: 40 percent under an even pick by index, against 20 for each
    /// other prop.
    /// </summary>
    private static WorldTheme Desert() => new()
    {
        Key = "desert",
        TileCount = TilesPerWorld,
        GroundA = Color.FromHex(0xE8C98A),
        GroundB = Color.FromHex(0xDDB977),
        GroundAccent = Color.FromHex(0xD39A62),
        Hill = Color.FromHex(0xE3BE7E),
        Feature = Color.FromHex(0xC8693F),
        Obstacles = [ObstacleKind.Cactus, ObstacleKind.Cactus, ObstacleKind.Rock, ObstacleKind.Barrel, ObstacleKind.Crate],
        SideProp = ObstacleKind.Cactus,
        Scenery = new Material(Color.white, "desert-scenery"),
        Props = new Material(Color.white, "desert-props"),
    };

    private static WorldTheme Snow() => new()
    {
        Key = "snow",
        TileCount = TilesPerWorld,
        GroundA = Color.FromHex(0xDCE6EE),
        GroundB = Color.FromHex(0xCFDDE9),
        GroundAccent = Color.FromHex(0xA9D3EA),
        Hill = Color.FromHex(0xD8E4EE),
        Feature = Color.FromHex(0x8FCDE8),
        Obstacles = [ObstacleKind.Pine, ObstacleKind.Pine, ObstacleKind.Rock, ObstacleKind.Fence, ObstacleKind.Crate],
        SideProp = ObstacleKind.Pine,
        Scenery = new Material(Color.white, "snow-scenery"),
        Props = new Material(Color.white, "snow-props"),
    };
}
