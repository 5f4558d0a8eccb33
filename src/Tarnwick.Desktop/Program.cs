/*
 * Lets a first argument that names a subcommand take over the run; otherwise the whole command
 * line is parsed as options for the desktop runner, and either result becomes the exit code.
 */
using Tarnwick.Desktop;
using Tarnwick.Desktop.CommandLine;
using Tarnwick.Desktop.Commands;

return Run(args);

static int Run(string[] args)
{
    // An empty command line gives null here, matches no case and goes on to option parsing.
    switch (args.FirstOrDefault())
    {
        case FieldsCommand.Name:
            return FieldsCommand.Run(args[1..], Console.Out, Console.Error);
        case CheckCommand.Name:
            return CheckCommand.Run(args[1..], Console.Out, Console.Error);
        case ChallengeSolveCommand.Name:
            return ChallengeSolveCommand.Run(args[1..], Console.Out, Console.Error);
    }

    DesktopOptions options;
    try
    {
        // Only bad usage is caught; other exceptions leave Run.
        options = DesktopOptions.Parse(args);
    }
    catch (UsageException usage)
    {
        Console.Error.WriteLine($"tarnwick: {usage.Message} (try --help)");
        return ExitCodes.Usage;
    }

    if (options.ShowHelp)
    {
        Console.Out.Write(DesktopOptions.HelpText);
        return ExitCodes.Success;
    }

    return DesktopRunner.Run(options, Console.Error);
}
