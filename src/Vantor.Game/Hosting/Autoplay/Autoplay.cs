using Vantor.Engine;

namespace Vantor;

/// <summary>The built-in player of --autoplay: a set of small players, each answering one part of the game.</summary>
public static class Autoplay
{
    /// <summary>Installs the player; <paramref name="draws"/> (a player model and its seed) makes it play that model.</summary>
    public static void Install(EngineRuntime runtime, PlayerDraws? draws = null)
    {
        if (draws is not null)
        {
            Debug.Log($"Autoplay: playing as the {draws.Model.Name} player");
        }

        runtime.AddSystem(new ConsentAutoplayer());
        runtime.AddSystem(new LoopAutoplayer(draws));
        runtime.AddSystem(new RewardAutoplayer(draws));
        runtime.AddSystem(new SkinAutoplayer());
        var player = new GameObject("Autoplayer");
        player.AddComponent<RunAutoplayer>().draws = draws;
        EngineObject.DontDestroyOnLoad(player);
    }
}
