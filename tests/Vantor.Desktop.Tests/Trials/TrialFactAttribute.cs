namespace Vantor.Desktop.Tests.Trials;

/// <summary>
/// A long trial (kills, soaks): part of .ci/run, not of the quick suite. It runs when VANTOR_TRIALS=1 and is
/// skipped with that hint otherwise.
/// </summary>
public sealed class TrialFactAttribute : FactAttribute
{
    public TrialFactAttribute()
    {
        if (!Enabled)
        {
            Skip = "A long trial: set VANTOR_TRIALS=1 to run it (.ci/run does)";
        }
    }

    public static bool Enabled => Environment.GetEnvironmentVariable("VANTOR_TRIALS") == "1";
}
