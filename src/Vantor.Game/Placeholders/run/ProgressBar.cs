using SignalsFramework;

namespace PlayerControl;

/// <summary>Stand-in: the header bar's distance signal and best pointer.</summary>
public static class ProgressBar
{
    public static readonly Signal<long> CurrentDistanceChanged = new();

    public static int BestPointerShown { get; private set; }

    public static void ShowBestValuePointer() => BestPointerShown++;
}
