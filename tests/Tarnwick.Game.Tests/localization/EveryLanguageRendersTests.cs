/*
 * Loads the texts of a language from its YAML files and the screens from their templates, and
 * measures each text in the fields that can show it. Fields yields the labels that carry their own
 * key and then the ones listed in CodeFields, after sizing the screen's root to the canvas.
 * MissingGlyphs and Overflow judge a text, and the test gathers their complaints so that one run
 * reports them all. The asset database, text system and template library are built once per test
 * case and shared by these methods.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Game.Tests.localization;

/// <summary>
/// Lays every text of every language out in the field that shows it, on the canvas of a 9:16 window (1080 x 1920) and
/// of a tall 9:19.5 one (886 x 1920, the canvas keeps its height and follows the window's width): the localized texts
/// of the screens, and the fields the code fills (titles, questions, messages, buttons of the message box). A glyph
/// none of the fonts has, or a text that does not fit its box at its size (or, with best fit, at its minimum size),
/// fails, and best fit may not go below <see cref="SmallestSize"/>.
/// </summary>
public sealed class EveryLanguageRendersTests : IDisposable
{
    /// <summary>The smallest size best fit may shrink a text to, in canvas units.</summary>
    private const int SmallestSize = 28;

    /// <summary>
    /// Put in place of {0}, so that titles and counts are measured with a four-digit number.
    /// </summary>
    private const string LargestNumber = "9999";

    /// <summary>
    /// These fields carry no key of their own in the template, so the pairing is kept by hand: code
    /// that shows a new key in such a field needs an entry here. A key ending in * stands for all
    /// keys with that beginning.
    /// </summary>
    private static readonly (string Form, string Field, string[] Keys)[] CodeFields =
    [
        ("forms/UIForm_GameLevel.yaml", "Txt_LevelTitle", ["UIForm.GameLevel.LevelTitle"]),
        ("forms/UIForm_GameLevel.yaml", "Txt_LevelDesc", ["GameLevelDesc.*"]),
        ("forms/UIForm_GameLevel.yaml", "Txt_LevelPass", ["GameLevelPass.*"]),
        ("forms/UIForm_MsgBox.yaml", "Txt_Message", ["UIForm.MsgBox.NetworkUnavailable", "UIForm.MsgBox.VersionUnavailable"]),
        ("forms/UIForm_MsgBox.yaml", "Txt_Left", ["UIForm.MsgBox.Quit", "UIForm.MsgBox.Retry"]),
        ("forms/UIForm_MsgBox.yaml", "Txt_Right", ["UIForm.MsgBox.Download", "UIForm.MsgBox.Retry"]),
        ("forms/UIForm_Message.yaml", "Txt_Message", ["Message.NoLight", "Message.PassAllLevel", "UIForm.Ads.Popup"]),
        ("forms/UIForm_ChallengeSettle.yaml", "Txt_Count", ["UIForm.ChallengeSettle.ToDayCount"]),
    ];

    /// <summary>
    /// Paths are rebuilt with a forward slash because CodeFields is matched by exact string.
    /// Ordinal sorting makes the order of the problems independent of the file system.
    /// </summary>
    private static readonly string[] Screens = [.. Directory.EnumerateFiles(Path.Combine(Content, "forms"), "*.yaml").Select(file => "forms/" + Path.GetFileName(file)).Order(StringComparer.Ordinal), "templates/ads/simulated_ad.yaml"];

    private readonly AssetDatabase assets = new(Content);
    private readonly TextSystem textSystem;
    private readonly Engine.Content.TemplateLibrary library;

    public EveryLanguageRendersTests()
    {
        textSystem = new TextSystem(assets);
        library = GameContent.CreateLibrary(assets);
    }

    public static TheoryData<string, int> LanguagesAndWidths
    {
        get
        {
            var cases = new TheoryData<string, int>();
            // Each offered language gives two cases; 886 is 1920 * 9 / 19.5, rounded. The name is
            // passed as text because it also forms the file names in Texts.
            foreach (var language in LocalizationHelper.LANGUAGES)
            {
                cases.Add(language.ToString(), 1080);
                cases.Add(language.ToString(), 886);
            }

            return cases;
        }
    }

    /// <summary>
    /// A computed property, not a field, so the static initializer of Screens can use it whatever
    /// the order of declaration.
    /// </summary>
    private static string Content => AssetDatabase.FindContentRoot(AppContext.BaseDirectory);

    public void Dispose()
    {
        // The text system was built on the assets, so it goes first.
        textSystem.Dispose();
        assets.Dispose();
    }

    [Theory]
    [MemberData(nameof(LanguagesAndWidths))]
    public void Every_text_of_the_language_has_its_glyphs_and_fits_its_field(string language, int canvasWidth)
    {
        var texts = Texts(language);
        var problems = new List<string>();
        // This pass covers all texts, including those no listed field shows, against the regular
        // font; the next one repeats the check with the font of the actual field.
        foreach (var (key, text) in texts)
        {
            problems.AddRange(MissingGlyphs(text, FontLibrary.Regular).Select(c => $"'{key}': no font draws U+{c:X4}"));
        }

        foreach (var (form, field, text, keys) in Fields(canvasWidth))
        {
            // A key without * comes back from Matching unchecked, so one that the language lacks
            // throws at the lookup below and fails the case.
            foreach (var key in keys.SelectMany(pattern => Matching(texts, pattern)))
            {
                // A text without a placeholder passes through unchanged, while a stray brace or a
                // {1} makes Format throw.
                var shown = string.Format(CultureInfo.InvariantCulture, texts[key], LargestNumber);
                problems.AddRange(MissingGlyphs(shown, text.font).Select(c => $"'{key}' in {form} {field}: {text.font} draws no U+{c:X4}"));
                if (Overflow(text, shown) is { } overflow)
                {
                    problems.Add($"'{key}' in {form} {field}: {overflow}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Why the text does not fit its field, or null when it does.</summary>
    private string? Overflow(Text text, string shown)
    {
        var rect = text.RectTransform.Rect;
        var box = new Vector2(rect.Width, rect.Height);
        // Judged before any layout, so a field with a minimum of 20 fails even for a short text.
        // Fields without best fit keep their fixed size and are not held to this limit.
        if (text.resizeTextForBestFit && text.resizeTextMinSize < SmallestSize)
        {
            return $"best fit may shrink to {text.resizeTextMinSize}, below {SmallestSize}";
        }

        // The field's own settings are used except for the vertical overflow, which is fixed so
        // that surplus lines are laid out and measured instead of being cut off.
        var settings = new TextSettings
        {
            Font = text.font,
            PixelSize = text.fontSize,
            Alignment = text.alignment,
            LineSpacing = text.lineSpacing,
            HorizontalOverflow = text.horizontalOverflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
            RichText = text.supportRichText,
            BestFit = text.resizeTextForBestFit,
            MinPixelSize = text.resizeTextMinSize,
            MaxPixelSize = text.resizeTextMaxSize,
        };
        var layout = textSystem.Engine.Layout(shown, settings, box);
        // A field that overflows sideways does not wrap, so its width is compared separately. Half
        // a unit is allowed for rounding: in a box of 300, 300.4 passes and 300.6 does not.
        var tooWide = text.horizontalOverflow == HorizontalWrapMode.Overflow && layout.Extent.X > box.X + 0.5f;
        return layout.Fits && !tooWide ? null : $"needs {layout.Extent.X:0} x {layout.Extent.Y:0} at size {layout.PixelSize} in a box of {box.X:0} x {box.Y:0}";
    }

    private IEnumerable<int> MissingGlyphs(string text, string font)
    {
        // The chain is the font with its fallbacks, and glyph 0 is the slot fonts reserve for a
        // missing character.
        var chain = textSystem.Fonts.Chain(font);
        // Composing first means that e followed by U+0301 is looked up as the single U+00E9. Runes
        // keep a surrogate pair together as one code point, and white space, control characters
        // and U+FEFF need no drawing.
        return text.Normalize(NormalizationForm.FormC).EnumerateRunes()
            .Where(rune => !Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && rune.Value != 0xFEFF)
            .Select(rune => rune.Value)
            .Where(codepoint => chain.TryResolve(codepoint, out var glyph) && glyph.Glyph == 0)
            .Distinct();
    }

    /// <summary>Every field of the screens that shows a localized text, with the keys it can show.</summary>
    private IEnumerable<(string Form, string Field, Text Text, string[] Keys)> Fields(int canvasWidth)
    {
        foreach (var form in Screens)
        {
            var root = library.Load(form).Root ?? throw new InvalidOperationException($"{form} does not load");
            if (root.Transform is RectTransform rect)
            {
                // With both anchors on one point, SizeDelta is the size itself, so the root takes
                // the canvas size without having a parent, and stretched children follow its
                // width.
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
                rect.SizeDelta = new Vector2(canvasWidth, 1920);
            }

            // Inactive objects are included because a screen may hold panels that are shown only
            // later.
            foreach (var label in root.GetComponentsInChildren<LocalizationText>(includeInactive: true))
            {
                yield return (form, label.Name, label.GetComponent<Text>()!, [label.path]);
            }

            foreach (var (_, field, keys) in CodeFields.Where(entry => entry.Form == form))
            {
                // The name need not be unique in a form; each text object bearing it is measured.
                foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true).Where(text => text.Name == field))
                {
                    yield return (form, field, text, keys);
                }
            }
        }
    }

    /// <summary>
    /// "GameLevelPass.*" loses its star and selects the keys starting with "GameLevelPass."; the
    /// dot stays part of the prefix.
    /// </summary>
    private static IEnumerable<string> Matching(Dictionary<string, string> texts, string pattern) =>
        pattern.EndsWith('*') ? texts.Keys.Where(key => key.StartsWith(pattern[..^1], StringComparison.Ordinal)) : [pattern];

    private Dictionary<string, string> Texts(string language)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in new[] { $"{language}/{language}.yml.txt", $"{language}/{language}_GameLevel.yml.txt" })
        {
            var root = (YamlMappingNode)LocalizationHelper.LoadYaml(assets.LoadText("localization/" + file)).Documents[0].RootNode;
            // TryAdd keeps the first value of a repeated key, so the general file wins over the
            // level file. A written backslash and n become a real line break, so that the text is
            // measured with all its lines.
            LocalizationHelper.TraversalYaml(root, (key, value) => texts.TryAdd(key, value.Replace("\\n", "\n", StringComparison.Ordinal)), null);
        }

        return texts;
    }
}
