/*
 * Covers ResourceManager and the mapping from asset names to content paths. Work is split in two:
 * background.RunAll does the reading and listing, and Update runs the callbacks, so the tests call
 * them in that order and check that nothing arrives in between. Results and failures go into one
 * list, outcomes, which shows their order. The last test replaces the clock to measure callback
 * time exactly.
 */
using Tarnwick.App.Resources;
using Tarnwick.App.UI;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;

namespace Tarnwick.App.Tests.Resources;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly ManualBackgroundWork background = new();
    private readonly ResourceManager resources;
    private readonly List<string> outcomes = [];

    public ResourceManagerTests()
    {
        content.Write("localization/English/English.yml.txt", "hello");
        resources = new ResourceManager(new AssetDatabase(content.Root), background);
    }

    /// <summary>
    /// The prefix "Assets/ResourcesBundle/" is dropped and the first folder after it is put in
    /// lower case; deeper folders and the file name keep theirs. "Readme" has no folder, so it
    /// stays as it is, and names outside the bundle pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("Assets/ResourcesBundle/Localization/English/English.yml.txt", "localization/English/English.yml.txt")]
    [InlineData("Assets/ResourcesBundle/Forms/UIForm_Home.yaml", "forms/UIForm_Home.yaml")]
    [InlineData("Assets/ResourcesBundle/Readme", "Readme")]
    [InlineData("sprites/ui/Bulb.svg", "sprites/ui/Bulb.svg")]
    [InlineData("Assets/Other/File.txt", "Assets/Other/File.txt")]
    public void Asset_names_map_onto_content_paths(string assetName, string contentPath) =>
        Assert.Equal(contentPath, AssetNameMapper.ToContentPath(assetName));

    [Fact]
    public void Loads_finish_in_the_background_and_call_back_on_the_update_in_request_order()
    {
        // One request succeeds and three fail in different ways: no such file, a path that climbs
        // out of the content folder, and an existing file asked for as a class without a reader.
        // Each failure arrives through Fail in its turn and is not thrown by LoadAsset.
        resources.LoadAsset<string>("Assets/ResourcesBundle/Localization/English/English.yml.txt", (name, text) => outcomes.Add("text " + text), Fail);
        resources.LoadAsset<string>("Assets/ResourcesBundle/Localization/German/German.yml.txt", (_, _) => outcomes.Add("unexpected"), Fail);
        resources.LoadAsset<string>("Assets/ResourcesBundle/../../etc/passwd", (_, _) => outcomes.Add("unexpected"), Fail);
        resources.LoadAsset<Version>("localization/English/English.yml.txt", (_, _) => outcomes.Add("unexpected"), Fail);

        background.RunAll();
        Assert.Empty(outcomes);
        resources.Update();

        Assert.Equal(4, outcomes.Count);
        Assert.Equal("text hello", outcomes[0]);
        Assert.Contains("German.yml.txt", outcomes[1], StringComparison.Ordinal);
        Assert.Contains("escapes the content folder", outcomes[2], StringComparison.Ordinal);
        Assert.Contains("no reader for assets of class Version", outcomes[3], StringComparison.Ordinal);
    }

    [Fact]
    public void Initialising_lists_the_content_and_completes_on_the_update()
    {
        resources.InitResources(() => outcomes.Add("ready"));
        background.RunAll();
        Assert.Empty(outcomes);

        resources.Update();

        Assert.Equal(["ready"], outcomes);
        Assert.True(resources.IsInitialized);
        Assert.True(resources.HasAsset("Assets/ResourcesBundle/Localization/English/English.yml.txt"));
        Assert.False(resources.HasAsset("Assets/ResourcesBundle/Localization/German/German.yml.txt"));
        // A path outside the content folder is answered with false, not with an exception.
        Assert.False(resources.HasAsset("../outside"));
    }

    [Fact]
    public void Form_templates_come_through_the_reader_set_for_scene_objects()
    {
        // The reader receives the mapped path, which becomes the object's name and so shows up in
        // the expected outcome. No such file is written to the folder; the reader alone supplies
        // the object.
        resources.SetReader(path => new GameObject(path));
        var loader = new ResourceFormAssetLoader(resources);

        // Both callbacks write to outcomes, so a failure would appear there as its message and
        // break the comparison.
        loader.LoadForm("Assets/ResourcesBundle/Forms/UIForm_Home.yaml", template => outcomes.Add(template.Name), message => outcomes.Add(message));
        background.RunAll();
        resources.Update();

        Assert.Equal(["forms/UIForm_Home.yaml"], outcomes);
    }

    /// <summary>
    /// The budget is checked between callbacks and never cuts one short. With 1.0 ms and 0.3, 0.3,
    /// 2.5, 0.3, the third starts at 0.6 and ends at 3.1, so d waits for the next frame. With four
    /// times 0.6, two run and reach 1.2. With 0.5 ms, each 2.5 still gets a frame of its own, then
    /// both 0.1 share one. Null means no limit.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0.3, 0.3, 2.5, 0.3 }, "a,b,c,d")]
    [InlineData(1.0, new[] { 0.3, 0.3, 2.5, 0.3 }, "a,b,c|d")]
    [InlineData(1.0, new[] { 0.6, 0.6, 0.6, 0.6 }, "a,b|c,d")]
    [InlineData(0.5, new[] { 2.5, 2.5, 0.1, 0.1 }, "a|b|c,d")]
    public void Callbacks_run_in_order_within_the_budget_of_a_frame_and_at_least_one_a_frame(double? budgetMs, double[] takesMs, string framesRun)
    {
        var clock = new SteppedClock();
        var budgeted = new ResourceManager(new AssetDatabase(content.Root), background, clock)
        {
            CallbackBudget = budgetMs is { } ms ? TimeSpan.FromMilliseconds(ms) : null,
        };
        var names = new[] { "a", "b", "c", "d" };
        for (var i = 0; i < names.Length; i++)
        {
            // Copied inside the loop because the callbacks run later, when the shared i has
            // already reached 4.
            var (name, takes) = (names[i], takesMs[i]);
            budgeted.LoadAsset<string>("Assets/ResourcesBundle/Localization/English/English.yml.txt", (_, _) =>
            {
                // Moving the clock inside the callback is what makes it seem to take that long.
                clock.Advance(TimeSpan.FromMilliseconds(takes));
                outcomes.Add(name);
            });
        }

        background.RunAll();
        var frames = new List<string>();
        // The limit of five frames ends the loop if callbacks stop arriving, so the comparison
        // fails instead of the test hanging.
        for (var frame = 0; frame < 5 && outcomes.Count < names.Length; frame++)
        {
            var before = outcomes.Count;
            budgeted.Update();
            // Holds only the names added in this frame; "|" then separates the frames.
            frames.Add(string.Join(",", outcomes.Skip(before)));
        }

        Assert.Equal(framesRun, string.Join("|", frames));
    }

    public void Dispose() => content.Dispose();

    private void Fail(string assetName, string message) => outcomes.Add($"failed {assetName}: {message}");

    /// <summary>A clock that moves only when told.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so elapsed times come out exactly as
        /// advanced.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks;

        public void Advance(TimeSpan by) => ticks += by.Ticks;
    }
}
