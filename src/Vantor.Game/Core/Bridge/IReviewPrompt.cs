namespace VantorCore;

/// <summary>The platform's store review prompt.</summary>
public interface IReviewPrompt
{
    /// <summary>Asks the platform to show its review prompt; returns false where it cannot.</summary>
    bool RequestReview();
}
