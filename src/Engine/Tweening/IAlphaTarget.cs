namespace Engine.Tweening;

/// <summary>Something with an opacity that tweens can animate (an opacity group).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
