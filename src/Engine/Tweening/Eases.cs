/*
 * Looks up a tween's progress curve in a table of delegates indexed by the enum's numeric value.
 * Build fills the table once, during static initialization; Evaluate calls an entry, while Get
 * hands out the same delegate for repeated use. The back and elastic curves leave the 0..1 range
 * on the way but still land on the ends.
 */
namespace Engine.Tweening;

/// <summary>The ease functions: each maps progress 0..1 to eased progress, 0 to 0 and 1 to 1.</summary>
public static class Eases
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>
    /// Must stay above the table: static initializers run in textual order, and Build reads
    /// All.Count.
    /// </summary>
    public static IReadOnlyList<Ease> All { get; } = Enum.GetValues<Ease>();

    private static readonly Func<float, float>[] table = Build();

    public static float Evaluate(Ease ease, float t) => table[(int)ease](t);

    public static Func<float, float> Get(Ease ease) => table[(int)ease];

    /// <summary>
    /// An enum member without an entry here leaves a null slot, which fails only when called.
    /// </summary>
    private static Func<float, float>[] Build()
    {
        var f = new Func<float, float>[All.Count];
        f[(int)Ease.Linear] = t => t;
        f[(int)Ease.InQuad] = t => t * t;
        f[(int)Ease.OutQuad] = t => 1f - (1f - t) * (1f - t);
        f[(int)Ease.InOutQuad] = t => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
        f[(int)Ease.InCubic] = t => t * t * t;
        f[(int)Ease.OutCubic] = t => 1f - Cube(1f - t);
        f[(int)Ease.InOutCubic] = t => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
        f[(int)Ease.OutBack] = t =>
        {
            var u = t - 1f;
            return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
        };
        f[(int)Ease.InBack] = t => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
        // At t = 1 the formula gives about 1.0005, so both ends are returned outright.
        f[(int)Ease.OutElastic] = t => t <= 0f ? 0f : t >= 1f ? 1f
            : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
        f[(int)Ease.OutBounce] = OutBounce;
        f[(int)Ease.InSine] = t => t >= 1f ? 1f : 1f - MathF.Cos(t * MathF.PI / 2f);
        f[(int)Ease.OutSine] = t => t >= 1f ? 1f : MathF.Sin(t * MathF.PI / 2f);
        f[(int)Ease.InOutSine] = t => t >= 1f ? 1f : -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
        return f;
    }

    private static float Cube(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        // n is d squared, so the arcs meet at 1: at t = 2/d the second gives 0.25 + 0.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        if (t >= 1f) return 1f;
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
