using Vantor.Engine;

namespace Vantor;

/// <summary>The built-in player of --autoplay: a set of small players, each answering one part of the game.</summary>
public static class Autoplay
{
    public static void Install(EngineRuntime runtime)
    {
        runtime.AddSystem(new ConsentAutoplayer());
        runtime.AddSystem(new LoopAutoplayer());
        runtime.AddSystem(new RewardAutoplayer());
        runtime.AddSystem(new SkinAutoplayer());
        var player = new GameObject("Autoplayer");
        player.AddComponent<RunAutoplayer>();
        EngineObject.DontDestroyOnLoad(player);
    }
}
