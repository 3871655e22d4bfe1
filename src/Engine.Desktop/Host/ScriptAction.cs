namespace Engine.Desktop;

public enum ScriptAction
{
    Press,
    Move,
    Release,
    Key,
    Text,
    /// <summary>The window is resized to X × Y pixels.</summary>
    Resize,
    /// <summary>A click of the right mouse button at X, Y.</summary>
    RightClick,
}
