using System.Globalization;
using Engine.Content;

/// <summary>Picture paths derived from the player's choices.</summary>
public static class GameStateData
{
    public static string CardBgPath => GameData.ResouceInfo.cardBgPath + PlayerData.CoverIndex.Value.ToString(CultureInfo.InvariantCulture);

    public static string GameBgPath => GameData.ResouceInfo.gameBgPath + PlayerData.BgIndex.Value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The current card back.</summary>
    public static Sprite? CoverSprite => GameContent.LoadSprite(CardBgPath);
}
