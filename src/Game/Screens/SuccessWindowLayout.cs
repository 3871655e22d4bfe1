using Engine;
using Engine.UI;

public sealed class SuccessWindowLayout : WindowLayout<SuccessWindow>
{
    protected override void Build(UIBuilder root, SuccessWindow window)
    {
        root.Panel("Panel", 860, 980, UISprites.PopupFrame).At(0, 60).Children(p =>
        {
            p.Text("Title", "You won!", 64, UIBuilder.TextLight).Bold().Size(700, 90).Anchor(0.5f, 1).At(0, -20);
            p.Image("Trophy", "Images/UI/Icons/Trophy", new Color(0.95f, 0.7f, 0.15f)).Size(170, 170).Anchor(0.5f, 1).At(0, -150).NoRaycast();
            p.Text("ScoreLabel", "Score", 38, UIBuilder.TextDark).At(0, 90);
            p.Text("Score", "0", 96, UIBuilder.TextDark).Bold().At(0, 10).Bind(out window.txtScore);
            p.Text("Bonus", "Win bonus +0", 38, new Color(0.15f, 0.5f, 0.3f)).Bold().Size(700, 56).At(0, -70).Bind(out window.txtBonus);
            Figure(p, "Time", "Time", -200).Bind(out window.txtUsedTime);
            Figure(p, "Moves", "Moves", 200).Bind(out window.txtMoveSteps);
            p.Button("BtnNext", UISprites.ButtonPrimary, window.OnClickNext).Size(520, 130).Anchor(0.5f, 0).At(0, 50)
                .Label("Next game", 48).Bind(out window.btnNext).Children(b => b.Child("StrengthTo", 10, 10).Bind(out window.trStrengthTo));
        });
    }

    private static UIBuilder Figure(UIBuilder panel, string name, string label, float x)
    {
        var box = panel.Image(name, UISprites.PanelInset).Size(320, 130).At(x, -200);
        box.Text("Label", label, 32, UIBuilder.TextDark).At(0, 30);
        return box.Text("Value", "0", 48, UIBuilder.TextDark).Bold().At(0, -18);
    }
}
