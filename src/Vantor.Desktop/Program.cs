
namespace Vantor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
