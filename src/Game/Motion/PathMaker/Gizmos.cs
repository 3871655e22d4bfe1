using System.Numerics;
using Engine;

namespace PathMaker;

/// <summary>Debug drawing with a current colour. Without a renderer nothing is drawn.</summary>
public static class Gizmos
{
    public static IGizmoRenderer? Renderer { get; set; }

    public static Color color { get; set; } = Color.White;

    public static void DrawSphere(Vector3 center, float radius) => Renderer?.DrawSphere(center, radius, color);

    public static void DrawLine(Vector3 from, Vector3 to) => Renderer?.DrawLine(from, to, color);

    public static void DrawWireCube(Vector3 center, Vector3 size) => Renderer?.DrawWireCube(center, size, color);
}
