
/*
 * Turns the command line into a simulation run, a help request, an error report with exit code 2,
 * or a desktop session, either live or fed from a replay.
 */
namespace Vantor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Matched before CommandLine.Parse, which therefore never sees this word; args[1..] drops
        // it for the simulator too.
        if (args.Length > 0 && args[0] == "simulate")
        {
            return Vantor.Simulation.SimulateCommand.Run(args[1..], Vantor.Simulation.WorkerLaunch.Current(typeof(Program).Assembly.Location));
        }

        var result = CommandLine.Parse(args);
        // Tested before the null check, so help wins even when Options is null.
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

        if (result.Options.ReplayPath is { } replayPath)
        {
            GameOptions options;
            ReplayFile replay;
            try
            {
                (options, replay) = ReplayLaunch.Prepare(result.Options);
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"vantor: the replay {replayPath} cannot be played: {e.Message}");
                return 2;
            }

            Console.Error.WriteLine($"vantor: playing back {replayPath} ({replay.Frames.Count} frames), data in {options.DataDir}");
            // Runs with the options Prepare returned, not result.Options; the lambda carries the
            // loaded replay into the session.
            return DesktopApp.Run(options, o => GameSession.Start(o, replay));
        }

        return DesktopApp.Run(result.Options, GameSession.Start);
    }
}
