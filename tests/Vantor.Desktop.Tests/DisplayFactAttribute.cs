namespace Vantor.Desktop.Tests;

/// <summary>
/// A test that needs an X display. Without DISPLAY it is skipped with a message, unless VANTOR_REQUIRE_DISPLAY=1,
/// in which case it runs and fails with a clear message.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay && !DisplayRequired)
        {
            Skip = "No DISPLAY: the real-window test needs an X server (run under xvfb-run); set VANTOR_REQUIRE_DISPLAY=1 to make this a failure";
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool DisplayRequired => Environment.GetEnvironmentVariable("VANTOR_REQUIRE_DISPLAY") == "1";
}
