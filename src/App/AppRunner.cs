/*
 * Turns the arguments into an exit code: parse errors and usage errors thrown while launching both
 * end in Usage, and a normal run returns what GameLauncher.Run gives. A help request never reaches
 * the launcher; its extra text follows the library's option list.
 */
using System.CommandLine;

namespace Ragbrawl.App;

/// <summary>Parses the command line and runs the game; every failure before the run is one line on stderr.</summary>
internal static class AppRunner
{
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var commandLine = new AppCommandLine();
        var result = commandLine.Root.Parse(args);
        // Reports just the first parse error, before any action can run.
        if (result.Errors.Count > 0) return Usage(stderr, result.Errors[0].Message);

        var exitCode = 0;
        commandLine.Root.SetAction(parsed =>
        {
            exitCode = GameLauncher.Run(commandLine.Read(parsed), stdout, stderr);
            return exitCode;
        });
        // With the default exception handler off, a UsageException from inside the action reaches
        // the catch below.
        try
        {
            // Help goes to the writers given; the process's Ctrl+C handling stays ours.
            var code = result.Invoke(new InvocationConfiguration
            {
                Output = stdout,
                Error = stderr,
                EnableDefaultExceptionHandler = false,
                ProcessTerminationTimeout = null,
            });
            if (result.Action is System.CommandLine.Help.HelpAction)
                stdout.Write(HelpExtras.Text(result.GetValue<string>("--content"), result.GetValue<string>("--save-dir")));
            return code;
        }
        catch (UsageException e)
        {
            return Usage(stderr, e.Message);
        }
    }

    private static int Usage(TextWriter stderr, string message)
    {
        // Splitting on whitespace flattens line breaks and runs of spaces: "a\n  b" becomes "a b".
        var oneLine = string.Join(' ', message.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        stderr.WriteLine($"ragbrawl: {oneLine} (see --help)");
        return UsageError;
    }
}
