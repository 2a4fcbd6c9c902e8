/*
 * Gives the game's five physics layers their names and the numbers 8 to 12 in the engine's layer
 * table; GameComposition.Install runs Register before it registers the world content and the
 * scenes.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The named physics layers of the game and their numbers.</summary>
public static class GameLayers
{
    public const string Ground = "Ground";
    public const string Player = "Player";
    public const string Obstacle = "Obstacle";
    public const string Bonus = "Bonus";
    public const string Ragdoll = "Ragdoll";

    public static void Register()
    {
        LayerMask.Register(8, Ground);
        LayerMask.Register(9, Player);
        LayerMask.Register(10, Obstacle);
        LayerMask.Register(11, Bonus);
        LayerMask.Register(12, Ragdoll);
    }
}
