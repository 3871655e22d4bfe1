using Engine;
using Engine.UI;

public sealed class GuideWindowLayout : WindowLayout<GuideWindow>
{
    public const string PicturePath = "Images/Guide/";

    private static readonly (string Name, string Title, string? Picture, string Body)[] Pages =
    [
        ("Goal", "The goal", "Goal",
            "Move all 52 cards onto the four foundations, one suit on each, in order from the Ace up to the King."),
        ("Build", "Building down", "Build",
            "On the table, place a card on one a rank higher of the other colour: a red ten on a black jack. "
            + "Move a face-up run as one. Only a King may fill an empty column."),
        ("Stock", "The stock", "Stock",
            "Tap the stock to turn over one card, or three in draw-three mode. When it is empty, tap its place "
            + "to turn the waste back over."),
        ("Foundation", "Foundations", "Foundation",
            "Each foundation begins with an Ace and takes the next card of its suit. Tap a card to send it where "
            + "it fits, or drag it there."),
        ("Help", "Help at hand", null,
            "Hint shows a possible move and Undo takes the last one back, as often as you like. New game deals "
            + "a new level, a shuffle or the same deal again.\n\nKeys: U undo · H hint · N new game · Esc closes a window"),
    ];

    protected override void Build(UIBuilder root, GuideWindow window)
    {
        root.Panel("Panel", 900, 1240, UISprites.PopupFrame).At(0, 40).Children(p =>
        {
            p.Text("Title", "How to play", 60, UIBuilder.TextLight).Bold().Size(700, 82).Anchor(0.5f, 1).At(0, -22);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(96, 96).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            p.Child("Pages", 820, 900).At(0, 40).Children(pages =>
            {
                foreach (var page in Pages) Page(pages, page);
            }).Bind(out window.pages);
            p.Button("BtnLast", UISprites.ButtonSecondary, window.OnClickLast).Size(240, 110).Anchor(0, 0).At(50, 50)
                .Label("Back", 42).Bind(out window.btnLast);
            p.Text("PageNumber", "1 / 5", 40, UIBuilder.TextDark).Anchor(0.5f, 0).At(0, 85).Bind(out window.txtPage);
            p.Button("BtnNext", UISprites.ButtonPrimary, window.OnClickNext).Size(240, 110).Anchor(1, 0).At(-50, 50)
                .Label("Next", 42).Bind(out window.btnNext);
        });
    }

    private static void Page(UIBuilder pages, (string Name, string Title, string? Picture, string Body) page)
    {
        pages.Child(page.Name, 820, 900).Children(c =>
        {
            c.Text("Heading", page.Title, 52, UIBuilder.TextDark).Bold().Size(700, 71).Anchor(0.5f, 1).At(0, -10);
            if (page.Picture != null)
                c.Image("Picture", PicturePath + page.Picture).Size(720, 400).Anchor(0.5f, 1).At(0, -90).NoRaycast();
            else
                c.Child("Icons", 720, 400).Anchor(0.5f, 1).At(0, -90).Children(icons =>
                {
                    icons.Image("Hint", "Images/UI/Icons/Hint", new Color(0.85f, 0.6f, 0.1f)).Size(180, 180).At(-170, 0).NoRaycast();
                    icons.Image("Undo", "Images/UI/Icons/Undo", new Color(0.2f, 0.5f, 0.42f)).Size(180, 180).At(170, 0).NoRaycast();
                });
            c.Text("Body", page.Body, 38, UIBuilder.TextDark, TextAnchor.UpperLeft).Size(740, 380).Anchor(0.5f, 0).At(0, 0).Wrap();
        });
    }
}
