/*
 * Holds the version and identifier that GameHost.Start gives the engine.
 */
namespace Vantor;

public static class GameVersion
{
    public const string Current = "1.0.0";
    public const string Identifier = "com.vantor.game";
}
