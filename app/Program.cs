/*
 * Turns the command line into a process exit code: 2 when parsing gives no options, 0 for help,
 * otherwise the result of AppRun.Run, or 1 when it throws.
 */
using Driftwood.App.Hosting;
using Vexa.Engine;

namespace Driftwood.App;

public static class Program
{
    public static int Main(string[] args)
    {
        (AppOptions? options, string? error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            return AppRun.Run(options);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Driftwood could not run: {ex.Message}");
            Debug.LogException(ex);
            return 1;
        }
        finally
        {
            // Runs after the catch block, so an exception is logged before the file closes.
            Debug.CloseLogFile();
        }
    }
}
