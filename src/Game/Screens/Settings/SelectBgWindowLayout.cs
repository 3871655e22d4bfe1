/*
 * Builds the picker's panel: title, close button, two tabs, one content panel per tab and the
 * Apply button. Build hands each created control to the window's fields and wires the buttons to
 * the window's click methods. Content makes only an inactive template and an empty container;
 * SelectBgWindow later copies that template once per picture.
 */
using Engine.UI;

public sealed class SelectBgWindowLayout : WindowLayout<SelectBgWindow>
{
    protected override void Build(UIBuilder root, SelectBgWindow window)
    {
        root.Panel("Panel", 980, 1120, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Appearance", 60, UIBuilder.TextLight).Bold().Size(700, 90).Key("Appearance").Anchor(0.5f, 1).At(0, -20);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(100, 100).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            ScreenArt.Tab(p, "BtnSelectGameBg", "Background", -215, 420, window.OnClickSelectGameBg, out window.btnSelectGameBg, out window.txtSelectGameBg);
            ScreenArt.Tab(p, "BtnSelectCardBg", "Card Back", 215, 420, window.OnClickSelectCardBg, out window.btnSelectCardBg, out window.txtSelectCardBg);
            // The two numbers are the item size, which also sets the spacing of the grid that the
            // window computes from the template.
            Content(p, "GameBgContent", 190, 300, out window.gameBgContent, out window.gameBgContainer, out window.gameBgItem, out window.gameBgSelecter);
            Content(p, "CardBgContent", 180, 252, out window.cardBgContent, out window.cardBgContainer, out window.cardBgItem, out window.cardBgSelecter);
            p.Button("BtnConfirm", UISprites.ButtonPrimary, window.OnClickConfirm).Size(400, 130).Anchor(0.5f, 0).At(0, 60)
                .Label("Apply", 46).Key("Apply").Bind(out window.btnConfirm);
        });
    }


    /// <summary>A tab's panel: an inactive item template and its container, which the window fills, and a selection frame.</summary>
    private static void Content(UIBuilder p, string name, float width, float height,
        out Engine.Node? content, out Engine.Node? container, out Button? item, out Engine.Node? selecter)
    {
        // A lambda cannot capture out parameters, so the nodes are bound to locals and copied out
        // after the Children call.
        Engine.Node? c = null, box = null, frame = null;
        Button? template = null;
        p.Panel(name, 900, 620, UISprites.PanelInset).Anchor(0.5f, 1).At(0, -290).Bind(out c).Children(panel =>
        {
            // The offset is half the height that one row leaves free in the 620 panel: -160 for
            // items 300 high, -184 for 252.
            panel.Child("Container", 860, height).Anchor(0.5f, 1).At(0, -(620 - height) / 2 + 0).Bind(out box).Children(b =>
                b.Button("Item", UISprites.Panel, null).Size(width, height).Active(false).Bind(out template));
            // The 24 extra units let the frame show 12 beyond each edge of an item, and NoRaycast
            // lets clicks pass through to the item beneath.
            panel.Image("Selecter", ScreenArt.SelectFrame).Size(width + 24, height + 24).NoRaycast().Bind(out frame);
        });
        content = c;
        container = box;
        item = template;
        selecter = frame;
    }
}
