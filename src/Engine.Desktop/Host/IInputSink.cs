using System.Numerics;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// Where the host delivers input. Pointer positions are screen points in pixels with the origin at the
/// bottom-left corner and y up.
/// </summary>
public interface IInputSink
{
    void PointerDown(Vector2 position);
    void PointerMove(Vector2 position);
    void PointerUp(Vector2 position);
    void Key(KeyCode key, KeyModifiers modifiers);
    void Text(string text);

    /// <summary>A click of the secondary (right) button; ignored unless the sink has a use for it.</summary>
    void SecondaryClick(Vector2 position)
    {
    }
}
