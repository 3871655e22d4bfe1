using Engine;
using Engine.UI;

/// <summary>The look shared by the loading and title screens: the table, the game's name and a fan of cards.</summary>
public static class StartupArt
{
    public const string ProgressBg = "Images/UI/ProgressBg";
    public const string ProgressFill = "Images/UI/ProgressFill";
    public const string Table = "Images/GameBg/GameBg1";
    public const string Star = "Images/UI/Star";
    public const string StarEmpty = "Images/UI/StarEmpty";
    public const string IconPlay = "Images/UI/Icons/Play";

    private static readonly string[] Fan =
    {
        "Images/Cards/Spade/1", "Images/Cards/Heart/1", "Images/Cards/Club/1", "Images/Cards/Diamond/1",
    };

    /// <summary>The pictures of <see cref="Title"/>.</summary>
    public static IReadOnlyList<string> Pictures => [Table, .. Fan];

    /// <summary>The full-screen table with the game's name and four Aces fanned above it.</summary>
    public static void Title(UIBuilder root)
    {
        root.Image("Table", Table).Fill().NoRaycast();
        root.Child("Fan", 600, 360).Anchor(0.5f, 1).At(0, -420).Children(fan =>
        {
            for (var i = 0; i < Fan.Length; i++)
            {
                var angle = (i - 1.5f) * 12f;
                var card = fan.Image("Ace" + i, Fan[i]).Size(240, 336).At((i - 1.5f) * 110, -MathF.Abs(i - 1.5f) * 22).NoRaycast();
                card.Node.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -angle * MathF.PI / 180f);
            }
        });
        root.Text("Name", "Klondike Solitaire", 104, UIBuilder.TextLight).Bold().Size(1000, 150).Anchor(0.5f, 1).At(0, -880).Key("Game Name");
        root.Text("Tagline", "The classic patience", 48, new Color(1, 1, 1, 0.8f)).Size(1000, 70).Anchor(0.5f, 1).At(0, -1010).Key("Game Tagline");
    }
}
