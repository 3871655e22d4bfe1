/*
 * Lays out the demonstration screen: headings, a status panel, a column of buttons and a footer.
 * The status text starts empty because DemoMainWindow.Update fills it once it is bound. Each
 * button calls one handler of the window, and the local function Add places them from the top down
 * in the order of the calls.
 */
using Engine;
using Engine.UI;

public sealed class DemoMainWindowLayout : WindowLayout<DemoMainWindow>
{
    private const float ButtonWidth = 720;
    private const float ButtonHeight = 124;
    private const float ButtonStep = 150;

    protected override void Build(UIBuilder root, DemoMainWindow window)
    {
        root.Text("Title", "Window framework", 76, UIBuilder.TextLight).Bold().Size(1000, 110).Anchor(0.5f, 1).At(0, -120).Key("Window Framework");
        root.Text("Subtitle", "Every screen and dialog of the game is a window", 38, new Color(1, 1, 1, 0.8f)).Size(1000, 60).Anchor(0.5f, 1).At(0, -225)
            .Key("Demo Subtitle");

        root.Panel("Status", 940, 300, UISprites.PanelInset).At(0, 500).Children(p =>
            p.Text("Text", "", 36, UIBuilder.TextDark, TextAnchor.MiddleLeft).Size(860, 240).Fit().Bind(out window.txtStatus));

        var y = 250f;
        // Each call moves the shared y down by ButtonStep, so reordering calls reorders the
        // column: the first button sits at 250, the second at 100 and the seventh at -650. With a
        // height of 124, the step of 150 leaves a gap of 26.
        UIBuilder Add(string name, string sprite, string key, Action onClick)
        {
            var b = root.Button(name, sprite, onClick).Size(ButtonWidth, ButtonHeight).At(0, y).Label(key, 46).Key(key);
            y -= ButtonStep;
            return b;
        }
        Add("BtnPopup", UISprites.ButtonPrimary, "Open a Popup", window.OnClickPopup);
        Add("BtnTwoPopups", UISprites.ButtonPrimary, "Open Two Popups", window.OnClickTwoPopups);
        Add("BtnTop", UISprites.ButtonAccent, "Top Window", window.OnClickTop);
        Add("BtnFreeze", UISprites.ButtonAccent, "Freeze Everything", window.OnClickFreeze);
        // Named by the constant because the guide looks this button up by it.
        Add(DemoMainWindow.TipButtonName, UISprites.ButtonSecondary, "Show a Tip", window.OnClickTip).Bind(out window.btnTip);
        Add("BtnGuide", UISprites.ButtonSecondary, "Spotlight Guide", window.OnClickGuide);
        Add("BtnLanguage", UISprites.ButtonPrimary, "Language", window.OnClickLanguage);

        root.Text("Footer", "Esc closes the newest popup", 34, new Color(1, 1, 1, 0.7f)).Size(1000, 60).Anchor(0.5f, 0).At(0, 90).Key("Esc Closes Popup");
    }
}
