/*
 * Opens the path editor's window and connects a PathEditor, which holds the paths, to drawing and
 * input. Run loads the descriptions, opens the host and gives it a Painter that serves both as
 * frame painter and as input sink. Painter turns pointer and key events into editor calls in world
 * coordinates, and each frame Draw shows the editor's state from scratch. The EditorView converts
 * between world units and pixels for both sides, so they agree after any pan or zoom.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;
using PathMaker;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PathMakerTool;

/// <summary>
/// The path maker's window: the portrait board outline, the current path's makers with their debug drawing,
/// and mouse and key editing.
/// </summary>
public static class EditorWindow
{
    /// <summary>
    /// Used where the options give no size, and for the view's starting scale.
    /// </summary>
    private const int Width = 720;
    private const int Height = 1080;

    // The portrait board of the game: 10.8 by 19.2 world units around the origin.
    private const float BoardWidth = 10.8f;
    private const float BoardHeight = 19.2f;

    /// <summary>
    /// Describes the keys handled in Painter.Text and Painter.Key, so change them together.
    /// </summary>
    private static readonly string[] Help =
    [
        "drag: move point / control / target   right-drag: pan   wheel: zoom",
        "A add point after selected   X remove point   N new Bezier maker   M new straight maker",
        "I invert maker   T target at mouse   G new path   Tab next path   L smooth lines",
        "P preview flight   B bake path   S save descriptions",
    ];

    /// <summary>
    /// Returns 2 when no window can be opened, otherwise the host's own exit code.
    /// </summary>
    public static int Run(string descriptionFile, string outFolder, DesktopOptions options, TextWriter errors)
    {
        var scene = new Scene();
        var editor = new PathEditor(scene, descriptionFile, outFolder);
        editor.Load();
        using var host = new DesktopHost(options with { Width = options.Width ?? Width, Height = options.Height ?? Height }, "Path maker - " + descriptionFile);
        if (!host.Open())
        {
            errors.WriteLine("The window cannot be opened (is there a display?). Use --bake to bake without one.");
            return 2;
        }
        // 26 world units fill 1080 pixels, about 41.5 pixels a unit, so the 19.2 unit board is
        // some 798 pixels high and leaves a margin.
        var painter = new Painter(editor, new EditorView(Width, Height, 26f));
        host.Input.Sink = painter;
        Gizmos.Renderer = new RaylibGizmos(painter.View);
        try
        {
            return host.Run(scene, painter);
        }
        finally
        {
            // The renderer is static, so it must not outlive this window.
            Gizmos.Renderer = null;
        }
    }

    /// <summary>Draws the editor each frame and turns the host's pointer and key input into edits.</summary>
    private sealed class Painter(PathEditor editor, EditorView view) : IFramePainter, IInputSink
    {
        /// <summary>
        /// Last pointer position in the view's top-left pixels. Text events carry no position, so
        /// their edits use this one.
        /// </summary>
        private Vector2 pointer;

        public EditorView View => view;

        public void Paint(Scene scene, int width, int height)
        {
            // The size must be current before anything is converted, as the view measures from the
            // window's middle.
            view.Width = width;
            view.Height = height;
            // Panning and zooming read Raylib directly; its mouse origin is top-left like the
            // view's, so y is not flipped here.
            if (Raylib.IsMouseButtonDown(MouseButton.Right)) view.Pan(Raylib.GetMouseDelta());
            var wheel = Raylib.GetMouseWheelMove();
            // Each wheel notch scales by 1.15, so two notches in give about 1.32 and one notch out
            // about 0.87.
            if (wheel != 0f) view.Zoom(MathF.Pow(1.15f, wheel), Raylib.GetMousePosition());
            Raylib.ClearBackground(new Color(24, 60, 40, 255));
            Draw(editor, view);
        }

        // The host's points have their origin at the bottom-left; the view's at the top-left.
        private Vector3 World(Vector2 position)
        {
            // With a height of 1080, a host y of 1000 becomes 80. Storing the result here keeps
            // the position fresh for Text.
            pointer = new Vector2(position.X, view.Height - position.Y);
            return view.ToWorld(pointer);
        }

        public void PointerDown(Vector2 position)
        {
            // The reach is 12 pixels on screen at any zoom; at 41.5 pixels a unit that is about
            // 0.29 world units.
            var hit = editor.Pick(World(position), 12f / view.PixelsPerUnit);
            if (hit != null) editor.BeginDrag(hit);
        }

        /// <summary>
        /// Runs for every move, with or without a drag begun, and also updates the stored pointer.
        /// </summary>
        public void PointerMove(Vector2 position) => editor.DragTo(World(position));

        public void PointerUp(Vector2 position)
        {
            // The release point is applied first, so the drag ends exactly where the button was
            // let go.
            editor.DragTo(World(position));
            editor.EndDrag();
        }

        public void Key(KeyCode key, KeyModifiers modifiers)
        {
            // On the last path this passes an index one past the end; SelectGroup gets it as it
            // is.
            if (key == KeyCode.Tab) editor.SelectGroup(editor.Current + 1);
            else if (key == KeyCode.Delete) editor.RemovePoint();
        }

        public void Text(string text)
        {
            // Converted anew, because the view may have been panned or zoomed since the pointer
            // last moved.
            var at = view.ToWorld(pointer);
            // Lower-casing makes the keys work with Shift or Caps Lock; characters without a case
            // are ignored.
            foreach (var c in text.ToLowerInvariant())
            {
                switch (c)
                {
                    case 'a': editor.AddPoint(at); break;
                    case 'x': editor.RemovePoint(); break;
                    case 'n': editor.AddMaker(true, at); break;
                    case 'm': editor.AddMaker(false, at); break;
                    case 'i': editor.ToggleInvert(); break;
                    case 't': editor.SetTarget(at); break;
                    case 'g': editor.NewGroup(at); break;
                    case 'l': editor.ToggleSmoothLines(); break;
                    case 'p': editor.TogglePreview(); break;
                    case 'b': editor.Bake(); break;
                    case 's': editor.Save(); break;
                }
            }
        }
    }

    /// <summary>
    /// Later drawing covers earlier, so the board comes first and the text bars last.
    /// </summary>
    private static void Draw(PathEditor editor, EditorView view)
    {
        DrawBoard(view);
        var group = editor.Group;
        if (group != null)
        {
            foreach (var unit in group.waypointUnits)
            {
                DrawHandles(unit.waypointMaker, view);
                unit.waypointMaker.OnDrawGizmos();
            }
            // Set after the makers have drawn, so the group's own gizmos start from this colour.
            Gizmos.color = new Engine.Color(1f, 1f, 1f, 0.6f);
            group.OnDrawGizmos();
            if (group.targetPoint != null) DrawTarget(view.ToScreen(group.targetPoint.Position));
            DrawSelection(editor, view);
        }
        if (editor.Preview != null) DrawCard(view, editor.Preview.Position);
        DrawText(editor, view);
    }

    private static void DrawBoard(EditorView view)
    {
        // World y points up, so the top edge is at plus half the height.
        var topLeft = view.ToScreen(new Vector3(-BoardWidth / 2f, BoardHeight / 2f, 0f));
        var size = new Vector2(BoardWidth, BoardHeight) * view.PixelsPerUnit;
        Raylib.DrawRectangleRec(new Rectangle(topLeft, size), new Color(34, 96, 60, 255));
        Raylib.DrawRectangleLinesEx(new Rectangle(topLeft, size), 2f, new Color(200, 230, 210, 160));
        var origin = view.ToScreen(Vector3.Zero);
        Raylib.DrawLineV(origin - new Vector2(8, 0), origin + new Vector2(8, 0), new Color(200, 230, 210, 160));
        Raylib.DrawLineV(origin - new Vector2(0, 8), origin + new Vector2(0, 8), new Color(200, 230, 210, 160));
    }

    private static void DrawHandles(WaypointMaker maker, EditorView view)
    {
        foreach (var point in maker.m_waypoints)
        {
            var from = view.ToScreen(point.Position);
            // Only Bezier makers get lines from a point to its children, the control points.
            if (maker is BezierWaypointMaker)
                foreach (var control in point.Children)
                    Raylib.DrawLineEx(from, view.ToScreen(control.Position), 1f, new Color(120, 140, 255, 180));
            Raylib.DrawCircleLinesV(from, 7f, Color.White);
        }
    }

    private static void DrawSelection(PathEditor editor, EditorView view)
    {
        // The index can be out of range, for instance when no point is selected; then no ring is
        // drawn.
        if (editor.Maker == null || editor.PointIndex < 0 || editor.PointIndex >= editor.Maker.GetWaypointCount()) return;
        var at = view.ToScreen(editor.Maker.GetWaypoint(editor.PointIndex).Position);
        Raylib.DrawCircleLinesV(at, 14f, Color.White);
    }

    /// <summary>
    /// Sizes are in pixels, so the mark stays equally large at any zoom.
    /// </summary>
    private static void DrawTarget(Vector2 at)
    {
        Raylib.DrawCircleLinesV(at, 10f, Color.Red);
        Raylib.DrawLineV(at - new Vector2(14, 0), at + new Vector2(14, 0), Color.Red);
        Raylib.DrawLineV(at - new Vector2(0, 14), at + new Vector2(0, 14), Color.Red);
    }

    private static void DrawCard(EditorView view, Vector3 center)
    {
        // In world units, so unlike the handles the card grows and shrinks with the zoom.
        var size = new Vector2(1.4f, 1.9f) * view.PixelsPerUnit;
        var c = view.ToScreen(center);
        var rect = new Rectangle(c - size / 2f, size);
        Raylib.DrawRectangleRec(rect, new Color(250, 250, 245, 230));
        Raylib.DrawRectangleLinesEx(rect, 2f, new Color(40, 40, 40, 255));
    }

    private static void DrawText(PathEditor editor, EditorView view)
    {
        var group = editor.Group;
        var title = group == null
            ? "no path"
            : $"{group.Node.Name} ({editor.Current + 1}/{editor.Groups.Count})  {Utils.GetPathUnitLength(group.Node.Name):0.0} units" +
              (editor.Maker != null ? $"  maker {editor.Maker.Node.Name}, point {editor.PointIndex}" : "");
        Raylib.DrawRectangle(0, 0, view.Width, 30, new Color(0, 0, 0, 160));
        Raylib.DrawText(title, 8, 6, 20, Color.White);
        // Leaves room for the status and the help lines at 22 pixels each: with 4 help lines and a
        // height of 1080, y is 1080 - 110 - 6 = 964.
        var y = view.Height - 22 * (Help.Length + 1) - 6;
        Raylib.DrawRectangle(0, y - 4, view.Width, view.Height - y + 4, new Color(0, 0, 0, 160));
        Raylib.DrawText(editor.Status, 8, y, 18, Color.Yellow);
        // Row 0 holds the status, so the help starts one row lower.
        for (var i = 0; i < Help.Length; i++) Raylib.DrawText(Help[i], 8, y + 22 * (i + 1), 16, Color.RayWhite);
    }

    private static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
