using Engine;
using Engine.UI;

public sealed class DemoMainWindowLayout : WindowLayout<DemoMainWindow>
{
    private const float ButtonWidth = 720;
    private const float ButtonHeight = 124;
    private const float ButtonStep = 150;

    protected override void Build(UIBuilder root, DemoMainWindow window)
    {
        root.Text("Title", "Window framework", 76, UIBuilder.TextLight).Bold().Anchor(0.5f, 1).At(0, -120);
        root.Text("Subtitle", "Every screen and dialog of the game is a window", 38, new Color(1, 1, 1, 0.8f)).Anchor(0.5f, 1).At(0, -225);

        root.Panel("Status", 940, 300, UISprites.PanelInset).At(0, 500).Children(p =>
            p.Text("Text", "", 36, UIBuilder.TextDark, TextAnchor.MiddleLeft).Size(860, 240).Bind(out window.txtStatus));

        var y = 250f;
        UIBuilder Add(string name, string sprite, string label, Action onClick)
        {
            var b = root.Button(name, sprite, onClick).Size(ButtonWidth, ButtonHeight).At(0, y).Label(label, 46);
            y -= ButtonStep;
            return b;
        }
        Add("BtnPopup", UISprites.ButtonPrimary, "Open a popup", window.OnClickPopup);
        Add("BtnTwoPopups", UISprites.ButtonPrimary, "Open two popups", window.OnClickTwoPopups);
        Add("BtnTop", UISprites.ButtonAccent, "Top window", window.OnClickTop);
        Add("BtnFreeze", UISprites.ButtonAccent, "Freeze everything", window.OnClickFreeze);
        Add(DemoMainWindow.TipButtonName, UISprites.ButtonSecondary, "Show a tip", window.OnClickTip).Bind(out window.btnTip);
        Add("BtnGuide", UISprites.ButtonSecondary, "Spotlight guide", window.OnClickGuide);

        root.Text("Footer", "Esc closes the newest popup", 34, new Color(1, 1, 1, 0.7f)).Anchor(0.5f, 0).At(0, 90);
    }
}
