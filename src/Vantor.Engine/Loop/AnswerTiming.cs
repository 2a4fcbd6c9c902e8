namespace Vantor.Engine;

/// <summary>When the main-thread queue hands out the answers of asynchronous work (see <see cref="MainThreadQueue.Expect"/>).</summary>
public enum AnswerTiming
{
    /// <summary>At the first frame after the work finished: a window on the wall clock.</summary>
    AsCompleted,

    /// <summary>At the frame after the request, waiting for the work if it is not finished: the frame is the game's, so
    /// a headless session is the same whatever the machine's speed.</summary>
    NextFrame,

    /// <summary>At the frame a schedule names for each answer (a replay delivers at the frames a recording saw).</summary>
    Scripted,
}
