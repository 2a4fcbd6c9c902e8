using Vantor.Engine;

namespace TrelSDK;

/// <summary>
/// Where the bridge finds the host application's current activity. The host sets it at start-up; while it is
/// null every native call answers nothing.
/// </summary>
public static class HostActivity
{
    static HostActivity()
    {
        ProcessState.Register("TrelSDK.HostActivity", () => Current = null);
    }

    public static IHostActivity? Current { get; set; }
}
