/*
 * Turns the arguments into a target folder and a mode, then renders and checks sounds. Unless only
 * a check is asked for, Write builds each catalogue effect and music style at one shared sample
 * rate, and Save encodes each under its own name. SoundCheck.Run comes last in both modes, so it
 * judges the files just written, and its result decides the exit code.
 */
namespace Tarnwick.SoundGen;

/// <summary>
/// Writes the game's sounds into content/sounds (or --out FOLDER) as 16-bit mono WAV at 22.05 kHz, the same bytes
/// on every run, then checks them. With --check it only checks what is there.
/// </summary>
public static class Program
{
    private const int SampleRate = 22050;

    public static int Main(string[] args)
    {
        try
        {
            var options = ParseOptions(args);
            if (!options.CheckOnly)
            {
                Write(options.Folder);
            }

            // Exit code 0 means the check passed and 1 that it failed; 2 is kept for bad arguments
            // and file errors caught below.
            return SoundCheck.Run(options.Folder, Console.Out) ? 0 : 1;
        }
        catch (Exception failure) when (failure is ArgumentException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"soundgen: {failure.Message}");
            return 2;
        }
    }

    private static (string Folder, bool CheckOnly) ParseOptions(string[] args)
    {
        string? folder = null;
        var checkOnly = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    checkOnly = true;
                    break;
                // The guard sends a trailing --out with no value to the unknown-option error.
                // Otherwise ++i consumes the value, so it is not read as an option; a repeated
                // --out replaces the earlier folder.
                case "--out" when i + 1 < args.Length:
                    folder = Path.GetFullPath(args[++i]);
                    break;
                default:
                    throw new ArgumentException($"unknown option '{args[i]}'; use [--out FOLDER] [--check]");
            }
        }

        // The repository search runs only without --out, so naming a folder works anywhere.
        return (folder ?? DefaultFolder(), checkOnly);
    }

    /// <summary>content/sounds of the repository this is run in, found from the working folder upwards.</summary>
    private static string DefaultFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarnwick.sln")))
            {
                return Path.Combine(dir.FullName, "content", "sounds");
            }
        }

        throw new ArgumentException("run this inside the repository, or name the folder with --out");
    }

    private static void Write(string folder)
    {
        // Does nothing if the folder exists; same-named files are overwritten and others stay.
        Directory.CreateDirectory(folder);
        foreach (var (name, build) in EffectCatalogue.All)
        {
            Save(folder, name, build(SampleRate));
        }

        foreach (var style in MusicComposer.Styles)
        {
            Save(folder, style.Name, MusicComposer.Compose(style, SampleRate));
        }
    }

    private static void Save(string folder, string name, SampleBuffer buffer) =>
        File.WriteAllBytes(Path.Combine(folder, name + ".wav"), WavFile.Encode(buffer));
}
