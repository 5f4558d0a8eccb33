/*
 * Checks the components that adapt an object to the language: its text, its position and its
 * picture. Text labels are driven through the store: Loaded adds strings and fires the dictionary
 * event, upon which the labels read their keys again. Position and image are driven directly, by
 * calling Trigger with a language name. Objects whose settings must be there at waking are built
 * inactive and switched on last.
 */
using System.Numerics;
using Tarnwick.App.Localization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.settings;
using Tarnwick.Game.Tests.utilities;

namespace Tarnwick.Game.Tests.localization;

public sealed class LocalizationComponentTests : IDisposable
{
    private readonly FreshSettings settings = new();

    public void Dispose() => settings.Dispose();

    private LocalizationManager Store => settings.Framework.LocalizationManager;

    [Fact]
    public void A_text_follows_every_loaded_file_even_while_disabled_and_keeps_its_text_for_a_key_the_store_lacks()
    {
        var (label, text) = Label("UIForm.Gift.Title", "placed");
        // The store never gets this key, so the label must keep its placed text from the first
        // load on.
        var idle = Label("Empty", "stays").Text;
        Assert.Equal("placed", text.text);

        Loaded(("UIForm.Gift.Title", "Free Gift"));
        Assert.Equal(("Free Gift", "stays"), (text.text, idle.text));

        label.GameObject.SetActive(false);
        // A key keeps its first text, so the store is emptied before the same key is added with
        // the German one.
        Store.RemoveAllRawStrings();
        Loaded(("UIForm.Gift.Title", "Gratisgeschenk"));
        Assert.Equal("Gratisgeschenk", text.text);

        Store.RemoveAllRawStrings();
        // With no entries this only fires the event, over an empty store: the label looks its key
        // up, finds nothing and keeps the last text.
        Loaded();
        Assert.Equal("Gratisgeschenk", text.text);
    }

    [Fact]
    public void New_arguments_show_at_once_and_an_object_without_a_text_is_reported()
    {
        Store.AddRawString("UIForm.GameLevel.LevelTitle", "Level {0}");
        var (label, text) = Label("UIForm.GameLevel.LevelTitle", string.Empty);

        // No event is fired here, so SetArgs itself must fetch "Level {0}" and fill in 12.
        label.SetArgs(12);
        Assert.Equal("Level 12", text.text);

        var bare = settings.World.CreateObject("Bare").AddComponent<LocalizationText>();
        bare.path = "UIForm.GameLevel.LevelTitle";
        Loaded();
        Assert.Contains(settings.Warnings, warning => warning.Contains("未找到可替换的文本组件,Bare,UIForm.GameLevel.LevelTitle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_position_moves_per_language_back_to_its_placed_position_and_never_on_an_ignored_axis()
    {
        var holder = settings.World.CreateObject("Badge");
        holder.SetActive(false);
        holder.Transform.LocalPosition = new Vector3(10, 20, 0);
        var position = holder.AddComponent<LocalizationPosition>();
        // Only Japanese gets a position of its own; waking must fill in the other languages.
        position.dataList.Add(new LocalizationPosition.Data { target = Language.Japanese, localPosition = new Vector3(-40, 90, 5) });
        holder.SetActive(true);
        // Sorting by the order of LANGUAGES makes the list's own order irrelevant, while a missing
        // or doubled language still fails.
        Assert.Equal(LocalizationHelper.LANGUAGES, position.dataList.Select(data => data.target).OrderBy(LocalizationHelper.LANGUAGES.ToList().IndexOf));

        position.Trigger(nameof(Language.Japanese));
        Assert.Equal(new Vector3(-40, 90, 5), holder.Transform.LocalPosition);
        position.Trigger(nameof(Language.Korean));
        Assert.Equal(new Vector3(10, 20, 0), holder.Transform.LocalPosition);

        position.ignoreAxis.y = true;
        position.Trigger(nameof(Language.Japanese));
        // X and z come from the Japanese entry, but y stays at the placed 20 instead of going to
        // 90.
        Assert.Equal(new Vector3(-40, 20, 5), holder.Transform.LocalPosition);
    }

    [Fact]
    public void An_image_swaps_to_its_language_at_native_size_and_a_language_without_one_keeps_the_last_picture()
    {
        var canvas = settings.World.CreateObject("Canvas").AddComponent<Canvas>();
        var holder = settings.World.CreateObject("Logo", canvas.Transform);
        var image = holder.AddComponent<RectTransform>().GameObject.AddComponent<Image>();
        var japanese = new FlatSprite("logo_ja.svg", new Vector2(300, 120));
        var swap = holder.AddComponent<LocalizationImage>();
        swap.dataList = [new LocalizationImage.Data { target = Language.Japanese, image = japanese }];

        swap.Trigger(nameof(Language.Japanese));
        // French has no entry, so both the Japanese sprite and the 300 x 120 size taken from it
        // must survive this call.
        swap.Trigger(nameof(Language.French));

        Assert.Same(japanese, image.sprite);
        Assert.Equal(new Vector2(300, 120), image.RectTransform.Size);
    }

    /// <summary>
    /// The holder is inactive while text and key are set, so the label wakes with its key already
    /// in place.
    /// </summary>
    private (LocalizationText Label, Text Text) Label(string key, string placed)
    {
        var holder = settings.World.CreateObject(key);
        holder.SetActive(false);
        var text = holder.AddComponent<Text>();
        text.text = placed;
        var label = holder.AddComponent<LocalizationText>();
        label.path = key;
        holder.SetActive(true);
        return (label, text);
    }

    private void Loaded(params (string Key, string Text)[] entries)
    {
        foreach (var (key, text) in entries)
        {
            Store.AddRawString(key, text);
        }

        // The tests read the texts right after this call without running a frame, so they rely on
        // the event being handled at once.
        settings.Framework.EventPool.FireNow(Store, DictionaryLoadedEventArgs.Create("test.yml.txt", null));
    }
}
