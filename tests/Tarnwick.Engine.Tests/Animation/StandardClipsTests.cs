/*
 * Checks the clips and controllers that ship in the content folder, so a change to those YAML
 * files can fail here without any change to code. File names are listed from disk to make the test
 * cases, and each clip is then loaded through a ClipLibrary. The asset database is static and
 * shared, while each test has a library of its own. Further tests cover caching across threads,
 * the shape of two curves, and refused or missing names.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.Animation;

public class StandardClipsTests
{
    private static readonly AssetDatabase Assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly ClipLibrary library = new(Assets);

    /// <summary>
    /// Listing the folder means that a new clip file is tested without being added here.
    /// </summary>
    public static TheoryData<string> ClipNames() => [.. FileNames(false)];

    public static TheoryData<string, float, WrapMode> Timings() => new()
    {
        { "fade_in", 0.2f, WrapMode.Once },
        { "fade_out", 0.2f, WrapMode.Once },
        { "common_canvasgroup_hide_30", 0.5f, WrapMode.Once },
        { "pop_in", 0.25f, WrapMode.Once },
        { "slide_in_from_left", 0.35f, WrapMode.Once },
        { "slide_out_to_bottom", 0.35f, WrapMode.Once },
        { "pulse", 1.2f, WrapMode.Loop },
        { "shake", 0.3f, WrapMode.Once },
    };

    /// <summary>A clip that names parts of one screen (a child path) is checked against that screen's objects in the screen's tests.</summary>
    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_standard_clip_loads_and_fits_a_UI_object(string name)
    {
        var clip = library.LoadClip(name);

        Assert.Equal($"clips/{name}.yaml", clip.File);
        // Only clips whose targets all have an empty path can be validated, because the object
        // from UiObject has no children.
        if (clip.FloatCurves.All(curve => curve.Target.Path.Length == 0) && clip.SwitchCurves.All(curve => curve.Target.Path.Length == 0))
        {
            Assert.Empty(ClipValidator.Validate(clip, UiObject()));
        }
    }

    [Theory]
    [InlineData("card", "Idle,Destroyed")]
    [InlineData("direction_button", "Normal,Pressed")]
    public void The_standard_controllers_load_with_their_states(string name, string states)
    {
        Assert.Contains(name, FileNames(true));
        Assert.Equal(states, string.Join(",", library.LoadController(name).States.Select(s => s.Name)));
    }

    [Theory]
    [MemberData(nameof(Timings))]
    public void Standard_clips_keep_the_house_timings(string name, float length, WrapMode wrap)
    {
        var clip = library.LoadClip(name);

        // The floats are compared without a tolerance, so the file must hold just these lengths.
        Assert.Equal((length, wrap), (clip.Length, clip.WrapMode));
    }

    [Fact]
    public void Threads_loading_the_same_clips_at_once_each_get_the_one_cached_clip()
    {
        // A new library starts with an empty cache; the shared field could already hold some of
        // the clips.
        var fresh = new ClipLibrary(Assets);
        var names = new[] { "fade_in", "pop_in", "pulse", "shake" };
        // Holds the eight tasks until all have arrived, so that their first loads fall together
        // and compete for the cache.
        using var start = new Barrier(8);

        var loaded = Enumerable.Range(0, 8)
            .Select(_ => Task.Run(() =>
            {
                start.SignalAndWait();
                return names.Select(fresh.LoadClip).ToArray();
            }))
            .ToArray();
        Task.WaitAll(loaded);

        foreach (var clips in loaded.Select(task => task.Result))
        {
            Assert.Equal(loaded[0].Result, clips);
        }
    }

    [Fact]
    public void Pop_in_overshoots_a_little_and_slides_ease_out()
    {
        var pop = library.LoadClip("pop_in").FloatCurves[0].Curve;
        // Samples every millisecond from 0 to 250, both ends included, to find the peak of the
        // overshoot.
        var peak = Enumerable.Range(0, 251).Max(ms => pop.Evaluate(ms / 1000f));
        Assert.InRange(peak, 1.02f, 1.1f);
        Assert.Equal(1f, pop.Evaluate(0.25f));

        var slide = library.LoadClip("slide_in_from_left").FloatCurves[0].Curve;
        Assert.Equal(-540f, slide.Evaluate(0f));
        // Halfway through its 0.35 s a linear slide would be at -270. Being at -100 or nearer
        // means that over 80 % of the way is done, which is what easing out looks like.
        Assert.InRange(slide.Evaluate(0.175f), -100f, -50f);
        Assert.Equal(0f, slide.Evaluate(0.35f));
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Clip_names_cannot_leave_the_clips_folder(string name)
    {
        // The name is refused as an argument, before it can become a path; a legal name without a
        // file gives an AssetLoadException instead.
        var error = Assert.Throws<ArgumentException>(() => library.LoadClip(name));
        Assert.Contains("is not a clip name", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_clip_names_its_file()
    {
        var error = Assert.Throws<AssetLoadException>(() => library.LoadClip("no_such_clip"));
        Assert.Equal("clips/no_such_clip.yaml", error.Path);
    }

    /// <summary>
    /// Clips and controllers share one folder and differ only by a suffix before the extension. The
    /// suffix is cut off for controllers, since LoadController takes the bare name, and the ordinal
    /// sort keeps the cases in the same order on every machine.
    /// </summary>
    private static IEnumerable<string> FileNames(bool controllers) =>
        Directory.EnumerateFiles(Path.Combine(Assets.ContentRoot, ClipLibrary.Folder), "*.yaml")
            .Select(f => Path.GetFileNameWithoutExtension(f)!)
            .Where(n => n.EndsWith(ClipLibrary.ControllerSuffix, StringComparison.Ordinal) == controllers)
            .Select(n => controllers ? n[..^ClipLibrary.ControllerSuffix.Length] : n)
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Carries the two components that the standard clips address on their own object, so the
    /// validator can resolve those targets.
    /// </summary>
    private static GameObject UiObject()
    {
        var ui = new GameObject("ui");
        ui.AddComponent<RectTransform>().LocalScale = Vector3.One;
        ui.AddComponent<CanvasGroup>();
        return ui;
    }
}
