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
    private static List<byte[]>? validLevels;

    /// <summary>The random source of the level choice (and of the shuffle dealt when no level is valid); tests seed it.</summary>
    public static Random Random { get; set; } = new();

    /// <summary>The deal list: the same 52 records for the life of the app.</summary>
    public static List<CardInfo> cardInfos => infos;

    /// <summary>
    /// The level deals, read from the level file at first use. A file that is missing or not valid JSON is
    /// logged and gives no levels; the deals are checked when first dealt from.
    /// </summary>
    public static LevelConfig levelConfig
    {
        get => loadedLevelConfig ??= LoadLevelConfig();
        set
        {
            loadedLevelConfig = value;
            validLevels = null;
        }
    }

    /// <summary>True once a daily deal has been received and accepted.</summary>
    public static bool HasDailyDeal => dailyCardValues[0] != 0;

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

    /// <summary>
    /// The codes of a level deal chosen at random among the valid ones, also stored as the current deal. With no
    /// valid level, a shuffled pack (said in the log), stored likewise so that a replay deals it again.
    /// </summary>
    public static byte[] GetRandomLevelCardValues()
    {
        var levels = ValidLevels();
        byte[] codes;
        if (levels.Count > 0)
        {
            codes = levels[Random.Next(levels.Count)];
        }
        else
        {
            Dbg.LogError("No valid deal in the level file; dealing a shuffled pack.");
            codes = (byte[])cardValues.Clone();
            Random.Shuffle(codes);
        }
        StoreCurrent(codes);
        return (byte[])codes.Clone();
    }

    /// <summary>
    /// Keeps the daily card order sent by the server and makes it the current deal. An order that is not a
    /// whole deal (exactly 52 distinct card numbers from 1 to 52) is refused: it is logged, the previous daily
    /// deal stays, and false tells the caller to show an error instead of starting the game.
    /// </summary>
    public static bool ParseDaily(string valueInfo)
    {
        if (!DealOrder.TryParse(valueInfo, out var codes, out var problem))
        {
            Dbg.LogError($"The daily deal from the server is refused: {problem}. The previous daily deal is kept.");
            return false;
        }
        codes.CopyTo(dailyCardValues, 0);
        StoreCurrent(dailyCardValues);
        return true;
    }

    /// <summary>Re-codes the deal list; every source is checked before it gets here, so a deal that is not whole is a fault.</summary>
    public static List<CardInfo> ResetCardValues(IReadOnlyList<byte> values)
    {
        if (values.Count < infos.Count) throw new InvalidOperationException("A card order has fewer than 52 cards.");
        if (!DealOrder.IsWholeDeal(values))
            throw new InvalidOperationException("A card order does not name each of the 52 cards once.");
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

    private static LevelConfig LoadLevelConfig()
    {
        var text = ContentText.Read(LevelResourcePath);
        if (text == null)
        {
            Dbg.LogError($"The level file {LevelResourcePath} is missing.");
            return new LevelConfig();
        }
        try
        {
            var config = ParseLevelConfig(text);
            config.LocalSolitaire ??= new List<LevelDetail>();
            return config;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Dbg.LogError($"The level file {LevelResourcePath} cannot be read: {e.Message}");
            return new LevelConfig();
        }
    }

    /// <summary>The codes of every valid level deal; each bad one is skipped with one log line naming it.</summary>
    private static List<byte[]> ValidLevels()
    {
        if (validLevels != null && loadedLevelConfig != null) return validLevels;
        var levels = levelConfig.LocalSolitaire ?? new List<LevelDetail>();
        validLevels = new List<byte[]>(levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level == null)
            {
                Dbg.LogError($"Level entry {i} of the level file is empty; skipped.");
                continue;
            }
            if (DealOrder.TryParse(level.PkOrder, out var codes, out var problem)) validLevels.Add(codes);
            else Dbg.LogError($"Level {level.SolitaireId} (entry {i}) of the level file is skipped: {problem}.");
        }
        return validLevels;
    }
}
