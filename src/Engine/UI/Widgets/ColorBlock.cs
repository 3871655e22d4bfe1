namespace Engine.UI;

/// <summary>The tints of a widget's target graphic by state, times <see cref="ColorMultiplier"/>, faded over <see cref="FadeDuration"/> seconds.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color PressedColor, Color DisabledColor, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.784f, 0.784f, 0.784f, 1f),
        new Color(0.784f, 0.784f, 0.784f, 0.502f));
}
