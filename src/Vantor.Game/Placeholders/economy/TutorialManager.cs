using Vantor.Engine;

namespace Tutorial;

/// <summary>Stand-in for the tutorial: only the running flag that the abilities read.</summary>
public sealed class TutorialManager : Behaviour
{
    static TutorialManager()
    {
        ProcessState.Register("Tutorial.TutorialManager", static () => Instance = null);
    }

    public static TutorialManager? Instance { get; set; }

    public bool Running { get; set; }
}
