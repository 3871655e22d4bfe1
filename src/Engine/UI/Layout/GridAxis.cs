namespace Engine.UI;

/// <summary>The direction in which a grid fills first.</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
