using System.Globalization;
using Engine.Content;

/// <summary>Picture paths derived from the player's choices.</summary>
public static class GameStateData
{
    public static string CardBgPath => GameData.ResouceInfo.cardBgPath + PlayerData.CoverIndex.Value.ToString(CultureInfo.InvariantCulture);

    public static string GameBgPath => GameData.ResouceInfo.gameBgPath + PlayerData.BgIndex.Value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The badge of the current language.</summary>
    public static string NationalFlagPath => FlagPathOf(LanguageData.CurLanguage);

    /// <summary>The badge of a language: the flag prefix followed by the language's name.</summary>
    public static string FlagPathOf(Language language) => GameData.ResouceInfo.nationalFlagPath + language;

    /// <summary>The current card back.</summary>
    public static Sprite? CoverSprite => GameContent.LoadSprite(CardBgPath);
}
