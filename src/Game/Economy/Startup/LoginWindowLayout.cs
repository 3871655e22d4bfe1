/// <summary>
/// Lays out the title and play button, binding the button and its StrengthTo child, which
/// OnClickPlay passes to PaidStart.Run, to the window's fields.
/// </summary>
public sealed class LoginWindowLayout : WindowLayout<LoginWindow>
{
    protected override void Build(UIBuilder root, LoginWindow window)
    {
        StartupArt.Title(root);
        root.Button("BtnPlay", UISprites.ButtonAccent, window.OnClickPlay, UISprites.ButtonAccentPressed).Size(560, 170)
            .Anchor(0.5f, 0).At(0, 420).Label("Play", 72).Key("Play").Bind(out window.btnPlay).Children(b =>
                b.Child("StrengthTo", 70, 70).Anchor(0, 0.5f).At(40, 0).Bind(out window.trStrengthTo));
    }
}
