/*
 * Maps world positions and sizes to window pixels through the editor's view and draws them with
 * Raylib, dropping depth.
 */
using System.Numerics;
using PathMaker;
using Raylib_cs;
using EngineColor = Engine.Color;

namespace PathMakerTool;

/// <summary>Draws the makers' debug shapes flat on the window, through the editor's view.</summary>
public sealed class RaylibGizmos(EditorView view) : IGizmoRenderer
{
    public void DrawSphere(Vector3 center, float radius, EngineColor color)
    {
        // At least 2 pixels, so small points stay visible when zoomed out: 0.1 units at 10 pixels
        // per unit would be 1.
        var r = Math.Max(2f, radius * view.PixelsPerUnit);
        Raylib.DrawCircleV(view.ToScreen(center), r, ToRaylib(color));
    }

    public void DrawLine(Vector3 from, Vector3 to, EngineColor color) =>
        Raylib.DrawLineEx(view.ToScreen(from), view.ToScreen(to), 2f, ToRaylib(color));

    public void DrawWireCube(Vector3 center, Vector3 size, EngineColor color)
    {
        var c = view.ToScreen(center);
        var w = size.X * view.PixelsPerUnit;
        var h = size.Y * view.PixelsPerUnit;
        // Raylib wants the top left corner, so half the size is taken off the centre.
        Raylib.DrawRectangleLinesEx(new Rectangle(c.X - w / 2f, c.Y - h / 2f, w, h), 2f, ToRaylib(color));
    }

    /// <summary>
    /// Clamping comes before the cast, so 1.2 gives 255 instead of overflowing the byte; 0.5 gives
    /// 128.
    /// </summary>
    public static Color ToRaylib(EngineColor c) =>
        new((byte)Math.Round(Math.Clamp(c.R, 0f, 1f) * 255), (byte)Math.Round(Math.Clamp(c.G, 0f, 1f) * 255),
            (byte)Math.Round(Math.Clamp(c.B, 0f, 1f) * 255), (byte)Math.Round(Math.Clamp(c.A, 0f, 1f) * 255));
}
