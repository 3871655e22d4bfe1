using System.Globalization;
using Engine.Content;

/// <summary>Picture paths derived from the player's choices.</summary>
public static class GameStateData
{
    public static string CardBgPath => GameData.ResouceInfo.cardBgPath + PlayerData.CoverIndex.Value.ToString(CultureInfo.InvariantCulture);

    public static string GameBgPath => GameData.ResouceInfo.gameBgPath + PlayerData.BgIndex.Value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The flag of the interface language; English until the language can be chosen.</summary>
    public static string NationalFlagPath => GameData.ResouceInfo.nationalFlagPath + "English";

    /// <summary>The current card back.</summary>
    public static Sprite? CoverSprite => GameContent.LoadSprite(CardBgPath);
}
