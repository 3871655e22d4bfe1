/*
 * Lays out the bar that CashInfoWindow holds: a strip hung from the top centre with a cash button
 * at its left end and an energy button at its right. Both buttons get a null click handler here,
 * because NonOrganicPart adds the listeners itself when it is enabled and then keeps the texts up
 * to date.
 */
using Engine;
using Engine.UI;

public sealed class CashInfoWindowLayout : WindowLayout<CashInfoWindow>
{
    protected override void Build(UIBuilder root, CashInfoWindow window)
    {
        root.Child("Bar", 1000, 120).Anchor(0.5f, 1).At(0, -30).With<NonOrganicPart>(_ => { }).Bind(out window.nonOrganicPart).Children(bar =>
        {
            // Fetches the component added to this same node, so that the binds below fill the
            // fields its Refresh writes to.
            var part = bar.Get<NonOrganicPart>();
            bar.Button("Cash", UISprites.TipBg, null).Size(420, 100).Anchor(0, 0.5f).At(20, 0).Bind(out part.btnPaypel).Children(c =>
            {
                c.Image("Icon", "Images/UI/Cash").Size(80, 80).Anchor(0, 0.5f).At(12, 0).NoRaycast();
                c.Text("Count", "0", 44, UIBuilder.TextLight, TextAnchor.MiddleLeft).Bold().Size(300, 80).Fit().Anchor(0, 0.5f).At(104, 0)
                    .Bind(out part.txtCash);
            });
            bar.Button("Energy", UISprites.TipBg, null).Size(420, 100).Anchor(1, 0.5f).At(-20, 0).Bind(out part.btnAddLife).Children(e =>
            {
                e.Image("Icon", "Images/UI/Energy").Size(80, 80).Anchor(0, 0.5f).At(12, 0).NoRaycast().With<FlyStengthIcon>(_ => { });
                e.Text("Count", "0", 44, UIBuilder.TextLight, TextAnchor.MiddleLeft).Bold().Size(100, 80).Fit().Anchor(0, 0.5f).At(104, 0)
                    .Bind(out part.txtLife);
                e.Text("Time", "MAX", 38, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleRight).Size(180, 80).Fit().Anchor(1, 0.5f).At(-20, 0)
                    .Bind(out part.txtLifeTime);
            });
        });
    }
}
