using Tarnwick.Desktop;
using Tarnwick.Desktop.CommandLine;

return Run(args);

static int Run(string[] args)
{
    DesktopOptions options;
    try
    {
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
