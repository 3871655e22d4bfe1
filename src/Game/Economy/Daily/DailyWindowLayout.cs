/*
 * Builds the daily calendar popup and binds its parts to DailyWindow. The calendar has a row of
 * weekday headings, a grid of empty slots and, over the same rectangle, a container with one
 * inactive day template. DailyWindow later clones that template for each day of the month and
 * moves the clones onto the slots, so slot order and Sunday-first headings must agree with its
 * offset calculation. Progress row and play button sit below.
 */
using Engine;
using Engine.UI;

public sealed class DailyWindowLayout : WindowLayout<DailyWindow>
{
    /// <summary>
    /// Side of a grid cell. The grid is 7 × 112 = 784 wide and 6 × 112 = 672 high, and the calendar
    /// panel's height of 814 derives from it too.
    /// </summary>
    private const float Cell = 112;
    /// <summary>
    /// Sunday comes first to match DayOfWeek, which DailyWindow uses to find the slot of day 1. The
    /// strings are also the language keys.
    /// </summary>
    private static readonly string[] WeekDays = { "Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat" };

    protected override void Build(UIBuilder root, DailyWindow window)
    {
        root.Panel("Panel", 940, 1420, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Daily Challenge", 58, UIBuilder.TextLight).Bold().Size(700, 90).Key("Daily Challenge").Anchor(0.5f, 1).At(0, -20);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(100, 100).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            // Left empty here; DailyWindow writes the month name when it builds the days.
            p.Text("Month", "", 52, UIBuilder.TextDark).Bold().Size(600, 80).Fit().Anchor(0.5f, 1).At(0, -150).Bind(out window.txtMonth);
            p.Panel("Calendar", 860, Cell * 7 + 30, UISprites.PanelInset).Anchor(0.5f, 1).At(0, -240).Children(cal =>
            {
                for (var i = 0; i < 7; i++)
                    cal.Text("WeekDay" + i, WeekDays[i], 36, new Color(0.4f, 0.45f, 0.48f)).Bold().Size(Cell, 70)
                        .Anchor(0, 1).At(17 + i * Cell, -15).Key(WeekDays[i]);
                cal.Child("Slots", Cell * 7, Cell * 6).Anchor(0.5f, 0).At(0, 15).Bind(out window.trDatePosContent).Children(slots =>
                {
                    // Six weeks of slots suffice for any month: at most 6 empty slots plus 31 days
                    // use 37 of the 42. Slot 9 is column 2, row 1, so its centre lies at x 280, y
                    // -168. The centred pivot makes the slot's position its middle.
                    for (var k = 0; k < 42; k++)
                        slots.Child("Slot" + k, Cell, Cell).Anchor(0, 1).At(k % 7 * Cell + Cell / 2, -(k / 7) * Cell - Cell / 2)
                            .Children(s => s.Rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f));
                });
                // Has the same size and anchor as Slots. The template's own image is fully
                // transparent; the visible background is a child, which DateItem can hide or swap
                // without touching the clickable cell.
                cal.Child("Days", Cell * 7, Cell * 6).Anchor(0.5f, 0).At(0, 15).Bind(out window.trDateContent).Children(days =>
                    days.Image("DayTemplate", null, new Color(1, 1, 1, 0)).Size(Cell - 8, Cell - 8).Active(false)
                        .With<Button>(_ => { })
                        .With<DateItem>(item =>
                        {
                            // A second builder rooted at the cell adds the children and binds them
                            // straight to the DateItem's fields.
                            var b = new UIBuilder(item.Node);
                            b.Image("Bg", item.spUnSelect).Fill(4).NoRaycast().Bind(out item.bg);
                            b.Image("Passed", "Images/UI/Check").Size(44, 44).Anchor(1, 0).At(-4, 4).NoRaycast().Bind(out item.passed);
                            b.Text("Day", "1", 42).Bold().Fill().Bind(out item.text);
                        }).Bind(out window.dateItemTemplate));
            });
            p.Child("Progress", 860, 80).Anchor(0.5f, 0).At(0, 220).Children(row =>
            {
                row.Text("Label", "Days won this month", 38, UIBuilder.TextDark, TextAnchor.MiddleLeft).Size(420, 70).Anchor(0, 0.5f).At(0, 0)
                    .Key("Days Won This Month");
                row.Panel("Bar", 280, 40, StartupArt.ProgressBg).Anchor(1, 0.5f).At(-130, 0).Children(bar =>
                {
                    // Bound inside the Children callback below, which has to run before the slider
                    // takes it as its fill.
                    RectTransform? fill = null;
                    bar.Child("FillArea", 270, 30).Fill(5).Children(area => area.Image("Fill", StartupArt.ProgressFill).Fill().Bind(out fill));
                    bar.With<Slider>(s =>
                    {
                        // The slider only displays progress, so the player cannot drag it.
                        s.Interactable = false;
                        s.FillRect = fill;
                    }).Bind(out window.sliderProgress);
                });
                row.Text("Count", "0/30", 40, UIBuilder.TextDark, TextAnchor.MiddleRight).Bold().Size(120, 70).Anchor(1, 0.5f).At(0, 0)
                    .Bind(out window.txtProgress);
                // Never shown by this layout, yet bound, so DailyWindow still writes the day count
                // to it.
                row.Text("Total", "30", 1, UIBuilder.TextDark).Active(false).Bind(out window.txtTotalDay);
            });
            p.Button("BtnPlay", UISprites.ButtonAccent, window.OnClickPlay, UISprites.ButtonAccentPressed).Size(440, 130)
                .Anchor(0.5f, 0).At(0, 60).Label("Play", 50).Key("Play").Bind(out window.btnPlay);
        });
    }
}
