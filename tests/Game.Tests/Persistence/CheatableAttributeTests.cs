/*
 * Checks that labels set with CheatableAttribute can be read back by reflection from a static
 * class and from its public static PrefsData properties.
 */
using System.Reflection;

namespace Game.Tests.Persistence;

public class CheatableAttributeTests
{
    [Cheatable("Test values")]
    private static class MarkedHolder
    {
        [Cheatable("Score")]
        public static IntData Score { get; } = new("CheatScore", 0);

        public static IntData Hidden { get; } = new("CheatHidden", 0);
    }

    [Fact]
    public void MarkedStaticHandlePropertiesCarryTheirLabels()
    {
        var type = typeof(MarkedHolder);
        Assert.Equal("Test values", type.GetCustomAttribute<CheatableAttribute>()!.displayName);
        // Hidden is a PrefsData property too, but without the attribute its label is null and the
        // last filter drops it.
        var listed = type.GetProperties(BindingFlags.Static | BindingFlags.Public)
            .Where(p => typeof(PrefsData).IsAssignableFrom(p.PropertyType))
            .Select(p => p.GetCustomAttribute<CheatableAttribute>()?.displayName)
            .Where(n => n != null);
        Assert.Equal(new[] { "Score" }, listed);
    }
}
