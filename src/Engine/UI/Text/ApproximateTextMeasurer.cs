using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A font-free estimate for headless runs: every character is half its size wide (wide scripts a full size,
/// bold 10 % wider), a line is 1.2 × its largest size × the line spacing high. Lines wrap greedily after
/// spaces, and inside a word that is wider than the line.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public static float Advance(char c, float size, bool bold)
    {
        var w = c >= '\u2E80' ? size : size * 0.5f;
        return bold ? w * 1.1f : w;
    }

    public Vector2 Measure(IReadOnlyList<TextRun> runs, in TextLayoutSettings settings)
    {
        var lineFactor = LineHeightFactor * settings.LineSpacing;
        float maxWidth = 0, height = 0;
        float lineWidth = 0, lineSize = 0;
        float breakWidth = 0, breakSize = 0, spaceWidth = 0; // the line up to and including its last space
        var hasBreak = false;
        var hasText = false;
        var lastSize = 0f;

        void EndLine(float width, float size)
        {
            maxWidth = MathF.Max(maxWidth, width);
            height += size * lineFactor;
        }

        foreach (var run in runs)
        {
            var size = run.Size * settings.SizeScale;
            foreach (var ch in run.Text)
            {
                hasText = true;
                lastSize = size;
                if (ch == '\n')
                {
                    EndLine(lineWidth, MathF.Max(lineSize, size));
                    lineWidth = lineSize = 0;
                    hasBreak = false;
                    continue;
                }
                var adv = Advance(ch, size, run.Bold);
                if (settings.WrapWidth is { } limit && ch != ' ' && lineWidth > 0 && lineWidth + adv > limit + 0.001f)
                {
                    if (hasBreak)
                    {
                        EndLine(breakWidth - spaceWidth, breakSize);
                        lineWidth -= breakWidth;
                    }
                    else
                    {
                        EndLine(lineWidth, lineSize);
                        lineWidth = 0;
                    }
                    lineSize = size;
                    hasBreak = false;
                }
                lineWidth += adv;
                lineSize = MathF.Max(lineSize, size);
                if (ch == ' ')
                {
                    breakWidth = lineWidth;
                    breakSize = lineSize;
                    spaceWidth = adv;
                    hasBreak = true;
                }
            }
        }
        if (hasText) EndLine(lineWidth, lineSize > 0 ? lineSize : lastSize);
        return new Vector2(maxWidth, height);
    }
}
