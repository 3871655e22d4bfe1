/// <summary>
/// Builds the popup that offers energy for a video and binds its two buttons to WatchVideoWindow.
/// The close button only hides the window, while the accent button runs OnClickWatchVideo, which
/// checks the ad's state before playing it. Icon and body text are static and unbound, and the
/// pictures opt out of raycasts so that they do not catch touches.
/// </summary>
public sealed class WatchVideoWindowLayout : WindowLayout<WatchVideoWindow>
{
    protected override void Build(UIBuilder root, WatchVideoWindow window)
    {
        root.Panel("Panel", 880, 760, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Out of energy", 56, UIBuilder.TextLight).Bold().Size(700, 90).Key("Out Of Energy").Anchor(0.5f, 1).At(0, -18);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(100, 100).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            p.Image("Energy", "Images/UI/Energy").Size(170, 170).At(0, 140).NoRaycast();
            p.Text("Body", "Every game takes one energy. Watch a short video to fill up, or wait for it to come back.", 42)
                .Size(760, 200).At(0, -40).Wrap().Key("Energy Body");
            p.Button("BtnWatchVideo", UISprites.ButtonAccent, window.OnClickWatchVideo, UISprites.ButtonAccentPressed).Size(480, 130)
                .Anchor(0.5f, 0).At(0, 60).Label("Watch video", 46).Key("Watch Video").Bind(out window.btnWatchVideo)
                .Children(b => b.Image("Video", "Images/UI/Icons/Video").Size(64, 64).Anchor(0, 0.5f).At(28, 0).NoRaycast());
        });
    }
}
