/*
 * Builds resource paths by plain interpolation, without checking the arguments; the folders
 * correspond to prefixes in AssetCatalog.Groups, so change them together.
 */
namespace AssetForge;

/// <summary>The resource paths (no extension) the game loads the forged assets by.</summary>
internal static class AssetPaths
{
    /// <summary>
    /// Matches the indexes 1 to 4 that CardBackArtist.Draw accepts.
    /// </summary>
    public const int CardBackCount = 4;
    public const int TableCount = 4;

    public const string AppIcon = "Images/AppIcon";

    /// <summary>
    /// The enum member's name becomes the folder: Spade and 1 give Images/Cards/Spade/1.
    /// </summary>
    public static string CardFace(CardSuit suit, int rank) => $"Images/Cards/{suit}/{rank}";

    public static string CardBack(int index) => $"Images/CardBg/CardBg{index}";

    public static string Table(int index) => $"Images/GameBg/GameBg{index}";

    public static string Flag(string language) => $"Images/Flags/{language}";

    public static string Sound(string name) => $"Sounds/{name}";

    public static string Effect(CardSuit suit) => $"Images/Effects/{suit}";

    public static string Guide(string page) => $"Images/Guide/{page}";
}
