/*
 * Turns the arguments into a board path, a deal count and a seed, loads the board through the
 * game's content library and passes its root to ChallengeStudy, whose description becomes the
 * single result line. Arguments are parsed before any content is opened, so a bad command line
 * ends with the usage code, while load problems and the caught exceptions end with the failure
 * code. The result goes to output and complaints go to error. No state is kept between runs.
 */
using System.Globalization;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Desktop.Commands;

/// <summary>
/// <c>challenge-solve BOARD [--deals N] [--seed S]</c>: plays a challenge board (a template path under content/,
/// such as challenges/pyramid.yaml) over N random deals with the solver and prints the winnable fraction and the
/// board's difficulty, the average number of free cards per tap.
/// </summary>
public static class ChallengeSolveCommand
{
    public const string Name = "challenge-solve";
    private const int DefaultDeals = 1000;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!TryParse(args, out var board, out var deals, out var seed, out var problem))
        {
            error.WriteLine($"tarnwick: {problem}; usage: challenge-solve BOARD [--deals N] [--seed S]");
            return ExitCodes.Usage;
        }

        try
        {
            using var assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
            var loaded = GameContent.CreateLibrary(assets).Load(board);
            // A single reported problem is enough to refuse the board, even when a root was
            // produced.
            if (loaded.Problems.Count > 0 || loaded.Root is null)
            {
                loaded.Problems.ToList().ForEach(error.WriteLine);
                error.WriteLine($"tarnwick: '{board}' could not be loaded");
                return ExitCodes.Failure;
            }

            // The seed defaults to 1, so runs without --seed start the generator from the same
            // state.
            output.WriteLine($"{board}: {ChallengeStudy.Of(loaded.Root, deals, new Random(seed)).Describe()}");
            return ExitCodes.Success;
        }
        catch (Exception failure) when (failure is IOException or ArgumentException or InvalidDataException or UnauthorizedAccessException)
        {
            error.WriteLine($"tarnwick: {failure.Message}");
            return ExitCodes.Failure;
        }
    }

    private static bool TryParse(IReadOnlyList<string> args, out string board, out int deals, out int seed, out string problem)
    {
        (board, deals, seed, problem) = (string.Empty, DefaultDeals, 1, string.Empty);
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // The guards parse the value as they match: "--deals 50" sets deals to 50 and i++
                // skips the "50". With "--deals 0", or no value after it, the guard fails and the
                // next case rejects the option.
                case "--deals" when i + 1 < args.Count && PositiveNumber(args[i + 1], out deals):
                case "--seed" when i + 1 < args.Count && PositiveNumber(args[i + 1], out seed):
                    i++;
                    break;
                // Must stay ahead of the path case, or a mistyped option would be taken as the
                // board.
                case var option when option.StartsWith("--", StringComparison.Ordinal):
                    problem = $"'{option}' needs a whole number of at least 1, or is no option of challenge-solve";
                    return false;
                case var path when board.Length == 0:
                    board = path;
                    break;
                default:
                    problem = $"unexpected argument '{args[i]}'";
                    return false;
            }
        }

        problem = board.Length == 0 ? "'challenge-solve' needs a board" : problem;
        return board.Length > 0;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators fail, as does a number
    /// too large for int.
    /// </summary>
    private static bool PositiveNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
