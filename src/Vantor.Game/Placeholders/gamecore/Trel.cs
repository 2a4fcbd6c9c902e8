using Vantor.Engine;

namespace Vantor;

/// <summary>Stand-in for the publisher SDK entry point: only the one SDK object that the game reaches.</summary>
public static class Trel
{
    static Trel()
    {
        ProcessState.Register("Vantor.Trel(stand-in)", static () => Instance = null);
    }

    public static TrelImplementationBase? Instance { get; set; }
}
