namespace Engine.Tweening;

/// <summary>
/// Tweens of widgets' colour and opacity. They die, without callbacks, when the widget component or its node is
/// destroyed; the node's <see cref="NodeTweenExtensions.KillTweens"/> also ends them. A widget type implements one of the
/// two interfaces, not both.
/// </summary>
public static class TargetTweenExtensions
{
    public static Tweener<Color> ColorTo(this IColorTarget target, Color end, float duration) =>
        Tweens.Start(Tweens.SceneOf(target), target, Tweens.OwnerOf(target), () => target.Color, v => target.Color = v,
            end, duration, TweenMath.LerpColor, TweenMath.AddColor);

    /// <summary>Animates the alpha of the colour; red, green and blue stay as they are.</summary>
    public static Tweener<float> FadeTo(this IColorTarget target, float alpha, float duration) =>
        Tweens.Start(Tweens.SceneOf(target), target, Tweens.OwnerOf(target), () => target.Color.A,
            v => target.Color = target.Color with { A = v }, alpha, duration, TweenMath.LerpFloat, TweenMath.AddFloat);

    public static Tweener<float> FadeTo(this IAlphaTarget target, float alpha, float duration) =>
        Tweens.Start(Tweens.SceneOf(target), target, Tweens.OwnerOf(target), () => target.Alpha, v => target.Alpha = v,
            alpha, duration, TweenMath.LerpFloat, TweenMath.AddFloat);
}
