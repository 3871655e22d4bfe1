/*
 * Maps a card rank to the positions of its pips, listed from top to bottom and as many as the
 * rank, for the caller to scale into its own area.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>The classic pip arrangements of the number cards, in a unit box (x: 0 left column … 1 right column, y: 0 top row … 1 bottom row).</summary>
internal static class PipLayout
{
    private const float L = 0, C = 0.5f, R = 1;

    /// <summary>
    /// In the ten, the side pips stand at 0, 1/3, 2/3 and 1, and the centre pips at 1/6 and 5/6,
    /// halfway between two rows. Ace and court cards have no layout and throw.
    /// </summary>
    public static IReadOnlyList<SKPoint> For(int rank) => rank switch
    {
        2 => [P(C, 0), P(C, 1)],
        3 => [P(C, 0), P(C, 0.5f), P(C, 1)],
        4 => [P(L, 0), P(R, 0), P(L, 1), P(R, 1)],
        5 => [P(L, 0), P(R, 0), P(C, 0.5f), P(L, 1), P(R, 1)],
        6 => [P(L, 0), P(R, 0), P(L, 0.5f), P(R, 0.5f), P(L, 1), P(R, 1)],
        7 => [P(L, 0), P(R, 0), P(C, 0.25f), P(L, 0.5f), P(R, 0.5f), P(L, 1), P(R, 1)],
        8 => [P(L, 0), P(R, 0), P(C, 0.25f), P(L, 0.5f), P(R, 0.5f), P(C, 0.75f), P(L, 1), P(R, 1)],
        9 => [P(L, 0), P(R, 0), P(L, 1 / 3f), P(R, 1 / 3f), P(C, 0.5f), P(L, 2 / 3f), P(R, 2 / 3f), P(L, 1), P(R, 1)],
        10 => [P(L, 0), P(R, 0), P(C, 1 / 6f), P(L, 1 / 3f), P(R, 1 / 3f), P(L, 2 / 3f), P(R, 2 / 3f), P(C, 5 / 6f), P(L, 1), P(R, 1)],
        _ => throw new ArgumentOutOfRangeException(nameof(rank), rank, "pip layouts exist for ranks 2 to 10"),
    };

    private static SKPoint P(float x, float y) => new(x, y);
}
