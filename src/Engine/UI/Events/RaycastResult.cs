using System.Numerics;

namespace Engine.UI;

/// <summary>One element found under a screen point.</summary>
public readonly record struct RaycastResult
{
    /// <summary>The node of the graphic that was hit; null for "nothing".</summary>
    public Node? Node { get; init; }

    public Graphic? Graphic { get; init; }

    /// <summary>The canvas batch the graphic was found in; null for a graphic under no canvas.</summary>
    public Canvas? Canvas { get; init; }

    /// <summary>The camera through which the point was converted; null when world units are screen pixels.</summary>
    public Camera? EventCamera { get; init; }

    /// <summary>The sort order of the canvas batch.</summary>
    public int SortOrder { get; init; }

    /// <summary>Place in the list of hits, 0 for the frontmost.</summary>
    public int Index { get; init; }

    public Vector2 ScreenPosition { get; init; }

    /// <summary>The point on the graphic's plane, in world coordinates.</summary>
    public Vector3 WorldPosition { get; init; }

    public bool IsValid => Node != null;
}
