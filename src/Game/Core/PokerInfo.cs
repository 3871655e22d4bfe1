using System.Globalization;
using System.Text.Json;

/// <summary>
/// The source of every deal: a random level from the level file, the daily deal, the stored current deal
/// or a shuffle. One list of 52 <see cref="CardInfo"/> records is re-coded for every deal.
/// </summary>
public static class PokerInfo
{
    public const string LevelResourcePath = "Jsons\\localsolitaire";

    private static readonly byte[] cardValues = CreateOrderedPack();
    private static readonly byte[] dailyCardValues = new byte[52];
    private static readonly byte[] curCardValues = new byte[52];
    private static readonly List<CardInfo> infos = cardValues.Select(v => new CardInfo(v)).ToList();
    private static LevelConfig? loadedLevelConfig;

    /// <summary>The random source of the level choice; tests seed it.</summary>
    public static Random Random { get; set; } = new();

    /// <summary>The deal list: the same 52 records for the life of the app.</summary>
    public static List<CardInfo> cardInfos => infos;

    /// <summary>The level deals, read from the level file at first use.</summary>
    public static LevelConfig levelConfig
    {
        get => loadedLevelConfig ??= LoadLevelConfig();
        set => loadedLevelConfig = value;
    }

    public static IReadOnlyList<byte> CurCardValues => curCardValues;

    public static IReadOnlyList<byte> DailyCardValues => dailyCardValues;

    public static LevelConfig ParseLevelConfig(string json) =>
        JsonSerializer.Deserialize<LevelConfig>(json) ?? throw new InvalidDataException("The level file is empty.");

    /// <summary>The codes of a card order: each number n gives suit (n-1)/13+1 and rank (n-1)%13+1.</summary>
    public static byte[] ConvertCardValue(string cardValueStr)
    {
        var pieces = cardValueStr.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var codes = new byte[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var n = int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            codes[i] = (byte)((((n - 1) / 13 + 1) << 4) | ((n - 1) % 13 + 1));
        }
        return codes;
    }

    public static byte[] GetRandomLevelCardValues()
    {
        var levels = levelConfig.LocalSolitaire;
        var level = levels[Random.Next(levels.Count)];
        var codes = ConvertCardValue(level.PkOrder);
        StoreCurrent(codes);
        return codes;
    }

    /// <summary>Keeps the daily card order sent by the server and makes it the current deal.</summary>
    public static void ParseDaily(string valueInfo)
    {
        var codes = ConvertCardValue(valueInfo);
        if (codes.Length > dailyCardValues.Length)
            throw new InvalidOperationException("A card order has more than 52 cards.");
        Array.Clear(dailyCardValues);
        codes.CopyTo(dailyCardValues, 0);
        StoreCurrent(dailyCardValues);
    }

    public static List<CardInfo> ResetCardValues(IReadOnlyList<byte> values)
    {
        if (values.Count < infos.Count) throw new InvalidOperationException("A card order has fewer than 52 cards.");
        for (var i = 0; i < infos.Count; i++) infos[i].ResetCardValue(values[i]);
        return infos;
    }

    public static List<CardInfo> GetRandomLevelCard() => ResetCardValues(GetRandomLevelCardValues());

    public static List<CardInfo> GetCurLevelCard() => ResetCardValues(curCardValues);

    public static List<CardInfo> GetDailyCard() => ResetCardValues(dailyCardValues);

    /// <summary>Fisher–Yates shuffle of the deal list in place, with a generator seeded from the clock.</summary>
    public static List<CardInfo> Shuffle()
    {
        var random = new Random(Environment.TickCount);
        for (var m = infos.Count; m >= 2; m--)
        {
            var j = random.Next(m);
            (infos[j], infos[m - 1]) = (infos[m - 1], infos[j]);
        }
        return infos;
    }

    private static void StoreCurrent(IReadOnlyList<byte> codes)
    {
        if (codes.Count > curCardValues.Length) throw new InvalidOperationException("A card order has more than 52 cards.");
        for (var i = 0; i < codes.Count; i++) curCardValues[i] = codes[i];
    }

    private static byte[] CreateOrderedPack()
    {
        var pack = new byte[52];
        for (var i = 0; i < 52; i++) pack[i] = (byte)(((i / 13 + 1) << 4) | (i % 13 + 1));
        return pack;
    }

    private static LevelConfig LoadLevelConfig() => ParseLevelConfig(GameContent.LoadText(LevelResourcePath));
}
