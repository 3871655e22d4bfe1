/*
 * Builds the how-to popup from a table of pages, each turned into a node under one shared
 * container. GuideWindow takes that container's children as its page list and activates one at a
 * time, so table order is reading order. A new row becomes a new page with no change to the
 * window.
 */
using Engine;
using Engine.UI;

public sealed class GuideWindowLayout : WindowLayout<GuideWindow>
{
    public const string PicturePath = "Images/Guide/";

    /// <summary>The pages: node name, picture (none for the help page) and the keys of heading and text.</summary>
    private static readonly (string Name, string? Picture, string Title, string Body)[] Pages =
    [
        ("Goal", "Goal", "Guide Goal", "Guide Goal Body"),
        ("Build", "Build", "Guide Build", "Guide Build Body"),
        ("Stock", "Stock", "Guide Stock", "Guide Stock Body"),
        ("Foundation", "Foundation", "Guide Foundation", "Guide Foundation Body"),
        ("Help", null, "Guide Help", "Guide Help Body"),
    ];

    protected override void Build(UIBuilder root, GuideWindow window)
    {
        root.Panel("Panel", 900, 1240, UISprites.PopupFrame).At(0, 40).Children(p =>
        {
            p.Text("Title", "How to play", 60, UIBuilder.TextLight).Bold().Size(680, 82).Anchor(0.5f, 1).At(0, -22).Key("How to Play");
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(96, 96).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            // The 900-high area, raised by 40 in the 1240-high panel, leaves 620 - 490 = 130 units
            // above for the title and 620 - 410 = 210 below for the buttons.
            p.Child("Pages", 820, 900).At(0, 40).Children(pages =>
            {
                // Pages lie on top of each other until the window hides all but the current one.
                // Any other child added here would be counted as a page.
                foreach (var page in Pages) Page(pages, page);
            }).Bind(out window.pages);
            p.Button("BtnLast", UISprites.ButtonSecondary, window.OnClickLast).Size(240, 110).Anchor(0, 0).At(50, 50)
                .Label("Back", 42).Key("Back").Bind(out window.btnLast);
            // The text is only a starting value: RefreshDisplay overwrites it from the current
            // index and the real page count whenever the window is enabled.
            p.Text("PageNumber", "1 / 5", 40, UIBuilder.TextDark).Anchor(0.5f, 0).At(0, 85).Bind(out window.txtPage);
            p.Button("BtnNext", UISprites.ButtonPrimary, window.OnClickNext).Size(240, 110).Anchor(1, 0).At(-50, 50)
                .Label("Next", 42).Key("Next").Bind(out window.btnNext);
        });
    }

    private static void Page(UIBuilder pages, (string Name, string? Picture, string Title, string Body) page)
    {
        pages.Child(page.Name, 820, 900).Children(c =>
        {
            c.Text("Heading", page.Title, 52, UIBuilder.TextDark).Bold().Size(800, 76).Anchor(0.5f, 1).At(0, -10).Key(page.Title);
            // Both branches fill the same 720 x 400 box, so heading and text keep their places on
            // a page without a picture.
            if (page.Picture != null)
                c.Image("Picture", PicturePath + page.Picture).Size(720, 400).Anchor(0.5f, 1).At(0, -90).NoRaycast();
            else
                c.Child("Icons", 720, 400).Anchor(0.5f, 1).At(0, -90).Children(icons =>
                {
                    icons.Image("Hint", "Images/UI/Icons/Hint", new Color(0.85f, 0.6f, 0.1f)).Size(180, 180).At(-170, 0).NoRaycast();
                    icons.Image("Undo", "Images/UI/Icons/Undo", new Color(0.2f, 0.5f, 0.42f)).Size(180, 180).At(170, 0).NoRaycast();
                });
            // Pinned to the bottom, the text starts 900 - 380 = 520 units down, 30 below the
            // picture's end at 90 + 400 = 490.
            c.Text("Body", page.Body, 38, UIBuilder.TextDark, TextAnchor.UpperLeft).Size(740, 380).Anchor(0.5f, 0).At(0, 0).Wrap().Key(page.Body);
        });
    }
}
