/*
 * Checks one localization file at a time and adds what it finds to the caller's problem list.
 * Check has Read parse the file and Walk flatten it into dotted keys with their texts and lines,
 * then branches on the path. The shared default file triggers the search for missing language
 * files, while a language file is compared with the keys the game requires and with its English
 * counterpart. No state is kept between calls; English is read again for each other language's
 * file.
 */
using Tarnwick.Engine.Assets;
using System.Text.RegularExpressions;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarnwick;

/// <summary>
/// Checks the text files under localization/: each reads as a YAML mapping of texts, each text in double quotes and
/// each key once; every language's interface and level files hold every key the game uses (see
/// <see cref="LocalizationKeys"/>), with the placeholders and line breaks of the English text, each placeholder
/// exactly once; and every offered language has both files.
/// </summary>
public sealed partial class LocalizationContentKind : IContentKind
{
    public const string Folder = "localization/";

    public const string Extension = ".yml.txt";

    private const string English = nameof(Tarnwick.App.Localization.Language.English);

    public string Name => "localization texts";

    public bool Claims(string path, string? yamlType) =>
        path is not null && path.StartsWith(Folder, StringComparison.Ordinal) && path.EndsWith(Extension, StringComparison.Ordinal);

    public void Check(string path, TemplateLibrary library, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(problems);
        // Null means there is nothing to compare: either the file does not exist, which Read
        // passes over silently, or Read has already reported why it failed.
        if (Read(library, path, problems) is not { } texts)
        {
            return;
        }

        // Must come before the Role test, which knows only language files and would reject this
        // path. Tying the search for missing files to this single path reports each missing file
        // once instead of once per language.
        if (path == DefaultFile)
        {
            CheckEveryLanguageHasItsFiles(library, problems);
            return;
        }

        if (Role(path) is not { } role)
        {
            problems.Add(new ContentProblem(path, 0, 0, $"a language's texts are {Folder}L/L{Extension} and {Folder}L/L_GameLevel{Extension}, L an offered language"));
            return;
        }

        var required = role.Levels ? LocalizationKeys.Levels(library.Assets) : LocalizationKeys.Interface(library.Assets);
        foreach (var (key, use) in required.Where(entry => !texts.ContainsKey(entry.Key)))
        {
            problems.Add(new ContentProblem(path, 0, 0, $"the key '{key}' is missing (used by {use})"));
        }

        var englishPath = FileOf(English, role.Levels);
        // The English file's own faults go to a throwaway list, since they are reported when that
        // file is checked itself. If it cannot be read, the empty dictionary skips the comparison.
        // English is compared with itself, so a placeholder repeated there is reported too.
        var english = englishPath == path ? texts : Read(library, englishPath, []) ?? [];
        foreach (var (key, text) in texts)
        {
            if (english.TryGetValue(key, out var original))
            {
                CheckAgainstEnglish(path, key, text, original.Text, problems);
            }
        }
    }

    /// <summary>Reads a file's texts by key, reporting what is wrong with its form; null when it does not read.</summary>
    private static Dictionary<string, (string Text, int Line)>? Read(TemplateLibrary library, string path, List<ContentProblem> problems)
    {
        if (!library.Assets.Exists(path))
        {
            return null;
        }

        YamlStream stream;
        try
        {
            stream = LocalizationHelper.LoadYaml(library.Assets.LoadText(path));
        }
        catch (YamlException broken)
        {
            problems.Add(new ContentProblem(path, (int)broken.Start.Line, (int)broken.Start.Column, BoundedYaml.Describe(broken)));
            return null;
        }
        catch (AssetLoadException unreadable)
        {
            problems.Add(new ContentProblem(path, 0, 0, unreadable.Problem));
            return null;
        }

        // An empty file parses to a stream without documents, so the count is tested before the
        // first document is touched.
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            problems.Add(new ContentProblem(path, 1, 1, "the texts are one mapping of keys"));
            return null;
        }

        var texts = new Dictionary<string, (string, int)>(StringComparer.Ordinal);
        Walk(path, root, null, texts, problems);
        return texts;
    }

    /// <summary>
    /// Flattens nested mappings by recursion, joining the names with dots: Tips inside GameLevel
    /// inside UIForm becomes "UIForm.GameLevel.Tips". Texts are added in document order, so the
    /// first one for a key stays.
    /// </summary>
    private static void Walk(string path, YamlMappingNode mapping, string? prefix, Dictionary<string, (string, int)> texts, List<ContentProblem> problems)
    {
        foreach (var (keyNode, value) in mapping.Children)
        {
            var key = prefix is null ? ((YamlScalarNode)keyNode).Value : $"{prefix}.{((YamlScalarNode)keyNode).Value}";
            var line = (int)value.Start.Line;
            switch (value)
            {
                case YamlMappingNode child:
                    Walk(path, child, key, texts, problems);
                    break;
                // Must stand before the general scalar case, which would otherwise accept any
                // quoting. A text rejected here is not stored, so a required key is then also
                // reported as missing.
                case YamlScalarNode scalar when scalar.Style != ScalarStyle.DoubleQuoted:
                    problems.Add(new ContentProblem(path, line, (int)value.Start.Column, $"'{key}': write the text in double quotes"));
                    break;
                case YamlScalarNode scalar:
                    // Two different spellings can meet in one key: a top-level "A.B" and a B
                    // nested under A both give "A.B".
                    if (!texts.TryAdd(key!, (scalar.Value ?? string.Empty, line)))
                    {
                        problems.Add(new ContentProblem(path, line, (int)value.Start.Column, $"'{key}' is given twice; the first text would win"));
                    }

                    break;
                default:
                    problems.Add(new ContentProblem(path, line, (int)value.Start.Column, $"'{key}': a text, not a list"));
                    break;
            }
        }
    }

    private static void CheckAgainstEnglish(string path, string key, (string Text, int Line) text, string english, List<ContentProblem> problems)
    {
        // Distinct reports each English placeholder at most once. With English "{0} of {1}" and
        // the translation "{0} / {0}", {0} is found 2 times and {1} 0 times, which gives two
        // problems.
        foreach (var placeholder in Placeholders(english).Distinct())
        {
            var count = Placeholders(text.Text).Count(found => found == placeholder);
            if (count != 1)
            {
                problems.Add(new ContentProblem(path, text.Line, 0, $"'{key}': {placeholder} must appear exactly once, not {count} times"));
            }
        }

        // Removing the well-formed placeholders leaves only stray braces, such as those of "{0" or
        // "{name}". The second test catches a well-formed number that English lacks, such as {2}.
        // Either can make string.Format throw in LocalizationText, which then leaves the old text
        // showing.
        if (Braces().Replace(text.Text, string.Empty).IndexOfAny(['{', '}']) >= 0 || Placeholders(text.Text).Except(Placeholders(english)).Any())
        {
            problems.Add(new ContentProblem(path, text.Line, 0, $"'{key}': the only braces are the English text's placeholders"));
        }

        if (LineBreaks(text.Text) != LineBreaks(english))
        {
            problems.Add(new ContentProblem(path, text.Line, 0, $"'{key}': {LineBreaks(text.Text)} line breaks where the English has {LineBreaks(english)}"));
        }
    }

    private static void CheckEveryLanguageHasItsFiles(TemplateLibrary library, List<ContentProblem> problems)
    {
        foreach (var language in LocalizationHelper.LANGUAGES)
        {
            // Each problem is filed under the path of the absent file, which Check cannot report
            // itself because Read returns null for it without a message.
            foreach (var file in new[] { FileOf(language.ToString(), false), FileOf(language.ToString(), true) }.Where(file => !library.Assets.Exists(file)))
            {
                problems.Add(new ContentProblem(file, 0, 0, $"{language} has no file {file}; the game would log a failed read at every start"));
            }
        }
    }

    public static string DefaultFile => $"{Folder}Default/Default{Extension}";

    /// <summary>
    /// German with levels set gives "localization/German/German_GameLevel.yml.txt", without it
    /// "localization/German/German.yml.txt".
    /// </summary>
    private static string FileOf(string language, bool levels) => $"{Folder}{language}/{language}{(levels ? "_GameLevel" : string.Empty)}{Extension}";

    /// <summary>
    /// Compares whole paths instead of taking them apart, so a file in another language's folder or
    /// with different letter case gives null.
    /// </summary>
    private static (string Language, bool Levels)? Role(string path)
    {
        foreach (var language in LocalizationHelper.LANGUAGES.Select(language => language.ToString()))
        {
            if (path == FileOf(language, false) || path == FileOf(language, true))
            {
                return (language, path == FileOf(language, true));
            }
        }

        return null;
    }

    private static IEnumerable<string> Placeholders(string text) => Braces().Matches(text).Select(match => match.Value);

    /// <summary>
    /// Counts both forms that end up as a line break on screen: \n in a double-quoted YAML text is
    /// already a newline after parsing, while \\n leaves a backslash and an n, which
    /// LocalizationHelper.ParseData replaces later.
    /// </summary>
    private static int LineBreaks(string text) => text.Count(c => c == '\n') + CountEscapedBreaks(text);

    private static int CountEscapedBreaks(string text) => Regex.Count(text, @"\\n");

    /// <summary>
    /// Matches only a number in braces, such as {0} or {12}; an item with a format, such as {0:N2},
    /// does not match and so counts as stray braces.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Braces();
}
