
namespace Vantor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "simulate")
        {
            return Vantor.Simulation.SimulateCommand.Run(args[1..], Vantor.Simulation.WorkerLaunch.Current(typeof(Program).Assembly.Location));
        }

        var result = CommandLine.Parse(args);
        if (result.HelpRequested)
        {
            return result.Parsed.Invoke();
        }

        if (result.Options is null)
        {
            foreach (var error in result.Errors)
            {
                Console.Error.WriteLine($"vantor: {error}");
            }

            Console.Error.WriteLine("vantor: see --help for the options");
            return 2;
        }

        return DesktopApp.Run(result.Options, GameSession.Start);
    }
}
