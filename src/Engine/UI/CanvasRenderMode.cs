namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything; the canvas's world units are screen pixels (origin bottom-left).</summary>
    ScreenSpaceOverlay,

    /// <summary>Fills the view of <see cref="Canvas.WorldCamera"/>; world units are the camera's.</summary>
    ScreenSpaceCamera,

    /// <summary>Placed by its own node in the world and drawn through <see cref="Canvas.WorldCamera"/> or the main camera.</summary>
    WorldSpace,
}
