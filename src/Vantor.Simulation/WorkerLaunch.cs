using System.Diagnostics;

namespace Vantor.Simulation;

/// <summary>How to start the executable again as a worker: its file and the arguments before the worker's own.</summary>
public sealed record WorkerLaunch(string FileName, IReadOnlyList<string> LeadingArguments)
{
    /// <summary>This process's own executable: the app host, or "dotnet" with the entry assembly.</summary>
    public static WorkerLaunch Current(string entryAssemblyPath)
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var name = Path.GetFileNameWithoutExtension(process);
        return name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? new WorkerLaunch(process, [entryAssemblyPath])
            : new WorkerLaunch(process, []);
    }

    public ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var psi = new ProcessStartInfo(FileName)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in LeadingArguments.Concat(arguments))
        {
            psi.ArgumentList.Add(a);
        }

        return psi;
    }
}
