using System.Diagnostics;

namespace Vantor.Desktop.Tests;

/// <summary>Runs the built app in a child process, so a native crash in the window code cannot take the test host down.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "Vantor.dll");

    public static Result Run(TimeSpan timeout, params string[] args) => RunWithout([], timeout, args);

    /// <summary>Runs the app with the named environment variables removed from its environment.</summary>
    public static Result RunWithout(string[] unset, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var name in unset)
        {
            psi.Environment.Remove(name);
        }

        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(AppPath);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Vantor did not exit within {timeout.TotalSeconds} s");
        }

        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
