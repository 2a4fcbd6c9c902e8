using Vantor.Engine;

namespace Tutorial;

/// <summary>Stand-in: whether the first-run tutorial is running.</summary>
public sealed class TutorialManager
{
    static TutorialManager() => ProcessState.Register("Placeholder.TutorialManager", static () => Instance.Running = false);

    public static TutorialManager Instance { get; } = new();

    public bool Running { get; set; }
}
