namespace Vantor;

/// <summary>The breakable props a tile can carry.</summary>
public enum ObstacleKind
{
    Crate,
    Barrel,
    Fence,
    Rock,
    Tree,
    Cactus,
    Pine,
}
