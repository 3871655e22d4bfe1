namespace Engine.Tweening;

/// <summary>Shapes of a tween's progress over its duration; see <see cref="Eases"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InBack,
    OutElastic,
    OutBounce,
    InSine,
    OutSine,
    InOutSine,
}
