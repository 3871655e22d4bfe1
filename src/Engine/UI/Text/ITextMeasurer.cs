using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Measures laid-out text, as a scene service. The desktop backend registers one that shapes with the real
/// fonts; without one, texts use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and total height of the runs laid out with the settings.</summary>
    Vector2 Measure(IReadOnlyList<TextRun> runs, in TextLayoutSettings settings);
}
