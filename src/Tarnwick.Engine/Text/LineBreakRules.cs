using System.Globalization;
using System.Text;

namespace Tarnwick.Engine.Text;

/// <summary>
/// Where a line may break: after spaces and hyphens in spaced scripts, and between ideographs and kana, except
/// before closing punctuation, small kana, the prolonged-sound mark and combining marks, and after opening punctuation.
/// </summary>
internal static class LineBreakRules
{
    private const string Closing = ")]}>,.!?:;%’”、。，．・：；？！）」』】〕〉》〗〙〛｝］｣ーぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶゝゞヽヾ々〻…‥";
    private const string Opening = "([{<‘“（「『【〔〈《〖〘〚｛［｢";

    public static bool CanBreakBetween(int before, int after)
    {
        if (IsClosing(after) || IsOpening(before))
        {
            return false;
        }

        return IsSpace(before) || before is '-' or 0x2010 || IsIdeographic(before) || IsIdeographic(after);
    }

    /// <summary>A character that never starts a line.</summary>
    public static bool IsClosing(int codepoint) =>
        (codepoint <= char.MaxValue && Closing.Contains((char)codepoint, StringComparison.Ordinal)) || IsMark(codepoint);

    /// <summary>A space a line may break after (not the no-break space) and that does not count at a line's end.</summary>
    public static bool IsSpace(int codepoint) =>
        codepoint is not ('\n' or 0x00A0 or 0x202F) && Rune.IsValid(codepoint) && Rune.IsWhiteSpace(new Rune(codepoint));

    public static bool IsIdeographic(int codepoint) => codepoint switch
    {
        >= 0x2E80 and <= 0x2FDF => true, // CJK radicals
        >= 0x3000 and <= 0x30FF => true, // CJK symbols and punctuation, hiragana, katakana
        >= 0x3100 and <= 0x312F => true, // bopomofo
        >= 0x31F0 and <= 0x31FF => true, // katakana extensions
        >= 0x3400 and <= 0x4DBF => true, // CJK extension A
        >= 0x4E00 and <= 0x9FFF => true, // CJK unified ideographs
        >= 0xF900 and <= 0xFAFF => true, // CJK compatibility ideographs
        >= 0xFF00 and <= 0xFFEF => true, // full- and half-width forms
        >= 0x20000 and <= 0x3FFFF => true, // CJK extensions B and later
        _ => false,
    };

    private static bool IsOpening(int codepoint) =>
        codepoint <= char.MaxValue && Opening.Contains((char)codepoint, StringComparison.Ordinal);

    public static bool IsMark(int codepoint) =>
        Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) is
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
}
