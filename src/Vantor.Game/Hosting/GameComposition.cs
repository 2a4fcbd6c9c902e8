using VantorCore;

namespace Vantor;

/// <summary>Installs the game's systems, services and scenes into a fresh engine.</summary>
internal static class GameComposition
{
    public static void Install(GameHost host)
    {
        NativeServices.Cloud = host.Platform.Cloud;
        NativeServices.GameServices = host.Platform.GameServices;
        NativeServices.Reachability = host.Platform.Reachability;
        NativeServices.ReviewPrompt = host.Platform.ReviewPrompt;
    }
}
