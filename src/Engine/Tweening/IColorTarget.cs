namespace Engine.Tweening;

/// <summary>Something with a tint that tweens can animate (a picture, a text).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
