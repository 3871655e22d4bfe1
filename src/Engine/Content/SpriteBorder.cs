namespace Engine.Content;

/// <summary>Nine-slice insets of a sprite in pixels: the edges that keep their size when the sprite is stretched.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static readonly SpriteBorder None = default;

    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
