using SignalsFramework;

namespace UI;

/// <summary>Stand-in for the end-of-run reward popup: only the signal that prepares the next run.</summary>
public static class RewardPopup
{
    public static readonly Signal Reset = new();
}
