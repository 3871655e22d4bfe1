using System.Numerics;
using Engine;

namespace PathMaker;

/// <summary>Draws the authoring view's debug shapes; the path maker tool supplies one, the game none.</summary>
public interface IGizmoRenderer
{
    void DrawSphere(Vector3 center, float radius, Color color);
    void DrawLine(Vector3 from, Vector3 to, Color color);
    void DrawWireCube(Vector3 center, Vector3 size, Color color);
}
