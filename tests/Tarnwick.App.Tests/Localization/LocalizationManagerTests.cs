/*
 * Exercises the localization store directly and through files loaded by a real ResourceManager.
 * ReadData only requests a file: the background work reads it when RunAll is called, and
 * resources.Update then parses the text and fires a loaded or failure event. The tests follow that
 * order and inspect the events, the stored texts and the captured log. All of it is rebuilt for
 * each test.
 */
using Tarnwick.App.Events;
using Tarnwick.App.Localization;
using Tarnwick.App.Resources;
using Tarnwick.App.Tests.Fixtures;
using Tarnwick.Engine.Assets;

namespace Tarnwick.App.Tests.Localization;

/// <summary>
/// LogCapture replaces the static log sink, so a test running at the same time could write into
/// these messages or restore the wrong sink.
/// </summary>
[Collection("AppLog")]
public sealed class LocalizationManagerTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly ManualBackgroundWork background = new();
    private readonly EventPool events = new();
    private readonly ResourceManager resources;
    private readonly LocalizationManager localization;
    private readonly LogCapture log = new();

    public LocalizationManagerTests()
    {
        resources = new ResourceManager(new AssetDatabase(content.Root), background);
        localization = new LocalizationManager(resources, events);
    }

    [Fact]
    public void The_store_refuses_a_present_key_and_answers_absent_keys_with_null_or_NoKey()
    {
        Assert.True(localization.AddRawString("UIForm.Top.Title", "Level {0}"));
        Assert.False(localization.AddRawString("UIForm.Top.Title", "Other"));

        Assert.Equal("Level {0}", localization.GetRawString("UIForm.Top.Title"));
        Assert.Equal("Level 12", localization.GetString("UIForm.Top.Title", 12));
        // Keys are compared with case, so the same key in lower case counts as absent.
        Assert.Null(localization.GetRawString("uiform.top.title"));
        Assert.Equal("<NoKey>Message.NoLight", localization.GetString("Message.NoLight"));

        localization.RemoveAllRawStrings();
        Assert.Equal(0, localization.DictionaryCount);
        // The argument is ignored when the key is absent; the answer is the marker followed by the
        // key.
        Assert.Equal("<NoKey>UIForm.Top.Title", localization.GetString("UIForm.Top.Title", 1));
    }

    [Fact]
    public void A_text_that_does_not_take_the_arguments_comes_as_stored_with_a_warning()
    {
        // {1} asks for a second argument, but the call below passes just one, so formatting fails
        // and the raw text is returned.
        localization.AddRawString("Broken", "Level {1}");

        Assert.Equal("Level {1}", localization.GetString("Broken", 3));
        Assert.Contains(log.Messages, message => message.Contains("'Broken'", StringComparison.Ordinal));
    }

    [Fact]
    public void Reads_are_parsed_in_order_on_the_update_with_one_event_each_and_the_first_text_of_a_key_wins()
    {
        content.Write("localization/English/English.yml.txt", """{"Title": "Tarnwick", "Play": "Play"}""");
        content.Write("localization/Default/Default.yml.txt", """{"Title": "Default title", "Brand": "Tarnwick Puzzles"}""");
        // The number under "Bad" makes the whole file fail: "Good" comes before it and is valid,
        // yet is not kept.
        content.Write("localization/Broken/Broken.yml.txt", """{"Good": "text", "Bad": 3}""");
        var outcomes = new List<string>();
        events.Subscribe(DictionaryLoadedEventArgs.EventId, (_, e) => outcomes.Add("loaded " + ((DictionaryLoadedEventArgs)e).DictionaryAssetName));
        events.Subscribe(DictionaryLoadFailureEventArgs.EventId, (_, e) => outcomes.Add("failed " + ((DictionaryLoadFailureEventArgs)e).DictionaryAssetName));

        // The order matters: English is requested before Default, so its "Title" wins and Default
        // only fills in "Brand". Missing has no file and Broken has a bad value, which covers a
        // failed read and a failed parse between two successes.
        foreach (var language in new[] { "English", "Missing", "Broken", "Default" })
        {
            localization.ReadData($"Assets/ResourcesBundle/Localization/{language}/{language}.yml.txt");
        }

        background.RunAll();
        // The reads are done by now, but neither parsing nor events happen before Update.
        Assert.Empty(outcomes);
        resources.Update();

        Assert.Equal(
            [
                "loaded Assets/ResourcesBundle/Localization/English/English.yml.txt",
                "failed Assets/ResourcesBundle/Localization/Missing/Missing.yml.txt",
                "failed Assets/ResourcesBundle/Localization/Broken/Broken.yml.txt",
                "loaded Assets/ResourcesBundle/Localization/Default/Default.yml.txt",
            ],
            outcomes);
        Assert.Equal("Tarnwick", localization.GetRawString("Title"));
        Assert.Equal("Tarnwick Puzzles", localization.GetRawString("Brand"));
        Assert.Null(localization.GetRawString("Good"));
        // A repeated key is only a warning; Default still counts as loaded.
        Assert.Contains(log.Messages, message => message.Contains("'Title' is already present", StringComparison.Ordinal));
        Assert.Contains(log.Messages, message => message.Contains("Broken.yml.txt", StringComparison.Ordinal) && message.Contains("'Bad'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replaced_parse_hook_reads_the_text_and_its_refusal_is_a_failure()
    {
        content.Write("lines.txt", "A=1\nB=2");
        localization.Helper = new LineHelper();
        var failures = 0;
        events.Subscribe(DictionaryLoadFailureEventArgs.EventId, (_, _) => failures++);

        // Both requests read the same file. The first stores A and B; the second passes "refuse",
        // which makes the helper return false, so exactly one failure is counted.
        localization.ReadData("lines.txt");
        localization.ReadData("lines.txt", userData: "refuse");
        background.RunAll();
        resources.Update();

        Assert.Equal("2", localization.GetRawString("B"));
        Assert.Equal(1, failures);
    }

    public void Dispose()
    {
        // Puts the earlier log sink back, so later tests do not write into this capture.
        log.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Reads one key=value pair per line in place of the default format. Each line needs an "=": a
    /// trailing line break in the text would leave an empty last line, and parts[1] would be out of
    /// range.
    /// </summary>
    private sealed class LineHelper : DefaultLocalizationHelper
    {
        public override bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData)
        {
            if (userData is "refuse")
            {
                return false;
            }

            foreach (var line in dictionaryString.Split('\n'))
            {
                var parts = line.Split('=');
                localizationManager.AddRawString(parts[0], parts[1]);
            }

            return true;
        }
    }
}
