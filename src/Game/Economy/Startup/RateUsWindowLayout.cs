/// <summary>
/// Builds the rating popup once per Build call and hands the parts the window must reach later to
/// its fields through Bind. The star buttons get no click action here, while the close and "Not
/// now" buttons share OnClickClose and the "Rate" button runs OnClickSubmit.
/// </summary>
public sealed class RateUsWindowLayout : WindowLayout<RateUsWindow>
{
    protected override void Build(UIBuilder root, RateUsWindow window)
    {
        root.Panel("Panel", 900, 760, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Enjoying the game?", 56, UIBuilder.TextLight).Bold().Size(700, 90).Key("Enjoying The Game").Anchor(0.5f, 1).At(0, -18);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(100, 100).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            p.Text("Body", "Tap a star to rate it.", 44).Size(780, 70).At(0, 170).Key("Tap A Star");
            // The five stars are 130 wide with centres 150 apart, from -300 to 300, so the row
            // spans 730 of the 800 available.
            p.Child("Stars", 800, 150).At(0, 40).Children(stars =>
            {
                // The null handler leaves the star without an action of its own; the bound field
                // is how the window gets at it.
                stars.Button("Star1", StartupArt.StarEmpty, null).Size(130, 130).At(-300, 0).Bind(out window.btnStar1);
                stars.Button("Star2", StartupArt.StarEmpty, null).Size(130, 130).At(-150, 0).Bind(out window.btnStar2);
                stars.Button("Star3", StartupArt.StarEmpty, null).Size(130, 130).At(0, 0).Bind(out window.btnStar3);
                stars.Button("Star4", StartupArt.StarEmpty, null).Size(130, 130).At(150, 0).Bind(out window.btnStar4);
                stars.Button("Star5", StartupArt.StarEmpty, null).Size(130, 130).At(300, 0).Bind(out window.btnStar5);
            });
            p.Text("Thanks", "Thank you!", 42).Size(780, 70).At(0, -70).Key("Thank You").Bind(out window.selectPart);
            // Two 340-wide buttons centred at -185 and 185 leave a gap of 30 between them.
            p.Button("BtnNo", UISprites.ButtonSecondary, window.OnClickClose).Size(340, 120).Anchor(0.5f, 0).At(-185, 50)
                .Label("Not now", 42).Key("Not Now").Bind(out window.btnNo);
            p.Button("BtnSubmit", UISprites.ButtonPrimary, window.OnClickSubmit).Size(340, 120).Anchor(0.5f, 0).At(185, 50)
                .Label("Rate", 42).Key("Rate").Bind(out window.btnSubmit);
        });
    }
}
