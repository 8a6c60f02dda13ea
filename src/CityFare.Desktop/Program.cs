using CityFare.Desktop.Cli;
using CityFare.Desktop.Hosting;
using CityFare.Engine.Scripting;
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
        // Checked before a window opens; the run reads the file again itself.
        if (options.ScriptFile is { } script && ScenarioFile.Read(script, out var problem) is null)
        {
            Console.Error.WriteLine($"cityfare: {problem}");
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
            Console.Error.WriteLine($"cityfare: {Echo.Clean(e.Message, 300)}");
            return 2;
        }
    }
}
