/*
 * Turns tagged text into runs of one style each, in three passes over the same string. Tokenize
 * cuts the text into plain stretches and well-formed tags, Match marks the tags that pair up, and
 * Parse walks the tokens with a stack of styles, copying each unmatched tag back as literal text.
 * Flush closes a run wherever a matched tag may change the style. The working lists and the
 * builder are kept per thread and cleared before each use, so a parse allocates little beyond its
 * output.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Splits text with the tags "&lt;b&gt;…&lt;/b&gt;", "&lt;i&gt;…&lt;/i&gt;", "&lt;size=80&gt;…&lt;/size&gt;" and
/// "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" (also #RRGGBBAA or a colour name) into runs of one style each.
/// Tags nest; a tag that is not one of these, a malformed one, a closing tag that does not close the innermost
/// open tag, and an opening tag that is never closed are all kept as literal text.
/// </summary>
public static class RichText
{
    private enum TagKind
    {
        Bold,
        Italic,
        Size,
        Color,
    }

    /// <summary>
    /// A slice of the source text, either plain or one whole tag. Together the tokens cover the
    /// text in order without gaps, so a tag that is not applied can be copied back exactly as it
    /// was typed.
    /// </summary>
    private struct Token
    {
        public int Start;
        public int Length;
        public bool IsTag;
        public bool Closing;
        public TagKind Kind;
        public float Size;
        public Color Color;
        /// <summary>
        /// Set by Match on both ends of a pair; Parse applies only tags that have it.
        /// </summary>
        public bool Matched;
    }

    /// <summary>
    /// The full style in force at one nesting level, not just what the tag changed, so closing a
    /// tag only has to drop the top entry. Color stays null until a colour tag sets it.
    /// </summary>
    private readonly record struct Style(float Size, bool Bold, bool Italic, Color? Color);

    /// <summary>
    /// An initializer on a thread-static field would run for one thread only, so these four start
    /// null on every thread and are created at first use.
    /// </summary>
    [ThreadStatic] private static List<Token>? tokens;
    [ThreadStatic] private static List<int>? open;
    [ThreadStatic] private static List<Style>? styles;
    [ThreadStatic] private static StringBuilder? builder;

    /// <summary>Parses <paramref name="text"/> into <paramref name="into"/> (cleared first); sizes start at <paramref name="size"/>.</summary>
    public static void Parse(string text, float size, List<TextRun> into, bool bold = false, bool italic = false)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Without a tag the text is one run of itself: a changing counter makes no strings here.
        if (!text.Contains('<'))
        {
            into.Add(new TextRun(text, size, bold, italic));
            return;
        }
        var toks = tokens ??= new List<Token>();
        toks.Clear();
        Tokenize(text, toks);
        Match(toks);

        var stack = styles ??= new List<Style>();
        stack.Clear();
        // The base style sits at the bottom and is never popped, because Match gives each matched
        // closing tag an opening one before it.
        stack.Add(new Style(size, bold, italic, null));
        var sb = builder ??= new StringBuilder();
        sb.Clear();
        var current = stack[0];

        foreach (var t in toks)
        {
            if (t.IsTag && t.Matched)
            {
                // The text gathered so far belongs to the old style, so it must leave the builder
                // before the stack changes.
                Flush(sb, current, into);
                if (t.Closing)
                {
                    // Matched pairs are properly nested, so the top entry is the one this tag's
                    // opening partner pushed.
                    stack.RemoveAt(stack.Count - 1);
                }
                else
                {
                    var s = stack[^1];
                    stack.Add(t.Kind switch
                    {
                        TagKind.Bold => s with { Bold = true },
                        TagKind.Italic => s with { Italic = true },
                        TagKind.Size => s with { Size = t.Size },
                        _ => s with { Color = t.Color },
                    });
                }
                current = stack[^1];
                continue;
            }
            // Plain text and unmatched tags both land here; the latter keep their brackets.
            sb.Append(text, t.Start, t.Length);
        }
        Flush(sb, current, into);
    }

    public static List<TextRun> Parse(string text, float size, bool bold = false, bool italic = false)
    {
        var list = new List<TextRun>();
        Parse(text, size, list, bold, italic);
        return list;
    }

    /// <summary>The text without the tags that <see cref="Parse(string, float, List{TextRun}, bool, bool)"/> would apply.</summary>
    public static string StripTags(string text)
    {
        // The size is arbitrary, as only the text of the runs is kept. Unmatched tags survive, and
        // null or empty text gives an empty string.
        var runs = Parse(text, 1);
        return string.Concat(runs.Select(r => r.Text));
    }

    private static void Flush(StringBuilder sb, Style style, List<TextRun> into)
    {
        // Adjacent tags leave nothing between them, and no empty run is added.
        if (sb.Length == 0) return;
        var s = sb.ToString();
        sb.Clear();
        if (into.Count > 0)
        {
            var last = into[^1];
            // Joins neighbours of equal style, so "a<b></b>c" gives the single run "ac" rather
            // than two runs.
            if (last.Size == style.Size && last.Bold == style.Bold && last.Italic == style.Italic && last.Color == style.Color)
            {
                into[^1] = last with { Text = last.Text + s };
                return;
            }
        }
        into.Add(new TextRun(s, style.Size, style.Bold, style.Italic, style.Color));
    }

    /// <summary>
    /// For "ab&lt;b&gt;c&lt;/b&gt;" the tokens are, as start and length, text 0+2, tag 2+3, text
    /// 5+1 and tag 6+4.
    /// </summary>
    private static void Tokenize(string text, List<Token> into)
    {
        var i = 0;
        var textStart = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    if (i > textStart) into.Add(new Token { Start = textStart, Length = i - textStart });
                    tag.Start = i;
                    tag.Length = close - i + 1;
                    into.Add(tag);
                    i = close + 1;
                    textStart = i;
                    continue;
                }
            }
            // After a '<' that starts no valid tag the scan moves on by one character only, not
            // past the '>', so in "1 < 2 <b>x</b>" the real tag behind the stray bracket is still
            // found.
            i++;
        }
        if (text.Length > textStart) into.Add(new Token { Start = textStart, Length = text.Length - textStart });
    }

    /// <summary>
    /// Reads what stands between the brackets. Names ignore case but spaces are not trimmed, and a
    /// closing tag takes no value, so "&lt;/size=80&gt;" is refused. On false the caller ignores
    /// the token.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out Token tag)
    {
        tag = new Token { IsTag = true };
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            tag.Closing = true;
            var name = body[1..];
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) tag.Kind = TagKind.Bold;
            else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) tag.Kind = TagKind.Italic;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) tag.Kind = TagKind.Size;
            else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) tag.Kind = TagKind.Color;
            else return false;
            return true;
        }
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = TagKind.Bold;
            return true;
        }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = TagKind.Italic;
            return true;
        }
        var eq = body.IndexOf('=');
        // Refuses both a missing '=' and an empty key.
        if (eq <= 0) return false;
        var key = body[..eq];
        var value = Unquote(body[(eq + 1)..]);
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // Written as !(size > 0) so that NaN is refused along with zero and negative sizes.
            // The invariant culture keeps '.' the decimal point on every system.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0) || float.IsInfinity(size)) return false;
            tag.Kind = TagKind.Size;
            tag.Size = size;
            return true;
        }
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(value.ToString(), out var color)) return false;
            tag.Kind = TagKind.Color;
            tag.Color = color;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // The length check keeps a lone quote character from being taken as both ends, which would
        // make the slice invalid.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#')) return Color.TryParseHtml(value, out color);
        color = value.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.647f, 0f),
            "purple" => new Color(0.5f, 0f, 0.5f),
            _ => Color.Clear,
        };
        // Clear doubles as the mark for an unknown name, so a named colour added above must differ
        // from it. Hex values return earlier and skip this test.
        return color != Color.Clear;
    }

    /// <summary>Pairs each closing tag with the innermost open tag of the same kind; everything else stays unmatched.</summary>
    private static void Match(List<Token> toks)
    {
        var stack = open ??= new List<int>();
        stack.Clear();
        for (var i = 0; i < toks.Count; i++)
        {
            var t = toks[i];
            if (!t.IsTag) continue;
            if (!t.Closing)
            {
                stack.Add(i);
                continue;
            }
            if (stack.Count == 0) continue;
            var top = stack[^1];
            // Only the innermost open tag can be closed. In "<b>x<i>y</b>" the open <i> blocks
            // </b>, so all three tags stay literal.
            if (toks[top].Kind != t.Kind) continue;
            stack.RemoveAt(stack.Count - 1);
            var o = toks[top];
            o.Matched = true;
            // Token is a struct, so the changed copies must be written back into the list.
            toks[top] = o;
            t.Matched = true;
            toks[i] = t;
        }
    }
}
