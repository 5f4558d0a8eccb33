/*
 * Runs the localization content check over a temporary copy of the shipped texts, first untouched
 * and then with several faults put in. The constructor makes the copy, Edit alters one of its
 * files, and Check opens the copy afresh and returns the problems as strings. xUnit creates a new
 * instance for each test, so faults made in one test do not reach another, and the shipped files
 * are only read.
 */
using Tarnwick.Engine.Assets;

namespace Tarnwick.Game.Tests.localization;

public sealed class LocalizationContentKindTests : IDisposable
{
    private readonly TempFolder content = new("tarnwick-texts-");
    private readonly string shipped = AssetDatabase.FindContentRoot(AppContext.BaseDirectory);

    public LocalizationContentKindTests()
    {
        content.Write("content.yaml", File.ReadAllText(Path.Combine(shipped, "content.yaml")));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(shipped, "localization"), "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder layout, and copying bytes keeps the encoding and
            // line ends as shipped.
            content.Write(Path.GetRelativePath(shipped, file), File.ReadAllBytes(file));
        }
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_shipped_texts_copied_alone_have_no_problems()
    {
        Assert.Empty(Check());
    }

    [Fact]
    public void A_missing_key_a_doubled_or_lost_placeholder_an_unquoted_text_and_a_missing_file_are_each_reported()
    {
        // Renaming the key leaves the file readable but takes away a key that the code asks for.
        Edit("Korean/Korean.yml.txt", text => text.Replace("  NoLight: ", "  NoLightTypo: ", StringComparison.Ordinal));
        // The first change doubles {0}. The second turns {0} into {1}, which breaks two rules at
        // once: {0} now appears 0 times, and {1} is not a placeholder of the English text.
        Edit("Russian/Russian.yml.txt", text => text.Replace("\"Уровень {0}\"", "\"Уровень {0} {0}\"", StringComparison.Ordinal)
            .Replace("\"Сыграно сегодня: {0}\"", "\"Сыграно сегодня: {1}\"", StringComparison.Ordinal));
        // This is still valid YAML with the same value; only the rule about double quotes is
        // broken.
        Edit("German/German.yml.txt", text => text.Replace("Close: \"Schließen\"", "Close: Schließen", StringComparison.Ordinal));
        File.Delete(Path.Combine(content.Root, "localization", "Vietnamese", "Vietnamese_GameLevel.yml.txt"));
        content.Write("forms/UIForm_Note.yaml", "type: tarnwick-template\nversion: 1\nroot:\n  name: Note\n  components:\n    - { class: Text, text: \"\" }\n    - { class: LocalizationText, path: UIForm.Note.Caption }\n");

        var problems = Check();

        Assert.Contains("localization/Korean/Korean.yml.txt: the key 'Message.NoLight' is missing (used by the code (UIFormGameLevelLogic.NoLightKey))", problems);
        Assert.Contains(problems, p => p.StartsWith("localization/Russian/Russian.yml.txt:", StringComparison.Ordinal) && p.EndsWith("'UIForm.GameLevel.LevelTitle': {0} must appear exactly once, not 2 times", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.EndsWith("'UIForm.ChallengeSettle.ToDayCount': {0} must appear exactly once, not 0 times", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.EndsWith("'UIForm.ChallengeSettle.ToDayCount': the only braces are the English text's placeholders", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("localization/German/German.yml.txt:", StringComparison.Ordinal) && p.EndsWith("'UIForm.Common.Close': write the text in double quotes", StringComparison.Ordinal));
        Assert.Contains("localization/Vietnamese/Vietnamese_GameLevel.yml.txt: Vietnamese has no file localization/Vietnamese/Vietnamese_GameLevel.yml.txt; the game would log a failed read at every start", problems);
        // One report for each of the twelve languages, since the key is missing from them all.
        Assert.Equal(12, problems.Count(p => p.EndsWith("the key 'UIForm.Note.Caption' is missing (used by forms/UIForm_Note.yaml:7)", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Replace leaves the text unchanged when it finds no match, so an edit that no longer fits the
    /// shipped text shows up as a missing problem in the assertions.
    /// </summary>
    private void Edit(string file, Func<string, string> change)
    {
        var path = Path.Combine(content.Root, "localization", file);
        File.WriteAllText(path, change(File.ReadAllText(path)));
    }

    private List<string> Check()
    {
        using var assets = new AssetDatabase(content.Root);
        var kind = new LocalizationContentKind();
        var problems = new List<Tarnwick.Engine.Content.ContentProblem>();
        var library = GameContent.CreateLibrary(assets);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content.Root, "localization"), "*", SearchOption.AllDirectories))
        {
            // Asset paths use forward slashes, while GetRelativePath uses the platform's
            // separator.
            var path = Path.GetRelativePath(content.Root, file).Replace(Path.DirectorySeparatorChar, '/');
            // Only files that exist get here, so a deleted file has to be reported while another
            // one is checked.
            if (kind.Claims(path, null))
            {
                kind.Check(path, library, problems);
            }
        }

        return [.. problems.Select(problem => problem.ToString())];
    }
}
