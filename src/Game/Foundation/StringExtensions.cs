/*
 * Does arithmetic on digit strings as on paper, so values are not bound by the size of a numeric
 * type, and shortens them for display. Add, Sub and the string Mul work digit by digit; Mul sums
 * shifted rows from MulDigit through Add, while Div multiplies by a scaled reciprocal. Operands
 * pass through CheckDigits, and comparison goes by length first, so they must come without leading
 * zeros.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

/// <summary>
/// The e-mail check, and arithmetic on non-negative integers of any size written as decimal digit strings
/// without leading zeros, with a compact unit notation ("12.34K").
/// </summary>
public static class StringExtensions
{
    public const int unitInterval = 3;
    public const int divLength = 4;

    /// <summary>Unit suffixes by step of three digits: "", K, M, G, T, then AA … ZZ.</summary>
    public static readonly IReadOnlyList<string> units = BuildUnits();

    // Linear-time matching: the text comes from the player.
    private static readonly Regex EmailPattern = new(
        @"([a-zA-Z0-9_\.\-])+\@(([a-zA-Z0-9\-])+\.)+([a-zA-Z0-9]{2,5})+",
        RegexOptions.NonBacktracking | RegexOptions.CultureInvariant);

    private static string[] BuildUnits()
    {
        var list = new List<string> { "", "K", "M", "G", "T" };
        for (var a = 'A'; a <= 'Z'; a++)
            for (var b = 'A'; b <= 'Z'; b++)
                list.Add(new string(new[] { a, b }));
        return list.ToArray();
    }

    /// <summary>Whether an e-mail address appears anywhere in the text.</summary>
    public static bool IsEmail(this string? email) => email != null && EmailPattern.IsMatch(email);

    /// <summary>
    /// "12345" has five digits, so the step is 1, the head "12" and the result "12.34K"; later
    /// digits are cut, not rounded.
    /// </summary>
    public static string ToUnitString(this string str)
    {
        CheckDigits(str);
        var length = str.Length;
        // Past the last unit the step stays capped, so the head grows longer instead.
        var step = Math.Min((length - 1) / unitInterval, units.Count - 1);
        var headLength = length - unitInterval * step;
        var head = str[..headLength];
        if (step == 0) return head;
        return head + "." + str.Substring(headLength, 2) + units[step];
    }

    public static string Add(string param1, string param2)
    {
        CheckDigits(param1);
        CheckDigits(param2);
        var sb = new StringBuilder(Math.Max(param1.Length, param2.Length) + 1);
        int i = param1.Length - 1, j = param2.Length - 1, carry = 0;
        // The loop runs on while a carry is left, so "999" plus "1" gains a fourth digit: "1000".
        while (i >= 0 || j >= 0 || carry > 0)
        {
            var sum = carry + (i >= 0 ? param1[i--] - '0' : 0) + (j >= 0 ? param2[j--] - '0' : 0);
            sb.Insert(0, (char)('0' + sum % 10));
            carry = sum / 10;
        }
        return Trim(sb.ToString());
    }

    /// <summary>The difference, or "0" when <paramref name="param1"/> is not greater.</summary>
    public static string Sub(string param1, string param2)
    {
        CheckDigits(param1);
        CheckDigits(param2);
        if (LessOrEqual(param1, param2)) return "0";
        // Here param1 is the greater, so it is at least as long as param2 and no borrow is left at
        // the end.
        var digits = new char[param1.Length];
        int borrow = 0, j = param2.Length - 1;
        for (var i = param1.Length - 1; i >= 0; i--, j--)
        {
            var d = param1[i] - '0' - borrow - (j >= 0 ? param2[j] - '0' : 0);
            borrow = d < 0 ? 1 : 0;
            // Adding 10 before the remainder wraps a negative digit: in "100" minus "1", -1
            // becomes 9 and borrows, giving "099", trimmed to "99".
            digits[i] = (char)('0' + (d + 10) % 10);
        }
        return Trim(new string(digits));
    }

    public static string Mul(string param1, string param2)
    {
        CheckDigits(param1);
        CheckDigits(param2);
        var result = "0";
        for (var k = 0; k < param2.Length; k++)
        {
            var digit = param2[param2.Length - 1 - k] - '0';
            if (digit == 0) continue;
            // The k zeros shift the row to its decimal place: "12" times "34" adds "48" and "360"
            // to give "408".
            result = Add(result, MulDigit(param1, digit) + new string('0', k));
        }
        return Trim(result);
    }

    /// <summary>Multiplies by a factor taken to four decimal places.</summary>
    public static string Mul(string param1, float factor)
    {
        // The cast drops further decimals: 1.5 becomes 15000, so "200" gives "3000000", then
        // "300". A negative n carries a minus sign, which CheckDigits rejects. A product below
        // 10000 comes back as "1".
        var n = (int)(factor * 10000);
        return Div(Mul(param1, n.ToString(CultureInfo.InvariantCulture)), "10000", "1");
    }

    /// <summary>
    /// An approximate quotient from the first four digits of the divisor; "1" for equal texts and
    /// <paramref name="minValue"/> when <paramref name="param1"/> is the smaller.
    /// </summary>
    public static string Div(string param1, string param2, string minValue)
    {
        CheckDigits(param1);
        CheckDigits(param2);
        if (param1 == param2) return "1";
        if (Less(param1, param2)) return minValue;
        var d = int.Parse(param2.Length > divLength ? param2[..divLength] : param2, CultureInfo.InvariantCulture);
        // The reciprocal is scaled by 100000000. For the divisor "0" q is 0, and the length check
        // below then throws.
        var q = d == 0 ? 0 : 100000000 / d;
        var r = Mul(param1, q.ToString(CultureInfo.InvariantCulture));
        // Drops the scale's 8 digits plus one for each divisor digit left out: "1000000" by
        // "12345" uses 1234 and 81037, and cutting nine digits from "81037000000" leaves "81".
        var s = param2.Length <= divLength ? 8 : 8 + (param2.Length - divLength);
        if (r.Length < s) throw new ArgumentException($"Quotient of {param1} by {param2} is out of range.");
        var result = r[..^s];
        return result.Length == 0 ? "0" : result;
    }

    /// <summary>
    /// Without leading zeros the longer number is the larger; at equal length, ordinal order is
    /// numeric order.
    /// </summary>
    public static bool Less(string param1, string param2)
    {
        CheckDigits(param1);
        CheckDigits(param2);
        if (param1.Length != param2.Length) return param1.Length < param2.Length;
        return string.CompareOrdinal(param1, param2) < 0;
    }

    public static bool Greater(string param1, string param2) => Less(param2, param1);

    public static bool LessOrEqual(string param1, string param2) => Less(param1, param2) || param1 == param2;

    public static bool GreaterOrEqual(string param1, string param2) => Greater(param1, param2) || param1 == param2;

    private static string MulDigit(string number, int digit)
    {
        // One extra cell is enough: the largest step is 9 * 9 + 8 = 89, so the carry stays at 8 or
        // less.
        var digits = new char[number.Length + 1];
        var carry = 0;
        for (var i = number.Length - 1; i >= 0; i--)
        {
            var p = (number[i] - '0') * digit + carry;
            digits[i + 1] = (char)('0' + p % 10);
            carry = p / 10;
        }
        digits[0] = (char)('0' + carry);
        return Trim(new string(digits));
    }

    private static string Trim(string digits)
    {
        var t = digits.TrimStart('0');
        return t.Length == 0 ? "0" : t;
    }

    /// <summary>
    /// Null throws ArgumentNullException; an empty text or any character outside ASCII 0 to 9, a
    /// sign included, throws FormatException. Leading zeros pass.
    /// </summary>
    private static void CheckDigits(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) throw new FormatException("An empty text is not a digit string.");
        foreach (var c in text)
            if (c is < '0' or > '9') throw new FormatException($"\"{text}\" is not a digit string.");
    }
}
