using Engine.Desktop;

namespace Game.Tests.Localization;

/// <summary>The shipped fonts with the desktop's shaping and measuring, shared by the tests of a class.</summary>
public sealed class RealFonts : IDisposable
{
    public RealFonts()
    {
        Fonts = new FontLibrary(FontLibrary.Locate());
        Layouter = new TextLayouter(Fonts);
        Measurer = new DesktopTextMeasurer(Layouter);
    }

    public FontLibrary Fonts { get; }
    public TextLayouter Layouter { get; }
    public DesktopTextMeasurer Measurer { get; }

    public void Dispose()
    {
        Layouter.Dispose();
        Fonts.Dispose();
    }
}
