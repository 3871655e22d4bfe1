using Engine.Desktop;

namespace EngineDesktop.Tests;

/// <summary>One font library and layouter shared by the text tests (loading the CJK faces takes a moment).</summary>
public sealed class FontFixture : IDisposable
{
    public FontFixture()
    {
        Fonts = new FontLibrary(FontLibrary.Locate());
        Layouter = new TextLayouter(Fonts);
    }

    public FontLibrary Fonts { get; }
    public TextLayouter Layouter { get; }

    public void Dispose()
    {
        Layouter.Dispose();
        Fonts.Dispose();
    }
}
