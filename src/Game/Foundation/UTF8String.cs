using System.Globalization;
using System.Text;

/// <summary>Text kept with backslash escapes: characters from U+1000 up are written as "\uXXXX".</summary>
public sealed class UTF8String
{
    /// <summary>The escaped text.</summary>
    public readonly string m_strContent;

    /// <summary>Wraps a text that is already escaped.</summary>
    public UTF8String(string escaped) => m_strContent = escaped ?? "";

    public static UTF8String ValueOf(string content)
    {
        var sb = new StringBuilder(content.Length);
        foreach (var c in content)
        {
            if (c >= '\u1000') sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return new UTF8String(sb.ToString());
    }

    /// <summary>The plain text: escapes resolved.</summary>
    public override string ToString()
    {
        var s = m_strContent;
        var sb = new StringBuilder(s.Length);
        var i = 0;
        while (i < s.Length)
        {
            var c = s[i];
            if (c != '\\')
            {
                sb.Append(c);
                i++;
                continue;
            }
            var next = s[i + 1];
            switch (next)
            {
                case 'u':
                case 'U':
                    sb.Append(HexStringToChar(new string(new[] { s[i + 2], s[i + 3], s[i + 4], s[i + 5] })));
                    i += 6;
                    break;
                case '"':
                case '/':
                case '\\':
                    // Only the backslash is dropped; a second backslash starts a new escape.
                    i++;
                    break;
                case 'n': sb.Append('\n'); i += 2; break;
                case 'r': sb.Append('\r'); i += 2; break;
                case 't': sb.Append('\t'); i += 2; break;
                case '0': sb.Append('\0'); i += 2; break;
                default: sb.Append(next); i += 2; break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Four hexadecimal digits as a character.</summary>
    public static char HexStringToChar(string content) =>
        (char)int.Parse(content, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
