/*
 * Builds the gallery scene from the real content root in a world with input, layout and text
 * systems, then checks what its widgets look like after some headless frames. The constructor does
 * the building, and xUnit makes a new instance for each test case, so no case sees another's
 * world. Most tests call Run first, because layouts exist only once frames have run, then reach
 * widgets by their path below the gallery's root. Those paths and the expected numbers are tied to
 * the gallery's template, so a change there has to be matched here.
 */
using Tarnwick.Desktop.Commands;
using Tarnwick.Desktop.Demo;
using Tarnwick.Desktop.Gallery;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;
using AnimationComponent = Tarnwick.Engine.Animation.Animation;
using TextWidget = Tarnwick.Engine.UI.Text;

namespace Tarnwick.Desktop.Tests.Gallery;

/// <summary>The gallery copied into a world with the UI systems and run headless, as --gallery shows it.</summary>
public sealed class GallerySceneTests : IDisposable
{
    /// <summary>
    /// The order counts: the test compares this as a sequence with the texts found under the list.
    /// </summary>
    private static readonly string[] LanguageNames =
    [
        "English", "Deutsch", "Français", "简体中文", "日本語", "繁體中文",
        "Русский", "Español", "한국어", "Português", "Tiếng Việt", "Bahasa Indonesia",
    ];

    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly World world = new();
    private readonly GameObject gallery;

    public GallerySceneTests()
    {
        world.AddSystem(new EventSystem(new ScriptedInput()));
        world.AddSystem(new LayoutSystem());
        world.AddSystem(new TextSystem(assets));
        // The session instantiates the template into the world, and its Scene is the object all
        // lookups start from.
        gallery = new DemoSession(world, DesktopContent.CreateLibrary(assets), GalleryScene.TemplatePath).Scene;
    }

    public static TheoryData<Type> WidgetClasses() =>
    [
        typeof(Canvas), typeof(Image), typeof(TextWidget), typeof(Button), typeof(Toggle), typeof(ToggleGroup),
        typeof(Slider), typeof(ScrollRect), typeof(CanvasGroup), typeof(RectMask), typeof(VerticalLayoutGroup),
        typeof(HorizontalLayoutGroup), typeof(GridLayoutGroup), typeof(ContentSizeFitter), typeof(LayoutElement),
        typeof(AnimationComponent), typeof(GroupFade),
    ];

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Runs once per widget class. IsInstanceOfType also accepts subclasses, and one active and
    /// enabled instance is enough, so hidden or disabled copies may exist beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WidgetClasses))]
    public void The_gallery_holds_a_live_widget_of_every_class(Type widget)
    {
        Run(540, 960, frames: 2);

        var live = gallery.GetComponentsInChildren<Component>().Where(widget.IsInstanceOfType);
        Assert.Contains(live, component => component.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 1000)]
    [InlineData(1080, 1920)]
    public void Every_text_fits_its_box_at_every_window_size(int width, int height)
    {
        Run(width, height, frames: 2);

        var texts = gallery.GetComponentsInChildren<TextWidget>();
        // The pattern also fails when CurrentLayout is null, so a text that was never laid out
        // counts as not fitting.
        Assert.All(texts, text => Assert.True(text.CurrentLayout is { Fits: true }, $"'{text.text}' ({text.GameObject.Name}) does not fit its box at {width} x {height}"));
    }

    [Fact]
    public void The_language_list_names_all_twelve_languages_and_draws_every_letter()
    {
        Run(540, 960, frames: 2);

        var list = gallery.Transform.Find("Page/Languages/List")!.GameObject.GetComponentsInChildren<TextWidget>();
        Assert.Equal(LanguageNames, list.Select(text => text.text));
        // Whitespace yields no glyph, so "Bahasa Indonesia" (16 characters) must give 15 glyphs. A
        // letter dropped from the layout shows up as a lower count.
        Assert.All(list, text => Assert.Equal(text.text.Count(c => !char.IsWhiteSpace(c)), text.CurrentLayout!.Glyphs.Count));
    }

    [Fact]
    public void The_widgets_start_in_the_states_the_gallery_shows()
    {
        Run(540, 960, frames: 2);

        var difficulty = Find<ToggleGroup>("Page/Controls/Difficulty");
        // Comparing the whole sequence also proves that no second toggle of the group is on.
        Assert.Equal(["Mid"], difficulty.ActiveToggles().Select(toggle => toggle.GameObject.Name));
        Assert.False(Find<Button>("Page/Buttons/States/Disabled").IsInteractable());
        Assert.True(Find<Button>("Page/Buttons/Colours/Play").IsInteractable());
        Assert.True(Find<Toggle>("Page/Controls/Checkbox").IsOn);
        Assert.Equal(0.6f, Find<Slider>("Page/Controls/Volume").Value);
        Assert.True(Find<AnimationComponent>("Page/BulbSlot/Bulb").IsPlaying("pulse"));
    }

    [Fact]
    public void The_card_list_is_taller_than_its_view_so_it_scrolls()
    {
        Run(540, 960, frames: 2);

        var content = Find<RectTransform>("Page/List/Viewport/Content");
        var view = Find<RectTransform>("Page/List/Viewport");
        var cards = content.GameObject.GetComponentsInChildren<LayoutElement>().Count;
        Assert.Equal(8, cards);
        // Eight cards of 140 with seven gaps of 16 between them: 1120 + 112 = 1232. The count
        // comes from the LayoutElements below the content, so giving one to a card's child would
        // break the check above.
        Assert.Equal((cards * 140f) + ((cards - 1) * 16f), content.Size.Y, 2);
        Assert.True(content.Size.Y > view.Size.Y);
    }

    [Fact]
    public void The_fading_group_fades_out_and_back_in()
    {
        var group = Find<CanvasGroup>("Page/Fading");
        var seen = new List<float>();
        var host = new GameHost(world, new HeadlessBackend(540, 960));
        // Running one frame at a time on the same host lets alpha be sampled after each; the
        // lowest sample shows the fade out and the last one the return.
        for (var frame = 0; frame < 150; frame++)
        {
            host.Run(1);
            seen.Add(group.alpha);
        }

        Assert.InRange(seen.Min(), 0.14f, 0.2f);
        Assert.InRange(seen[^1], 0.95f, 1f);
    }

    /// <summary>
    /// Each call puts a new host with its own window size round the same world.
    /// </summary>
    private void Run(int width, int height, int frames) => new GameHost(world, new HeadlessBackend(width, height)).Run(frames);

    /// <summary>
    /// The null-forgiving marks check nothing at run time, so a wrong path surfaces as a null
    /// failure in the calling test.
    /// </summary>
    private T Find<T>(string path)
        where T : Component => gallery.Transform.Find(path)!.GetComponent<T>()!;
}
