using VantorCore;

namespace Vantor.Platform.Services;

/// <summary>Stands in for the store review prompt: records each request and reports it as shown.</summary>
public sealed class LocalReviewPrompt : IReviewPrompt
{
    public int RequestCount { get; private set; }

    /// <summary>Raised on each request, so a host can show its own dialog.</summary>
    public event Action? Requested;

    public bool RequestReview()
    {
        RequestCount++;
        Vantor.Engine.Debug.Log("ReviewPrompt: review requested");
        Requested?.Invoke();
        return true;
    }
}
