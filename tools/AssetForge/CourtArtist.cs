/*
 * Paints a court card as two copies of one half figure, the second turned by 180 degrees about the
 * frame's centre. Draw fills the frame and its dot pattern, draws both halves, then covers the
 * seam and adds the borders. DrawHalfFigure works in local coordinates, with x = 0 on the figure's
 * axis and y growing from the frame's top to the dividing line, and the prop, face and headwear
 * helpers share that system. Nothing is layered except by call order, so moving a call changes
 * what hides what. Rank picks the props and headwear, suit picks the robe colours, and the helpers
 * treat a rank other than 12 or 13 mostly as the Jack.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the double-ended court figures: Jack (cap and halberd), Queen (tiara and flower), King (crown and sceptre).</summary>
internal static class CourtArtist
{
    private static readonly SKColor Gold = Art.Hex(0xE2B23A);
    private static readonly SKColor GoldDark = Art.Hex(0x9C7216);
    private static readonly SKColor Skin = Art.Hex(0xF6D6B8);
    /// <summary>
    /// Serves as a fill as well as a stroke colour: the eyes and the ermine spots use it too, so a
    /// change reaches further than the outlines.
    /// </summary>
    private static readonly SKColor Line = Art.Hex(0x2A2320);

    /// <summary>Robe colours per suit: a main colour and a lighter trim, so the twelve courts all look different.</summary>
    private static (SKColor Main, SKColor Trim) Robe(CardSuit suit) => suit switch
    {
        CardSuit.Spade => (Art.Hex(0x26397A), Art.Hex(0x7393DC)),
        CardSuit.Heart => (Art.Hex(0xB3202E), Art.Hex(0xF08A96)),
        CardSuit.Club => (Art.Hex(0x1F5D46), Art.Hex(0x6DB690)),
        _ => (Art.Hex(0xC8511E), Art.Hex(0xF3AE5B)),
    };

    /// <summary>
    /// Depends on rank alone, while Robe depends on suit alone; together they tell the twelve
    /// courts apart.
    /// </summary>
    private static SKColor Backdrop(int rank) => rank switch
    {
        13 => Art.Hex(0xFFF1D2),
        12 => Art.Hex(0xFCE8EC),
        _ => Art.Hex(0xE6F0FA),
    };

    /// <summary>
    /// The half figure uses fixed coordinates rather than scaling to the frame. The card face
    /// passes a frame 120 wide and 308 high, which gives x from -60 to 60 and a half height of 154;
    /// a narrower frame would cut off the shoulders and props.
    /// </summary>
    public static void Draw(SKCanvas canvas, CardSuit suit, int rank, SKRect frame)
    {
        var ink = SuitShapes.Ink(suit);
        using var framePath = Art.RoundRect(frame, 10);
        using (var backdrop = Art.Fill(Backdrop(rank)))
        {
            canvas.DrawPath(framePath, backdrop);
        }
        DrawBackdropPattern(canvas, frame, suit, rank);

        var cx = frame.MidX;
        var cy = frame.MidY;
        for (var half = 0; half < 2; half++)
        {
            canvas.Save();
            if (half == 1)
            {
                // The rotation must come before the clip and the translation, because both are
                // then read in turned coordinates: the clip to the upper half selects the lower
                // half of the card on this pass.
                canvas.RotateDegrees(180, cx, cy);
            }
            // Stops each half at the dividing line, since the robe is drawn past it and would
            // otherwise run into the other figure.
            canvas.ClipRect(new SKRect(frame.Left, frame.Top, frame.Right, cy));
            canvas.ClipPath(framePath, antialias: true);
            canvas.Translate(cx, frame.Top);
            DrawHalfFigure(canvas, suit, rank, frame.Width, cy - frame.Top);
            canvas.Restore();
        }

        // Drawn after both halves so that it hides the seam where the two robes meet.
        using (var band = Art.Stroke(GoldDark, 2, round: false))
        {
            canvas.DrawLine(frame.Left + 4, cy, frame.Right - 4, cy, band);
        }
        // Follows the figures because its 3-unit stroke lies half inside the frame, over anything
        // that reaches the clip edge.
        using (var edge = Art.Stroke(ink, 3))
        {
            canvas.DrawPath(framePath, edge);
        }
        using var innerPath = Art.RoundRect(SKRect.Inflate(frame, -5, -5), 6);
        using var inner = Art.Stroke(Art.WithAlpha(GoldDark, 0.7f), 1.25f);
        canvas.DrawPath(innerPath, inner);
    }

    private static void DrawBackdropPattern(SKCanvas canvas, SKRect frame, CardSuit suit, int rank)
    {
        var (_, trim) = Robe(suit);
        using var dot = Art.Fill(Art.WithAlpha(trim, 0.22f));
        canvas.Save();
        // Dots near the border can cross it: in a frame 120 wide, an even row has its last dot at
        // 119, and the clip trims the part beyond 120.
        canvas.ClipRect(frame);
        const float step = 14;
        for (var y = frame.Top + 7; y < frame.Bottom; y += step)
        {
            // Starting half a step down keeps the quotient away from whole numbers, so rounding
            // can't pick the wrong row: 7 / 14 gives row 0 and 21 / 14 gives row 1. Odd rows then
            // shift by 7, half a step.
            var row = (int)((y - frame.Top) / step);
            for (var x = frame.Left + 7 + (row % 2) * step / 2; x < frame.Right; x += step)
            {
                if (rank == 13) canvas.DrawCircle(x, y, 1.8f, dot);
                else if (rank == 12) canvas.DrawRect(x - 1.4f, y - 1.4f, 2.8f, 2.8f, dot);
                else canvas.DrawCircle(x, y, 1.3f, dot);
            }
        }
        canvas.Restore();
    }

    /// <summary>One half of the figure, with the frame's top centre at the origin and the dividing line at y = <paramref name="height"/>.</summary>
    private static void DrawHalfFigure(SKCanvas canvas, CardSuit suit, int rank, float width, float height)
    {
        var (main, trim) = Robe(suit);
        var ink = SuitShapes.Ink(suit);
        using var outline = Art.Stroke(Line, 1.6f);

        // Back props go behind the body.
        if (rank == 11) DrawHalberd(canvas, outline, trim, height);
        if (rank == 13) DrawSceptre(canvas, outline, suit, height);

        // Hair behind the head.
        if (rank == 12)
        {
            // The flat hem at y = 108 falls inside the robe's shoulders and is covered by them, so
            // only the hair around the head and neck shows.
            using var hair = new SKPath();
            hair.MoveTo(-24, 58);
            hair.CubicTo(-30, 26, 30, 26, 24, 58);
            hair.CubicTo(30, 80, 34, 98, 40, 108);
            hair.LineTo(-40, 108);
            hair.CubicTo(-34, 98, -30, 80, -24, 58);
            hair.Close();
            using var hairFill = Art.Fill(Art.Hex(0xB8742A));
            canvas.DrawPath(hair, hairFill);
            canvas.DrawPath(hair, outline);
        }

        // Robe and shoulders.
        using var robe = new SKPath();
        robe.MoveTo(-14, 86);
        robe.CubicTo(-36, 88, -52, 94, -55, 108);
        // The robe ends 2 units below the dividing line; its 1.6-unit outline there lies wholly
        // beyond the clip, so no extra line appears at the seam.
        robe.LineTo(-58, height + 2);
        robe.LineTo(58, height + 2);
        robe.LineTo(55, 108);
        robe.CubicTo(52, 94, 36, 88, 14, 86);
        robe.Close();
        using (var robeShader = Art.Vertical(86, height, Art.Lighter(main, 0.12f), Art.Darker(main, 0.1f)))
        using (var robeFill = Art.Fill(robeShader))
        {
            canvas.DrawPath(robe, robeFill);
        }
        DrawRobeDetail(canvas, rank, trim, height);
        // The outline waits until the robe detail is painted, so trim near the edge doesn't cover
        // it.
        canvas.DrawPath(robe, outline);

        // Collar.
        using (var collar = new SKPath())
        {
            // Two curves share the end points (-26, 88) and (26, 88) but bend to different depths,
            // about y = 100 and y = 94 in the middle, which leaves a crescent.
            collar.MoveTo(-26, 88);
            collar.CubicTo(-12, 104, 12, 104, 26, 88);
            collar.CubicTo(12, 96, -12, 96, -26, 88);
            collar.Close();
            using var collarFill = Art.Fill(rank == 12 ? SKColors.White : Gold);
            canvas.DrawPath(collar, collarFill);
            canvas.DrawPath(collar, outline);
        }

        // Chest medallion with the suit.
        using (var medal = Art.Fill(SKColors.White))
        {
            // Anchored to the dividing line instead of the head: at a height of 154 the disc is
            // centred at y = 128 and spans 113 to 143. It covers the robe detail behind it.
            canvas.DrawCircle(0, height - 26, 15, medal);
            canvas.DrawCircle(0, height - 26, 15, outline);
            using var suitPath = SuitShapes.Placed(suit, 0, height - 26, 20);
            using var suitFill = Art.Fill(ink);
            canvas.DrawPath(suitPath, suitFill);
        }

        // Neck and head.
        using (var skin = Art.Fill(Skin))
        {
            // The neck spans y = 74 to 90, so it overlaps both the chin at 84 and the robe's
            // neckline at 86 and leaves no gap; the head is drawn over its top end.
            canvas.DrawRect(-7, 74, 14, 16, skin);
            using var head = new SKPath();
            head.AddOval(new SKRect(-19, 40, 19, 84));
            canvas.DrawPath(head, skin);
            canvas.DrawPath(head, outline);
        }
        DrawFace(canvas, rank);

        // Headwear.
        switch (rank)
        {
            case 13: DrawCrown(canvas, outline, trim); break;
            case 12: DrawTiara(canvas, outline, trim); break;
            default: DrawCap(canvas, outline, main, trim); break;
        }

        // Front props.
        if (rank == 12) DrawFlower(canvas, outline, trim, height);
    }

    private static void DrawFace(SKCanvas canvas, int rank)
    {
        using var eye = Art.Fill(Line);
        canvas.DrawCircle(-7, 60, 2.2f, eye);
        canvas.DrawCircle(7, 60, 2.2f, eye);
        using var feature = Art.Stroke(Line, 1.4f);
        using (var nose = new SKPath())
        {
            nose.MoveTo(0, 61);
            nose.LineTo(-2, 68);
            nose.LineTo(1, 69);
            canvas.DrawPath(nose, feature);
        }
        using var cheek = Art.Fill(Art.WithAlpha(Art.Hex(0xE57A7A), 0.35f));
        canvas.DrawCircle(-11, 69, 3.5f, cheek);
        canvas.DrawCircle(11, 69, 3.5f, cheek);

        if (rank == 13)
        {
            // The King gets a beard in place of a mouth. It reaches y = 102, past the chin at 84
            // and over the collar, so it relies on the collar being drawn earlier.
            using var beard = new SKPath();
            beard.MoveTo(-18, 66);
            beard.CubicTo(-18, 90, -8, 100, 0, 102);
            beard.CubicTo(8, 100, 18, 90, 18, 66);
            beard.CubicTo(12, 76, 6, 72, 0, 76);
            beard.CubicTo(-6, 72, -12, 76, -18, 66);
            beard.Close();
            using var beardFill = Art.Fill(Art.Hex(0xE9E4DA));
            canvas.DrawPath(beard, beardFill);
            using var beardLine = Art.Stroke(Line, 1.4f);
            canvas.DrawPath(beard, beardLine);
            using var stache = new SKPath();
            stache.MoveTo(-10, 74);
            stache.CubicTo(-5, 70, -1, 71, 0, 73);
            stache.CubicTo(1, 71, 5, 70, 10, 74);
            canvas.DrawPath(stache, feature);
        }
        else
        {
            using var mouth = new SKPath();
            mouth.MoveTo(-5, 75);
            mouth.QuadTo(0, 79, 5, 75);
            using var lip = Art.Stroke(rank == 12 ? Art.Hex(0xC2283A) : Line, rank == 12 ? 2.2f : 1.4f);
            canvas.DrawPath(mouth, lip);
            if (rank == 11)
            {
                // Both side locks are closed contours in one path, mirrored about x = 0, so a
                // single fill and a single stroke draw the pair; a change to one side needs the
                // opposite x on the other.
                using var hair = new SKPath();
                hair.MoveTo(-19, 62);
                hair.CubicTo(-26, 70, -24, 80, -16, 84);
                hair.CubicTo(-20, 74, -17, 68, -15, 60);
                hair.Close();
                hair.MoveTo(19, 62);
                hair.CubicTo(26, 70, 24, 80, 16, 84);
                hair.CubicTo(20, 74, 17, 68, 15, 60);
                hair.Close();
                using var hairFill = Art.Fill(Art.Hex(0x6B4420));
                canvas.DrawPath(hair, hairFill);
                canvas.DrawPath(hair, feature);
            }
        }
    }

    private static void DrawCrown(SKCanvas canvas, SKPaint outline, SKColor jewel)
    {
        using var crown = new SKPath();
        crown.MoveTo(-22, 48);
        crown.LineTo(-25, 20);
        crown.LineTo(-13, 32);
        crown.LineTo(-6, 14);
        crown.LineTo(0, 28);
        crown.LineTo(6, 14);
        crown.LineTo(13, 32);
        crown.LineTo(25, 20);
        crown.LineTo(22, 48);
        crown.Close();
        // The gradient runs over the crown's full height, from its highest points at y = 14 to its
        // base at 48, and should follow any change to the path.
        using var shader = Art.Vertical(14, 48, Art.Lighter(Gold, 0.25f), Art.Darker(Gold, 0.1f));
        using var fill = Art.Fill(shader);
        canvas.DrawPath(crown, fill);
        canvas.DrawPath(crown, outline);
        using var band = Art.Fill(Art.Darker(Gold, 0.15f));
        canvas.DrawRect(-22, 40, 44, 8, band);
        canvas.DrawRect(-22, 40, 44, 8, outline);
        using var gem = Art.Fill(jewel);
        foreach (var x in new[] { -13f, 0f, 13f })
        {
            canvas.DrawCircle(x, 44, 2.6f, gem);
        }
        using var tip = Art.Fill(SKColors.White);
        // These points repeat the four peaks of the crown path, so the two sets must move
        // together.
        foreach (var (x, y) in new[] { (-25f, 20f), (-6f, 14f), (6f, 14f), (25f, 20f) })
        {
            canvas.DrawCircle(x, y, 2.6f, tip);
            canvas.DrawCircle(x, y, 2.6f, outline);
        }
    }

    private static void DrawTiara(SKCanvas canvas, SKPaint outline, SKColor jewel)
    {
        using var tiara = new SKPath();
        tiara.MoveTo(-20, 46);
        tiara.CubicTo(-22, 34, -16, 28, -11, 34);
        // The control points at y = 22 only pull the curve: the middle arch peaks at 0.25 * 34 +
        // 0.75 * 22 = 25, just above the gem, which spans 29 to 37.
        tiara.CubicTo(-9, 22, 9, 22, 11, 34);
        tiara.CubicTo(16, 28, 22, 34, 20, 46);
        tiara.Close();
        using var shader = Art.Vertical(22, 46, Art.Lighter(Gold, 0.3f), Gold);
        using var fill = Art.Fill(shader);
        canvas.DrawPath(tiara, fill);
        canvas.DrawPath(tiara, outline);
        using var gem = Art.Fill(jewel);
        canvas.DrawCircle(0, 33, 4, gem);
        canvas.DrawCircle(0, 33, 4, outline);
        using var pearl = Art.Fill(SKColors.White);
        canvas.DrawCircle(-13, 40, 2.2f, pearl);
        canvas.DrawCircle(13, 40, 2.2f, pearl);
    }

    private static void DrawCap(SKCanvas canvas, SKPaint outline, SKColor main, SKColor trim)
    {
        // The feather comes first so that the cap covers its lower end and it seems tucked in
        // behind.
        using var feather = new SKPath();
        feather.MoveTo(12, 36);
        feather.CubicTo(26, 24, 30, 10, 24, 2);
        feather.CubicTo(36, 12, 34, 30, 16, 40);
        feather.Close();
        using var featherFill = Art.Fill(trim);
        canvas.DrawPath(feather, featherFill);
        canvas.DrawPath(feather, outline);

        using var cap = new SKPath();
        cap.MoveTo(-23, 48);
        cap.CubicTo(-28, 24, 20, 16, 25, 40);
        cap.LineTo(23, 48);
        cap.Close();
        using var capFill = Art.Fill(main);
        canvas.DrawPath(cap, capFill);
        canvas.DrawPath(cap, outline);
        using var band = Art.Fill(Gold);
        canvas.DrawRect(-22, 42, 45, 6, band);
        canvas.DrawRect(-22, 42, 45, 6, outline);
    }

    private static void DrawRobeDetail(SKCanvas canvas, int rank, SKColor trim, float height)
    {
        switch (rank)
        {
            case 13:
            {
                // Ermine-trimmed opening down the front.
                using var ermine = Art.Fill(SKColors.White);
                canvas.DrawRect(-9, 96, 18, height - 96, ermine);
                using var spot = Art.Fill(Line);
                // At a height of 154 the spots start at y = 104, 116, 128 and 140; the limit keeps
                // one from starting in the last 4 units, and the medallion later covers the middle
                // ones.
                for (var y = 104f; y < height - 4; y += 12)
                {
                    canvas.DrawRect(-1.5f, y, 3, 5, spot);
                }
                using var gold = Art.Stroke(Gold, 3, round: false);
                canvas.DrawLine(-44, height - 4, -20, 104, gold);
                canvas.DrawLine(44, height - 4, 20, 104, gold);
                break;
            }
            case 12:
            {
                // Lace neckline and sleeves in the trim colour.
                using var lace = Art.Fill(trim);
                using var scallops = new SKPath();
                for (var i = -3; i <= 3; i++)
                {
                    // Seven circles sit 12 apart, equal to their diameter, so they just about
                    // touch. The absolute value lowers them evenly to both sides, from y = 112 in
                    // the middle to 118 at x = -36 and 36.
                    scallops.AddCircle(i * 12, 112 + Math.Abs(i) * 2, 6);
                }
                canvas.DrawPath(scallops, lace);
                using var sleeve = Art.Stroke(Art.WithAlpha(SKColors.White, 0.6f), 2);
                canvas.DrawLine(-50, height - 2, -38, 110, sleeve);
                canvas.DrawLine(50, height - 2, 38, 110, sleeve);
                break;
            }
            default:
            {
                // Striped tunic.
                using var stripe = Art.Fill(Art.WithAlpha(trim, 0.85f));
                // These are left edges of stripes 5 wide, so the inner pair ends at -17 and starts
                // at 18, clear of the medallion's radius of 15.
                foreach (var x in new[] { -40f, -22f, 18f, 36f })
                {
                    canvas.DrawRect(x, 98, 5, height - 98, stripe);
                }
                break;
            }
        }
    }

    private static void DrawSceptre(SKCanvas canvas, SKPaint outline, CardSuit suit, float height)
    {
        using var rod = Art.Stroke(GoldDark, 5);
        canvas.DrawLine(40, 30, 40, height, rod);
        using var rodLight = Art.Stroke(Gold, 2.5f);
        // The narrower gold line over the 5-unit dark one leaves 1.25 units of dark edge on each
        // side, which stands in for an outline.
        canvas.DrawLine(40, 30, 40, height, rodLight);
        using var orb = Art.Fill(Gold);
        // The orb spans y = 17 to 35 and so hides the rod's upper end at 30. Its left side at x =
        // 31 also clears the crown, whose tip pearls reach about 27.6.
        canvas.DrawCircle(40, 26, 9, orb);
        canvas.DrawCircle(40, 26, 9, outline);
        using var mark = SuitShapes.Placed(suit, 40, 26, 11);
        using var markFill = Art.Fill(SuitShapes.Ink(suit));
        canvas.DrawPath(mark, markFill);
    }

    private static void DrawHalberd(SKCanvas canvas, SKPaint outline, SKColor trim, float height)
    {
        using var staff = Art.Stroke(Art.Hex(0x7A4E24), 4);
        canvas.DrawLine(-44, 8, -44, height, staff);
        using var blade = new SKPath();
        // The blade's point touches the frame's top at y = 0, so there is no room to raise it
        // without the clip cutting it off.
        blade.MoveTo(-44, 0);
        blade.LineTo(-38, 14);
        blade.LineTo(-30, 18);
        blade.CubicTo(-30, 30, -38, 34, -44, 30);
        blade.CubicTo(-50, 34, -53, 24, -50, 14);
        blade.Close();
        using var steel = Art.Fill(Art.Hex(0xC9D1DA));
        canvas.DrawPath(blade, steel);
        canvas.DrawPath(blade, outline);
        using var tassel = Art.Fill(trim);
        canvas.DrawCircle(-44, 38, 4, tassel);
        canvas.DrawCircle(-44, 38, 4, outline);
    }

    private static void DrawFlower(SKCanvas canvas, SKPaint outline, SKColor trim, float height)
    {
        using var stem = Art.Stroke(Art.Hex(0x3D7A3A), 2.5f);
        canvas.DrawLine(-34, 100, -30, height - 6, stem);
        using var petal = Art.Fill(trim);
        for (var i = 0; i < 6; i++)
        {
            // Six petals stand 60 degrees apart on a circle of radius 6.5 around (-34, 96).
            // Neighbouring centres are also 6.5 apart, less than the petal diameter of 10, so each
            // petal overlaps the one before it.
            var a = i * Math.PI / 3;
            var px = -34 + (float)(6.5 * Math.Cos(a));
            var py = 96 + (float)(6.5 * Math.Sin(a));
            canvas.DrawCircle(px, py, 5, petal);
            canvas.DrawCircle(px, py, 5, outline);
        }
        // Drawn last to cover the middle, where the petals' outlines cross.
        using var heart = Art.Fill(Gold);
        canvas.DrawCircle(-34, 96, 4, heart);
    }
}
