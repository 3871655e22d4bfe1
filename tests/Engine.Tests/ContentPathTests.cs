/*
 * Checks both outcomes of ContentPath.TryNormalize: a usable path comes back with forward slashes
 * and a null error, a refused one gives null and an error that contains the reason.
 */
using Engine.Content;

namespace Engine.Tests;

public sealed class ContentPathTests
{
    /// <summary>
    /// Dots within a name are kept, as in "a..b/c."; empty and "." segments are dropped.
    /// </summary>
    [Theory]
    [InlineData("Jsons/localsolitaire", "Jsons/localsolitaire")]
    [InlineData("Jsons\\localsolitaire", "Jsons/localsolitaire")]
    [InlineData("./Jsons//localsolitaire/", "Jsons/localsolitaire")]
    [InlineData("Prefabs\\UI/Card", "Prefabs/UI/Card")]
    [InlineData("a..b/c.", "a..b/c.")]
    [InlineData("Ünï/карта", "Ünï/карта")]
    public void GoodPathsAreNormalized(string path, string expected)
    {
        Assert.Equal(expected, ContentPath.TryNormalize(path, out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// A drive prefix counts as absolute even with no slash after it, as in "c:relative", and ".."
    /// is refused in any position.
    /// </summary>
    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("..", "..")]
    [InlineData("../secret", "..")]
    [InlineData("Jsons/../../etc/passwd", "..")]
    [InlineData("Jsons\\..\\..\\x", "..")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("\\\\server\\share", "absolute")]
    [InlineData("C:\\Windows\\win.ini", "absolute")]
    [InlineData("c:relative", "absolute")]
    [InlineData("./", "no file")]
    [InlineData("a\0b", "NUL")]
    public void PathsThatEscapeOrNameNothingAreRefusedWithAReason(string? path, string reason)
    {
        Assert.Null(ContentPath.TryNormalize(path, out var error));
        Assert.Contains(reason, error);
    }
}
