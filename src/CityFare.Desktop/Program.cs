using CityFare.Desktop.Cli;
using CityFare.Desktop.Hosting;
using CityFare.Game.Content;

namespace CityFare.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpShown) return 0;
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"cityfare: {parsed.Error}. Try --help.");
            return 2;
        }
        if (options.ScriptFile is { } script && !File.Exists(script))
        {
            Console.Error.WriteLine($"cityfare: the script '{script}' does not exist.");
            return 2;
        }
        try
        {
            int code = options.Headless
                ? HeadlessRun.Run(options, Console.Out, Console.Error)
                : WindowedRun.Run(options);
            // A shutdown step left stuck in native code could hold up the normal exit as well.
            if (BoundedShutdown.Abandoned) BoundedShutdown.ExitNow(code);
            return code;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"cityfare: {e.Message}");
            return 2;
        }
    }
}
