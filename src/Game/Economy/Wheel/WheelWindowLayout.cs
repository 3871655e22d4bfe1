/*
 * Builds the lucky-wheel popup: balances, spin count, disc, spin button and a hidden reward panel.
 * Build binds the nodes that WheelWindow changes to its fields, and calls Prize for each sector of
 * the disc. The prizes come from WheelWindow.SectorPrizes, and their placing must agree with
 * WheelWindow.TargetAngle, or the disc would stop on a different prize from the one announced.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

public sealed class WheelWindowLayout : WindowLayout<WheelWindow>
{
    private const string Wheel = "Images/UI/Wheel/";
    /// <summary>
    /// Side of the square disc; Prize derives its radius from it, so the prizes follow a change of
    /// size.
    /// </summary>
    private const float Disc = 720;

    protected override void Build(UIBuilder root, WheelWindow window)
    {
        root.Panel("Panel", 960, 1500, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Lucky Wheel", 60, UIBuilder.TextLight).Bold().Size(700, 90).Key("Lucky Wheel").Anchor(0.5f, 1).At(0, -20);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(100, 100).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            p.Child("Balances", 860, 90).Anchor(0.5f, 1).At(0, -150).Children(b =>
            {
                // The icon itself is the target the energy tokens fly to and the node that pulses
                // when one lands.
                b.Image("Energy", "Images/UI/Energy").Size(80, 80).At(-260, 0).NoRaycast().Bind(out window.trStrengthTarget);
                // The "0" stands only until RefreshBalances writes the balance from UserInfo.
                b.Text("EnergyCount", "0", 52, UIBuilder.TextDark, TextAnchor.MiddleLeft).Bold().Size(200, 80).At(-100, 0)
                    .Bind(out window.txtStrengthBalance);
                b.Image("Cash", "Images/UI/Cash").Size(80, 80).At(120, 0).NoRaycast().Bind(out window.trCashTarget);
                b.Text("CashCount", "0", 52, UIBuilder.TextDark, TextAnchor.MiddleLeft).Bold().Size(200, 80).At(280, 0)
                    .Bind(out window.txtCashBalance);
            });
            // The same count appears again inside the spin button; RefreshDisplay writes both
            // texts.
            p.Text("SpinsLeft", "(0/10)", 42).Anchor(0.5f, 1).At(0, -250).Bind(out window.leftCountTxt);
            p.Child("Wheel", Disc, Disc).At(0, -10).Children(w =>
            {
                // The prizes are children of the disc and turn with it, while the hub and pointer
                // are its siblings and stay still.
                w.Image("Disc", Wheel + "Disc").Size(Disc, Disc).NoRaycast().Bind(out window.wheelContent).Children(disc =>
                {
                    // Eight sectors of 45 degrees fill the circle; the bound must match the length
                    // of SectorPrizes.
                    for (var k = 0; k < 8; k++) Prize(disc, k);
                });
                w.Image("Hub", Wheel + "Hub").NoRaycast();
                // Sits at the top of the wheel, the place to which TargetAngle brings the
                // announced sector.
                w.Image("Pointer", Wheel + "Pointer").Anchor(0.5f, 1).At(0, 40).NoRaycast();
            });
            p.Button("BtnRotate", UISprites.ButtonAccent, window.OnClickRotate, UISprites.ButtonAccentPressed).Size(520, 140)
                .Anchor(0.5f, 0).At(0, 60).Label("Spin", 52).Key("Spin").Bind(out window.btnRotate).Children(b =>
                {
                    b.Image("Video", "Images/UI/Icons/Video").Size(64, 64).Anchor(0, 0.5f).At(30, 0).NoRaycast();
                    b.Text("Left", "(0/10)", 34, UIBuilder.TextLight).Anchor(1, 0.5f).At(-30, 0).Bind(out window.leftCountTxt1);
                });
            // Inactive until RotateEnd shows it; HideRewardPart hides it again after the claim.
            p.Panel("Reward", 760, 520, UISprites.Panel).At(0, -10).Active(false).Bind(out window.gaRewardPart).Children(r =>
            {
                r.Text("YouWon", "You won", 54).Bold().Size(600, 80).Key("Wheel Prize").Anchor(0.5f, 1).At(0, -40);
                // The energy and cash parts share one place because ShowPrize activates at most
                // one of them.
                r.Child("Strength", 400, 160).At(0, 40).Bind(out window.gaStrengthPart).Children(s =>
                {
                    s.Image("Icon", "Images/UI/Energy").Size(120, 120).At(-80, 0).NoRaycast();
                    s.Text("Count", "0", 72).Bold().At(70, 0).Bind(out window.txtStrengthCount);
                });
                r.Child("Cash", 400, 160).At(0, 40).Bind(out window.gaCashPart).Children(s =>
                {
                    s.Image("Icon", "Images/UI/Cash").Size(120, 120).At(-80, 0).NoRaycast();
                    s.Text("Count", "0", 72).Bold().At(70, 0).Bind(out window.txtCashCount);
                });
                // Both tokens stay inactive as patterns; the copies made by OnClickClaim are the
                // ones that fly, starting from this position.
                r.Image("StrengthToken", "Images/UI/EnergyToken").Size(70, 70).At(0, 40).Active(false).NoRaycast().Bind(out window.strengthToken);
                r.Image("CashToken", "Images/UI/CashToken").Size(70, 70).At(0, 40).Active(false).NoRaycast().Bind(out window.cashToken);
                r.Button("BtnClaim", UISprites.ButtonPrimary, window.OnClickClaim).Size(400, 130).Anchor(0.5f, 0).At(0, 40)
                    .Label("Claim", 48).Key("Claim").Bind(out window.btnClaim);
            });
        });
    }

    /// <summary>Sector k's prize, drawn on the disc at k × 45 degrees clockwise from its top, so it turns with it.</summary>
    private static void Prize(UIBuilder disc, int k)
    {
        var (type, amount) = WheelWindow.SectorPrizes[k];
        // Negative because a positive turn about z is counterclockwise and the sectors run
        // clockwise.
        var radians = -k * 45 * MathF.PI / 180;
        // 720 × 0.32 = 230.4 from the centre, inside the disc's own radius of 360.
        var radius = Disc * 0.32f;
        // Cash amounts are in cents and go through ToCashString; energy gets a plus sign, so
        // sector 3 reads "+2".
        var label = type == 2 ? amount.ToCashString(true) : "+" + amount.ToString(CultureInfo.InvariantCulture);
        // This is the upward direction turned by the angle. Sector 0 lands at (0, 230.4), and
        // sector 2, at -90 degrees, at (230.4, 0), the right-hand side.
        disc.Child("Sector" + k, 150, 150).At(-MathF.Sin(radians) * radius, MathF.Cos(radians) * radius).Children(s =>
        {
            // The same angle points the prize's top away from the centre. When the disc has turned
            // by k × 45 the two cancel out, and the winning prize stands upright under the
            // pointer.
            s.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
            s.Image("Icon", type == 2 ? "Images/UI/Cash" : "Images/UI/Energy").Size(70, 70).At(0, 30).NoRaycast();
            s.Text("Amount", label, 40, UIBuilder.TextLight).Bold().Size(140, 56).Fit().At(0, -36);
        });
    }
}
