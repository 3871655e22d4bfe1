/*
 * Paints the interface pictures in code and lists the borders for the stretchable ones. Pictures
 * pairs each asset path with a delegate, and a bitmap is painted only when its delegate runs. Each
 * painter makes a bitmap, draws on it back to front through a canvas that is disposed on return,
 * and hands the bitmap over undisposed, so the caller owns it. Slices repeats the paths of the
 * stretchable pictures with border widths worked out from the painters' geometry, so a changed
 * inset, radius or size usually needs its border changed too. The palette and ButtonKinds are the
 * shared state, and they are only read.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the interface art: buttons, panels and frames, toggles, checks, stars, calendar cells, energy and cash.</summary>
internal static class UiArtist
{
    /// <summary>
    /// Both Slices and Pictures build their paths from this prefix, which keeps the two lists
    /// matching; the paths carry no file extension.
    /// </summary>
    public const string Ui = "Images/UI";

    private static readonly SKColor Cream = Art.Hex(0xFFF8EC);
    private static readonly SKColor CreamEdge = Art.Hex(0xE6D3B3);
    private static readonly SKColor Teal = Art.Hex(0x1E8C7A);
    private static readonly SKColor GoldTop = Art.Hex(0xFFD55A);
    private static readonly SKColor GoldBottom = Art.Hex(0xF0A019);
    private static readonly SKColor GoldEdge = Art.Hex(0xB86E0C);

    /// <summary>Button colour schemes: top and bottom of the face, and the lip under it.</summary>
    private static readonly (string Name, SKColor Top, SKColor Bottom, SKColor Lip)[] ButtonKinds =
    [
        ("Primary", Art.Hex(0x5FD67F), Art.Hex(0x2FA24F), Art.Hex(0x1D7636)),
        ("Secondary", Art.Hex(0x5DAAFF), Art.Hex(0x2F74E0), Art.Hex(0x1F4FA8)),
        ("Accent", Art.Hex(0xFFC24D), Art.Hex(0xF08C1A), Art.Hex(0xB5600B)),
    ];

    /// <summary>
    /// One grey scheme serves every button kind, so the three Disabled pictures differ only in
    /// path.
    /// </summary>
    private static readonly (SKColor Top, SKColor Bottom, SKColor Lip) Disabled = (Art.Hex(0xCDD2DA), Art.Hex(0xA6ADB8), Art.Hex(0x7F8692));

    /// <summary>Every stretchable picture with its borders.</summary>
    public static IReadOnlyList<NineSlice> Slices { get; } = BuildSlices();

    /// <summary>
    /// Runs from the Slices initialiser, and static fields are initialised in the order they are
    /// written. ButtonKinds therefore has to stay above Slices; below it, the array would still be
    /// null here and the loop would throw.
    /// </summary>
    private static List<NineSlice> BuildSlices()
    {
        var list = new List<NineSlice>();
        foreach (var kind in ButtonKinds)
        {
            // The borders must clear the rounded corners, or stretching would distort them.
            // Sideways, a 4 px inset plus the 30 px radius gives 34, under 36. The second number,
            // 40, is where the lip's top corner ends (10 + 30). The last, 42, reaches up to y 54
            // in the 96 px picture, where the face's lower corner begins (84 - 30).
            list.Add(new($"{Ui}/Button/{kind.Name}Normal", 36, 40, 36, 42));
            // The pressed face sits 8 px lower, so the top border grows by 8 and the bottom one
            // shrinks: the corners end at y 40 and start again at y 62, while the borders cover up
            // to 48 and from 60.
            list.Add(new($"{Ui}/Button/{kind.Name}Pressed", 36, 48, 36, 36));
            list.Add(new($"{Ui}/Button/{kind.Name}Disabled", 36, 40, 36, 42));
        }
        list.Add(new($"{Ui}/Panel", 44, 44, 44, 44));
        list.Add(new($"{Ui}/PanelInset", 28, 28, 28, 28));
        // The tall top border keeps the title band from stretching: the band ends at y 94 and the
        // dark line under it at y 98, both inside 112.
        list.Add(new($"{Ui}/PopupFrame", 52, 112, 52, 52));
        list.Add(new($"{Ui}/TipBg", 34, 34, 34, 34));
        // The bottom border can be thin because this picture has no lower corners; BottomBar lets
        // them fall outside the bitmap.
        list.Add(new($"{Ui}/BottomBar", 40, 40, 40, 8));
        list.Add(new($"{Ui}/ProgressBg", 22, 20, 22, 20));
        list.Add(new($"{Ui}/ProgressFill", 20, 16, 20, 16));
        list.Add(new($"{Ui}/InputField", 26, 26, 26, 26));
        list.Add(new($"{Ui}/TabOn", 30, 30, 30, 30));
        list.Add(new($"{Ui}/TabOff", 30, 30, 30, 30));
        list.Add(new($"{Ui}/SelectFrame", 32, 32, 32, 32));
        // The border comes from PileArtist's constant, and Pictures yields nothing under this
        // path, so a change to that shadow reaches this entry through the constant alone.
        list.Add(new($"{Ui}/CardShadow", PileArtist.ShadowBorder, PileArtist.ShadowBorder, PileArtist.ShadowBorder, PileArtist.ShadowBorder));
        return list;
    }

    /// <summary>
    /// An iterator that draws nothing itself: each item carries a delegate, and each call of it
    /// paints a new bitmap that the caller must dispose. Stretchable pictures use the same paths as
    /// BuildSlices, so rename them in both places.
    /// </summary>
    public static IEnumerable<(string Path, Func<SKBitmap> Draw)> Pictures()
    {
        foreach (var kind in ButtonKinds)
        {
            var k = kind;
            yield return ($"{Ui}/Button/{k.Name}Normal", () => Button(k.Top, k.Bottom, k.Lip, pressed: false));
            // Both face colours go 10% darker, while the lip colour stays as it is, since a
            // pressed button uses it only for the outline.
            yield return ($"{Ui}/Button/{k.Name}Pressed", () => Button(Art.Darker(k.Top, 0.1f), Art.Darker(k.Bottom, 0.1f), k.Lip, pressed: true));
            yield return ($"{Ui}/Button/{k.Name}Disabled", () => Button(Disabled.Top, Disabled.Bottom, Disabled.Lip, pressed: false));
        }
        // ButtonKinds is also read by position: 0 colours the toggle, the checks and the done day,
        // 1 the round button and the selected day, 2 the outline of today. Reordering the array
        // would recolour all of these without an error.
        yield return ($"{Ui}/Button/Round", () => RoundButton(ButtonKinds[1].Top, ButtonKinds[1].Bottom, ButtonKinds[1].Lip));
        yield return ($"{Ui}/Button/RoundClose", () => RoundButton(Art.Hex(0xFF7A6B), Art.Hex(0xE0463A), Art.Hex(0xA62A22)));
        yield return ($"{Ui}/Panel", Panel);
        yield return ($"{Ui}/PanelInset", PanelInset);
        yield return ($"{Ui}/PopupFrame", PopupFrame);
        yield return ($"{Ui}/TipBg", TipBg);
        yield return ($"{Ui}/BottomBar", BottomBar);
        yield return ($"{Ui}/ProgressBg", ProgressBg);
        yield return ($"{Ui}/ProgressFill", ProgressFill);
        yield return ($"{Ui}/InputField", InputField);
        yield return ($"{Ui}/TabOn", () => Tab(true));
        yield return ($"{Ui}/TabOff", () => Tab(false));
        yield return ($"{Ui}/SelectFrame", SelectFrame);
        yield return ($"{Ui}/ToggleOn", () => Toggle(true));
        yield return ($"{Ui}/ToggleOff", () => Toggle(false));
        yield return ($"{Ui}/Check", Check);
        yield return ($"{Ui}/CheckBoxOn", () => CheckBox(true));
        yield return ($"{Ui}/CheckBoxOff", () => CheckBox(false));
        yield return ($"{Ui}/Star", () => Star(true));
        yield return ($"{Ui}/StarEmpty", () => Star(false));
        foreach (var cell in new[] { "Day", "DayToday", "DayDone", "DayLocked", "DaySelected" })
        {
            // The string is both the file name and the key that CalendarCell switches on, so a new
            // name here needs its own case there.
            var c = cell;
            yield return ($"{Ui}/Calendar/{c}", () => CalendarCell(c));
        }
        yield return ($"{Ui}/Energy", () => Energy(128, token: false));
        yield return ($"{Ui}/EnergyToken", () => Energy(96, token: true));
        yield return ($"{Ui}/Cash", CashNote);
        yield return ($"{Ui}/CashToken", CashCoin);
    }

    private static SKBitmap Button(SKColor top, SKColor bottom, SKColor lip, bool pressed)
    {
        const int w = 200, h = 96;
        var bitmap = Art.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        // Both rectangles are 82 px high, so pressing moves the face without resizing it: it spans
        // y 2 to 84 when up and y 10 to 92 when down. The pressed position is exactly the lip's
        // rectangle, which makes the face appear to sink onto it.
        var face = pressed ? new SKRect(4, 10, w - 4, h - 4) : new SKRect(4, 2, w - 4, h - 12);
        // The lip goes down before the face and shows only as the 8 px strip from y 84 to 92. A
        // pressed face would cover it completely, so both lip and shadow are left out.
        if (!pressed)
        {
            using var lipPath = Art.RoundRect(new SKRect(4, 10, w - 4, h - 4), 30);
            Art.Shadow(canvas, lipPath, 0, 2, 2, Art.WithAlpha(SKColors.Black, 0.25f));
            using var lipFill = Art.Fill(lip);
            canvas.DrawPath(lipPath, lipFill);
        }
        using var facePath = Art.RoundRect(face, 30);
        using (var shader = Art.Vertical(face.Top, face.Bottom, top, bottom))
        using (var fill = Art.Fill(shader))
        {
            canvas.DrawPath(facePath, fill);
        }
        // Gloss on the upper half.
        using (var glossPath = Art.RoundRect(new SKRect(face.Left + 10, face.Top + 5, face.Right - 10, face.Top + face.Height * 0.45f), 18))
        using (var glossShader = Art.Vertical(face.Top + 5, face.Top + face.Height * 0.45f, Art.WithAlpha(SKColors.White, 0.38f), Art.WithAlpha(SKColors.White, 0.06f)))
        using (var gloss = Art.Fill(glossShader))
        {
            canvas.DrawPath(glossPath, gloss);
        }
        // The stroke is centred on the outline, so 1 px falls outside the face; the 2 px gap above
        // a raised face leaves room for it.
        using var edge = Art.Stroke(Art.WithAlpha(lip, 0.8f), 2);
        canvas.DrawPath(facePath, edge);
        return bitmap;
    }

    private static SKBitmap RoundButton(SKColor top, SKColor bottom, SKColor lip)
    {
        const int s = 112;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var lipPath = Art.Circle(56, 60, 50);
        Art.Shadow(canvas, lipPath, 0, 2, 2, Art.WithAlpha(SKColors.Black, 0.25f));
        using (var lipFill = Art.Fill(lip)) canvas.DrawPath(lipPath, lipFill);
        // Same radius as the lip but 7 px higher, which leaves a crescent of lip showing below.
        // The face spans y 3 to 103, the limits given to its gradient.
        using var face = Art.Circle(56, 53, 50);
        using (var shader = Art.Vertical(3, 103, top, bottom))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(face, fill);
        using (var gloss = Art.Fill(Art.WithAlpha(SKColors.White, 0.25f)))
        {
            canvas.DrawOval(new SKRect(22, 10, 90, 46), gloss);
        }
        using var edge = Art.Stroke(Art.WithAlpha(lip, 0.8f), 2);
        canvas.DrawPath(face, edge);
        return bitmap;
    }

    private static SKBitmap Panel()
    {
        const int s = 160;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        // The margin is 10 px below against 6 above, because the shadow is shifted 3 px down and
        // needs the extra room.
        var r = new SKRect(8, 6, s - 8, s - 10);
        using var path = Art.RoundRect(r, 32);
        Art.Shadow(canvas, path, 0, 3, 4, Art.WithAlpha(SKColors.Black, 0.3f));
        using (var fill = Art.Fill(Cream)) canvas.DrawPath(path, fill);
        using (var edge = Art.Stroke(CreamEdge, 4)) canvas.DrawPath(path, edge);
        return bitmap;
    }

    private static SKBitmap PanelInset()
    {
        const int s = 96;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var path = Art.RoundRect(new SKRect(2, 2, s - 2, s - 2), 20);
        using (var fill = Art.Fill(Art.Hex(0xF1E6D2))) canvas.DrawPath(path, fill);
        // This outline starts 3 px lower than the panel and runs past the bottom of the bitmap.
        // Clipped to the panel, its 6 px stroke leaves a full band along the top (y 2 to 8), half
        // a band down the sides and nothing at the bottom, so the panel looks sunken.
        using var inner = Art.RoundRect(new SKRect(2, 5, s - 2, s + 10), 20);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using (var shade = Art.Stroke(Art.WithAlpha(Art.Hex(0x8A6A3A), 0.22f), 6)) canvas.DrawPath(inner, shade);
        canvas.Restore();
        return bitmap;
    }

    private static SKBitmap PopupFrame()
    {
        const int s = 240;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        var r = new SKRect(8, 6, s - 8, s - 10);
        using var path = Art.RoundRect(r, 36);
        Art.Shadow(canvas, path, 0, 4, 6, Art.WithAlpha(SKColors.Black, 0.35f));
        using (var fill = Art.Fill(Cream)) canvas.DrawPath(path, fill);
        canvas.Save();
        // The header, line and gloss are plain rectangles; the clip gives them the frame's rounded
        // top corners.
        canvas.ClipPath(path, antialias: true);
        var header = new SKRect(r.Left, r.Top, r.Right, r.Top + 88);
        using (var shader = Art.Vertical(header.Top, header.Bottom, Art.Lighter(Teal, 0.15f), Teal))
        using (var fill = Art.Fill(shader)) canvas.DrawRect(header, fill);
        using (var line = Art.Fill(Art.Darker(Teal, 0.25f))) canvas.DrawRect(r.Left, header.Bottom, r.Width, 4, line);
        using (var gloss = Art.Fill(Art.WithAlpha(SKColors.White, 0.12f))) canvas.DrawRect(r.Left, r.Top, r.Width, 30, gloss);
        // The clip has to go before the outline is drawn, or the outer half of its 4 px stroke
        // would be cut away.
        canvas.Restore();
        using (var edge = Art.Stroke(Art.Darker(Teal, 0.3f), 4)) canvas.DrawPath(path, edge);
        return bitmap;
    }

    private static SKBitmap TipBg() => Outlined(120, 72, 2, 30, Art.WithAlpha(Art.Hex(0x12202A), 0.82f), Art.WithAlpha(SKColors.White, 0.25f), 2);

    private static SKBitmap BottomBar()
    {
        const int w = 160, h = 96;
        var bitmap = Art.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        // The shape runs 40 px past the bottom of the bitmap. Its lower corners would start at y
        // 100, beyond the 96 px height, so only the top corners show and the bar meets the bottom
        // edge squarely.
        using var path = Art.RoundRect(new SKRect(0, 2, w, h + 40), 36);
        using (var shader = Art.Vertical(2, h, Art.WithAlpha(Art.Hex(0x0E1B22), 0.55f), Art.WithAlpha(Art.Hex(0x0E1B22), 0.75f)))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(path, fill);
        using (var edge = Art.Stroke(Art.WithAlpha(SKColors.White, 0.18f), 2)) canvas.DrawPath(path, edge);
        return bitmap;
    }

    /// <summary>
    /// The outline is 40 px high, so a radius of 20 makes the ends full half circles.
    /// </summary>
    private static SKBitmap ProgressBg() => Outlined(120, 44, 2, 20, Art.WithAlpha(Art.Hex(0x0E1B22), 0.6f), Art.WithAlpha(SKColors.White, 0.6f), 3);

    private static SKBitmap ProgressFill()
    {
        const int w = 112, h = 36;
        var bitmap = Art.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        // Radius 16 is half of the 32 px height, giving the same round ends as the bar's
        // background.
        using var path = Art.RoundRect(new SKRect(2, 2, w - 2, h - 2), 16);
        using (var shader = Art.Vertical(2, h - 2, GoldTop, GoldBottom))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(path, fill);
        using (var gloss = Art.Fill(Art.WithAlpha(SKColors.White, 0.35f)))
        using (var glossPath = Art.RoundRect(new SKRect(10, 5, w - 10, 15), 5))
            canvas.DrawPath(glossPath, gloss);
        return bitmap;
    }

    private static SKBitmap InputField() => Outlined(120, 80, 3, 18, SKColors.White, Art.Hex(0xC8CDD5), 3);

    /// <summary>A rounded rectangle <paramref name="inset"/> inside a <paramref name="w"/> by <paramref name="h"/> picture, filled and outlined.</summary>
    private static SKBitmap Outlined(int w, int h, float inset, float radius, SKColor fillColor, SKColor edgeColor, float edgeWidth)
    {
        var bitmap = Art.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        using var path = Art.RoundRect(new SKRect(inset, inset, w - inset, h - inset), radius);
        using (var fill = Art.Fill(fillColor)) canvas.DrawPath(path, fill);
        // Half the stroke lies outside the path, so the inset must be at least half the edge width
        // or the bitmap's border cuts it. The progress background is the closest: 1.5 px of stroke
        // in a 2 px inset.
        using (var edge = Art.Stroke(edgeColor, edgeWidth)) canvas.DrawPath(path, edge);
        return bitmap;
    }

    private static SKBitmap Tab(bool on)
    {
        const int w = 160, h = 80;
        var bitmap = Art.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        using var path = Art.RoundRect(new SKRect(3, 3, w - 3, h - 3), 26);
        // Both states share one outline and stroke width, so swapping the pictures changes the
        // colours but not the shape.
        if (on)
        {
            using var shader = Art.Vertical(3, h - 3, Art.Lighter(Teal, 0.2f), Teal);
            using var fill = Art.Fill(shader);
            canvas.DrawPath(path, fill);
            using var edge = Art.Stroke(Art.Darker(Teal, 0.3f), 3);
            canvas.DrawPath(path, edge);
        }
        else
        {
            using var fill = Art.Fill(Art.Hex(0xEFE4D0));
            canvas.DrawPath(path, fill);
            using var edge = Art.Stroke(CreamEdge, 3);
            canvas.DrawPath(path, edge);
        }
        return bitmap;
    }

    private static SKBitmap SelectFrame()
    {
        const int s = 120;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var path = Art.RoundRect(new SKRect(8, 8, s - 8, s - 8), 20);
        Art.Glow(canvas, path, 4, Art.WithAlpha(GoldTop, 0.8f));
        using var stroke = Art.Stroke(GoldTop, 7);
        canvas.DrawPath(path, stroke);
        using var inner = Art.Stroke(GoldEdge, 1.5f);
        // The gold stroke covers 4.5 to 11.5 px from the edge, so this thin line at 12 px follows
        // its inner side. The radius drops by the same 4 px as the inset grows, which keeps the
        // corners concentric.
        using var innerPath = Art.RoundRect(new SKRect(12, 12, s - 12, s - 12), 16);
        canvas.DrawPath(innerPath, inner);
        return bitmap;
    }

    private static SKBitmap Toggle(bool on)
    {
        const int w = 128, h = 72;
        var bitmap = Art.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        var track = new SKRect(4, 8, w - 4, h - 8);
        using var trackPath = Art.RoundRect(track, track.Height / 2);
        var (top, bottom) = on ? (ButtonKinds[0].Top, ButtonKinds[0].Bottom) : (Art.Hex(0xB5BCC6), Art.Hex(0x9AA2AE));
        // The colours go in with bottom first, the reverse of the buttons, so the darker one is at
        // the top and the track looks hollow.
        using (var shader = Art.Vertical(track.Top, track.Bottom, bottom, top))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(trackPath, fill);
        using (var edge = Art.Stroke(Art.WithAlpha(SKColors.Black, 0.18f), 2)) canvas.DrawPath(trackPath, edge);
        // The knob's centre lies half a track height from either end: x 96 when on and x 32 when
        // off. Its radius of 26 against the track's 28 leaves a 2 px rim.
        var knobX = on ? w - 4 - track.Height / 2 : 4 + track.Height / 2;
        using var knob = Art.Circle(knobX, h / 2f, track.Height / 2 - 2);
        Art.Shadow(canvas, knob, 0, 2, 2.5f, Art.WithAlpha(SKColors.Black, 0.3f));
        using (var fill = Art.Fill(SKColors.White)) canvas.DrawPath(knob, fill);
        return bitmap;
    }

    /// <summary>
    /// Returns a tick as a fillable outline, which the caller disposes. The points are scaled first
    /// and then shifted, so dx and dy are in final pixels. Unscaled, the line is centred on (49,
    /// 50), so a scale of 0.8 with a shift of 2 puts it at about (41, 42) in the 80 px check box.
    /// </summary>
    private static SKPath Tick(float scale, float dx, float dy)
    {
        using var line = new SKPath();
        line.MoveTo(24 * scale + dx, 50 * scale + dy);
        line.LineTo(42 * scale + dx, 68 * scale + dy);
        line.LineTo(74 * scale + dx, 32 * scale + dy);
        return Art.StrokeOutline(line, 13 * scale);
    }

    private static SKBitmap Check()
    {
        const int s = 96;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var disc = Art.Circle(48, 48, 42);
        Art.Shadow(canvas, disc, 0, 2, 2.5f, Art.WithAlpha(SKColors.Black, 0.3f));
        using (var shader = Art.Vertical(6, 90, ButtonKinds[0].Top, ButtonKinds[0].Bottom))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(disc, fill);
        // The ring covers radius 38 to 42, so its outer side ends exactly on the disc's rim.
        using (var edge = Art.Stroke(SKColors.White, 4)) canvas.DrawCircle(48, 48, 40, edge);
        using var tick = Tick(1, -1, 0);
        using (var white = Art.Fill(SKColors.White)) canvas.DrawPath(tick, white);
        return bitmap;
    }

    private static SKBitmap CheckBox(bool on)
    {
        const int s = 80;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var box = Art.RoundRect(new SKRect(6, 6, s - 6, s - 6), 14);
        if (on)
        {
            using var shader = Art.Vertical(6, s - 6, ButtonKinds[0].Top, ButtonKinds[0].Bottom);
            using var fill = Art.Fill(shader);
            canvas.DrawPath(box, fill);
            using var tick = Tick(0.8f, 2, 2);
            using var white = Art.Fill(SKColors.White);
            canvas.DrawPath(tick, white);
        }
        else
        {
            using var fill = Art.Fill(SKColors.White);
            canvas.DrawPath(box, fill);
            using var edge = Art.Stroke(Art.Hex(0xAEB5C0), 4);
            canvas.DrawPath(box, edge);
        }
        return bitmap;
    }

    private static SKBitmap Star(bool filled)
    {
        const int s = 112;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        // The centre is 4 px below the middle because a five-pointed star standing on two points
        // reaches its full radius upwards but only about 0.81 of it (cos 36°) downwards: roughly y
        // 10 to 100 here.
        using var star = Art.Star(56, 60, 50, 23, 5, 7);
        if (filled)
        {
            Art.Shadow(canvas, star, 0, 3, 3, Art.WithAlpha(SKColors.Black, 0.3f));
            using var shader = Art.Vertical(10, 106, GoldTop, GoldBottom);
            using var fill = Art.Fill(shader);
            canvas.DrawPath(star, fill);
            using var edge = Art.Stroke(GoldEdge, 3);
            canvas.DrawPath(star, edge);
            using var shine = Art.Star(50, 50, 16, 7, 5, 3);
            using var light = Art.Fill(Art.WithAlpha(SKColors.White, 0.45f));
            canvas.DrawPath(shine, light);
        }
        else
        {
            // The fill is see-through, so a shadow beneath it would show and darken the star; this
            // state draws none.
            using var fill = Art.Fill(Art.WithAlpha(Art.Hex(0x0E1B22), 0.35f));
            canvas.DrawPath(star, fill);
            using var edge = Art.Stroke(Art.WithAlpha(SKColors.White, 0.7f), 3);
            canvas.DrawPath(star, edge);
        }
        return bitmap;
    }

    private static SKBitmap CalendarCell(string kind)
    {
        const int s = 96;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        var r = new SKRect(4, 4, s - 4, s - 6);
        using var path = Art.RoundRect(r, 18);
        // "Day" has no case of its own and takes the default, as would any misspelt kind, which
        // would come out as a plain day with no error.
        var (fill, edge, width) = kind switch
        {
            "DayToday" => (SKColors.White, ButtonKinds[2].Bottom, 5f),
            "DayDone" => (Art.Hex(0xDDF5E3), ButtonKinds[0].Bottom, 3f),
            "DayLocked" => (Art.Hex(0xE3E6EA), Art.Hex(0xC5CAD2), 3f),
            "DaySelected" => (ButtonKinds[1].Top, ButtonKinds[1].Lip, 3f),
            _ => (SKColors.White, CreamEdge, 3f),
        };
        if (kind != "DayLocked")
        {
            Art.Shadow(canvas, path, 0, 2, 1.5f, Art.WithAlpha(SKColors.Black, 0.18f));
        }
        using (var paint = Art.Fill(fill)) canvas.DrawPath(path, paint);
        using (var stroke = Art.Stroke(edge, width)) canvas.DrawPath(path, stroke);
        if (kind == "DayDone")
        {
            // A small tick in the corner leaves room for the day number.
            using var tick = Tick(0.36f, 58, 56);
            using var green = Art.Fill(ButtonKinds[0].Bottom);
            canvas.DrawPath(tick, green);
        }
        return bitmap;
    }

    /// <summary>
    /// Returns a new path, owned by the caller, with the bolt centred on (cx, cy). The points lie
    /// on a 100-unit grid and their bounds are centred on (50, 50).
    /// </summary>
    private static SKPath Bolt(float size, float cx, float cy)
    {
        var p = new SKPath();
        p.MoveTo(58, 4);
        p.LineTo(18, 58);
        p.LineTo(46, 58);
        p.LineTo(38, 96);
        p.LineTo(82, 38);
        p.LineTo(54, 38);
        p.Close();
        var s = size / 100f;
        // The order matters: move the grid's centre to the origin, scale, then move to the target.
        // With size 67.2 and centre 48, the tip (58, 4) becomes (8, -46), then (5.4, -30.9), then
        // (53.4, 17.1).
        p.Transform(SKMatrix.CreateTranslation(-50, -50).PostConcat(SKMatrix.CreateScale(s, s)).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        using var effect = SKPathEffect.CreateCorner(3 * s);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        // Writes the corner rounding into the geometry itself, so the shadow, fill and outline
        // that Energy draws all follow the same rounded shape.
        paint.GetFillPath(p, rounded);
        p.Dispose();
        return rounded;
    }

    private static SKBitmap Energy(int size, bool token)
    {
        var bitmap = Art.NewBitmap(size, size);
        using var canvas = new SKCanvas(bitmap);
        float c = size / 2f;
        if (token)
        {
            using var glow = Art.Circle(c, c, c * 0.62f);
            using (var halo = Art.Fill(Art.WithAlpha(Art.Hex(0xFFE680), 0.75f)))
            {
                halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, c * 0.18f);
                canvas.DrawPath(glow, halo);
            }
        }
        // The token's bolt takes a smaller share of the picture, 0.7 against 0.86, which leaves
        // its halo visible around it. The shadow, gradient and outline are fractions of size, so
        // they keep their proportions at 96 and 128 px.
        using var bolt = Bolt(size * (token ? 0.7f : 0.86f), c, c);
        Art.Shadow(canvas, bolt, 0, size * 0.025f, size * 0.025f, Art.WithAlpha(SKColors.Black, 0.3f));
        using (var shader = Art.Vertical(c - size * 0.4f, c + size * 0.4f, Art.Hex(0xFFE45C), Art.Hex(0xFF9F1A)))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(bolt, fill);
        using (var edge = Art.Stroke(Art.Hex(0xC25E00), size * 0.035f)) canvas.DrawPath(bolt, edge);
        return bitmap;
    }

    private static SKBitmap CashNote()
    {
        const int s = 128;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        // Two notes, the back one tilted, with no currency sign: the sign depends on the language.
        var note = new SKRect(10, 34, 118, 94);
        using var back = Art.RoundRect(note, 10);
        // The pivot is the note's own centre, and a negative angle turns it counter-clockwise.
        // Tilted, it spans about x 5 to 123, so it still fits the 128 px picture.
        back.Transform(SKMatrix.CreateRotationDegrees(-12, 64, 64));
        using (var fill = Art.Fill(Art.Hex(0x2E8B4E))) canvas.DrawPath(back, fill);
        using (var edge = Art.Stroke(Art.Hex(0x1B5E33), 3)) canvas.DrawPath(back, edge);
        using var front = Art.RoundRect(note, 10);
        // Moves the front note to y 42 to 102, so the gradient limits, the inner frame and the
        // medal at y 72 are all placed for the shifted note and must move with it.
        front.Transform(SKMatrix.CreateTranslation(0, 8));
        Art.Shadow(canvas, front, 0, 2, 2, Art.WithAlpha(SKColors.Black, 0.3f));
        using (var shader = Art.Vertical(42, 102, Art.Hex(0x6FD08C), Art.Hex(0x3AA35E)))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(front, fill);
        using (var edge = Art.Stroke(Art.Hex(0x1B5E33), 3)) canvas.DrawPath(front, edge);
        using (var inner = Art.Stroke(Art.WithAlpha(SKColors.White, 0.55f), 2))
        using (var innerPath = Art.RoundRect(new SKRect(18, 50, 110, 94), 6))
            canvas.DrawPath(innerPath, inner);
        using (var medal = Art.Fill(Art.WithAlpha(SKColors.White, 0.85f))) canvas.DrawCircle(64, 72, 15, medal);
        using var star = Art.Star(64, 73, 10, 4.2f);
        using (var green = Art.Fill(Art.Hex(0x2E8B4E))) canvas.DrawPath(star, green);
        return bitmap;
    }

    private static SKBitmap CashCoin()
    {
        const int s = 96;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var rim = Art.Circle(48, 50, 42);
        Art.Shadow(canvas, rim, 0, 2, 2.5f, Art.WithAlpha(SKColors.Black, 0.3f));
        using (var fill = Art.Fill(GoldEdge)) canvas.DrawPath(rim, fill);
        // The face is 2 px smaller than the rim and 4 px higher, so the rim shows as a 6 px edge
        // at the bottom (y 86 to 92), giving the coin thickness.
        using var face = Art.Circle(48, 46, 40);
        using (var shader = Art.Vertical(6, 86, GoldTop, GoldBottom))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(face, fill);
        using (var ring = Art.Stroke(Art.WithAlpha(GoldEdge, 0.7f), 3)) canvas.DrawCircle(48, 46, 30, ring);
        using var star = Art.Star(48, 47, 20, 8.5f, 5, 2);
        using (var embossed = Art.Fill(Art.WithAlpha(SKColors.White, 0.85f))) canvas.DrawPath(star, embossed);
        return bitmap;
    }
}
