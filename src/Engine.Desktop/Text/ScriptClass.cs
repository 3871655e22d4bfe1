using System.Globalization;
using System.Text;

namespace Engine.Desktop;

/// <summary>Character classes that font fallback and line breaking need.</summary>
public static class ScriptClass
{
    public static bool IsHan(int c) =>
        c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Scripts written without spaces between words, where a line may break between any two characters.</summary>
    public static bool IsCjk(int c) =>
        IsHan(c)
        || c is >= 0x3040 and <= 0x30FF    // kana
        || c is >= 0x31F0 and <= 0x31FF
        || c is >= 0xAC00 and <= 0xD7A3    // Hangul syllables
        || c is >= 0x3000 and <= 0x303F    // CJK punctuation
        || c is >= 0xFF00 and <= 0xFFEF;   // fullwidth forms

    public static bool IsThai(int c) => c is >= 0x0E00 and <= 0x0E7F;

    /// <summary>Characters that never start a line (closing punctuation, small kana, the long-vowel mark).</summary>
    public static bool NoBreakBefore(int c) => c <= 0xFFFF &&
        "、。，．,.:;!?！？：；)）]］}｝」』】〕〉》〙〗ー〜…‥ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ%％".Contains((char)c);

    /// <summary>Characters that never end a line (opening brackets, currency signs).</summary>
    public static bool NoBreakAfter(int c) =>
        c <= 0xFFFF && "([{（［｛「『【〔〈《〘〖$＄￥¥£€₩".Contains((char)c);

    /// <summary>Characters that belong to the preceding character's cluster and its font: marks, joiners, variation selectors.</summary>
    public static bool Attaches(Rune r)
    {
        var c = r.Value;
        if (c is 0x200C or 0x200D || c is >= 0xFE00 and <= 0xFE0F || c is >= 0xE0100 and <= 0xE01EF) return true;
        var cat = Rune.GetUnicodeCategory(r);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000;
}
