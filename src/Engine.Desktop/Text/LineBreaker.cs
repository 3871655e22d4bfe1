using System.Text;

namespace Engine.Desktop;

/// <summary>
/// Where a line may break: after spaces, after a hyphen inside a word, and between two characters of
/// the scripts written without spaces (Han, kana, Hangul), except before closing and after opening punctuation.
/// Thai has no breaks of its own here; the layout breaks a Thai word at a cluster only when it cannot fit.
/// </summary>
public static class LineBreaker
{
    /// <summary>For each index 0..n, whether a line may start there.</summary>
    public static bool[] Opportunities(string text)
    {
        var result = new List<bool>();
        Opportunities(text, result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="result"/> (cleared first) as <see cref="Opportunities(string)"/> returns them.</summary>
    public static void Opportunities(string text, List<bool> result)
    {
        result.Clear();
        for (var k = 0; k <= text.Length; k++) result.Add(false);
        var prev = -1;
        var prevIndex = -1;
        var i = 0;
        while (i < text.Length)
        {
            var rune = Rune.GetRuneAt(text, i);
            var c = rune.Value;
            if (prev >= 0 && !ScriptClass.Attaches(rune) && c != '\n' && prev != '\n')
                result[i] = Allowed(prev, c);
            prev = c;
            prevIndex = i;
            i += rune.Utf16SequenceLength;
        }
    }

    private static bool Allowed(int prev, int c)
    {
        if (ScriptClass.IsSpace(c)) return false;
        if (ScriptClass.IsSpace(prev)) return true;
        if (prev == '-' && char.IsLetterOrDigit((char)Math.Min(c, 0xFFFF))) return true;
        if (ScriptClass.IsCjk(prev) || ScriptClass.IsCjk(c))
            return !ScriptClass.NoBreakBefore(c) && !ScriptClass.NoBreakAfter(prev);
        return false;
    }
}
