using System.Reflection;

namespace Vantor;

public static class GameVersion
{
    /// <summary>The build's version, as set once for the whole repository (the informational version).</summary>
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public const string Identifier = "com.vantor.game";
}
