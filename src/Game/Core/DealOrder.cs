using System.Globalization;

/// <summary>
/// The one check of a deal, whatever its source (the level file, the daily order from the server): a card
/// order is exactly 52 distinct card numbers from 1 to 52. Empty pieces between commas are skipped, as the
/// conversion skips them.
/// </summary>
public static class DealOrder
{
    public const int CardCount = 52;

    /// <summary>
    /// True when <paramref name="order"/> is a whole deal; <paramref name="codes"/> then holds its card codes.
    /// Otherwise <paramref name="problem"/> says what is wrong, in words for the log.
    /// </summary>
    public static bool TryParse(string? order, out byte[] codes, out string problem)
    {
        codes = Array.Empty<byte>();
        if (order == null)
        {
            problem = "there is no card order";
            return false;
        }
        var pieces = order.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var numbers = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out numbers[i]))
            {
                problem = $"\"{Shorten(pieces[i])}\" is not a card number";
                return false;
            }
        }
        if (Check(numbers) is { } wrong)
        {
            problem = wrong;
            return false;
        }
        codes = PokerInfo.ConvertCardValue(order);
        problem = "";
        return true;
    }

    /// <summary>Null when the numbers are exactly 52 distinct numbers from 1 to 52; else what is wrong.</summary>
    public static string? Check(IReadOnlyList<int> numbers)
    {
        if (numbers.Count != CardCount) return $"it has {numbers.Count} card numbers, not {CardCount}";
        Span<bool> seen = stackalloc bool[CardCount + 1];
        foreach (var n in numbers)
        {
            if (n is < 1 or > CardCount) return $"{n} is not a card number from 1 to {CardCount}";
            if (seen[n]) return $"card {n} is there twice";
            seen[n] = true;
        }
        return null;
    }

    /// <summary>Whether 52 card codes (suit nibble 1 to 4, rank 1 to 13) name every card once.</summary>
    public static bool IsWholeDeal(IReadOnlyList<byte> codes)
    {
        if (codes.Count != CardCount) return false;
        var numbers = new int[CardCount];
        for (var i = 0; i < CardCount; i++)
        {
            int suit = codes[i] >> 4, rank = codes[i] & 0x0F;
            numbers[i] = suit is >= 1 and <= 4 && rank is >= 1 and <= 13 ? (suit - 1) * 13 + rank : 0;
        }
        return Check(numbers) == null;
    }

    private static string Shorten(string text) => text.Length <= 20 ? text.Trim() : text[..20].Trim() + "…";
}
