/*
 * Guards the layouts against translations that need too much room. The window test loads each
 * template once, then for each language stores it, renders the localized texts, fills in those
 * that code sets and passes every non-empty text to Overflow. The tip test measures two sentences
 * on a single line against the reference width. Both register the fonts' measurer on the scene
 * before building nodes, and both gather their problems first, so one failure lists several
 * languages together.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Persistence;
using Game.Tests.UIFramework;

namespace Game.Tests.Localization;

/// <summary>
/// Every text of every window of the game, in every language, laid out with the shipped fonts and shaping:
/// at its fitted size it stays inside its rectangle without breaking a word, and its rectangle stays inside
/// the picture it sits on.
/// </summary>
public sealed class LanguageFitTests : StoreFixture, IClassFixture<RealFonts>
{
    /// <summary>What a sentence's "{0}" holds while it is measured: a wide number.</summary>
    private const string SampleInsert = "88888";

    /// <summary>
    /// Tolerance in layout units for the comparisons in Overflow and Inside, so a text that fills
    /// its box exactly does not fail on float rounding.
    /// </summary>
    private const float Slack = 0.5f;

    /// <summary>Texts that code fills from the table at run time: the window (or layer), the text's path, the key.</summary>
    private static readonly (string Window, string Path, string Key)[] CodeFilled =
    {
        (nameof(DemoPopupWindow), "Panel/Body", DemoPopupWindow.BodyKey),
        (nameof(DemoTopWindow), "Banner/Count", "Top Window Open"),
        ("guide layer", "RemindTxt", "Guide Remind"),
    };

    private readonly RealFonts fonts;

    public LanguageFitTests(RealFonts fonts) => this.fonts = fonts;

    [Fact]
    public void EveryTextOfEveryWindowFitsInEveryLanguage()
    {
        using var log = new LogCapture();
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        scene.SetService<ITextMeasurer>(fonts.Measurer);
        ScreenInfo.Of(scene).SetSize(1080, 1920);
        AssetBundleManager.Instance.windowBundle = WindowFixture.MakeBundle();
        var manager = UIRoot.Build(scene);

        // Only layouts from the assembly that holds UIManager are kept, which leaves out any
        // declared by the tests. The guide layer has no layout of its own in this list, so it is
        // taken from the built root under the name CodeFilled uses.
        var roots = WindowLayout.FindAll()
            .Where(l => l.GetType().Assembly == typeof(UIManager).Assembly)
            .Select(l => (WindowName: l.WindowName, Node: Templates.Load(scene, l.TemplatePath)!))
            .Append((WindowName: "guide layer", Node: manager.uiRoot!.Find(UIConstant.uiCanvas)!.Find(UIConstant.PathGuide)!))
            .ToList();
        // These checks stop the loop from passing because it had nothing to look at. Single also
        // fails when a CodeFilled window is missing or listed twice.
        Assert.Contains(roots, r => r.WindowName == LanguageWindow.Name);
        Assert.All(CodeFilled, c => Assert.NotNull(roots.Single(r => r.WindowName == c.Window).Node.FindPath(c.Path)?.GetComponent<Text>()));
        Assert.All(roots, r => Assert.NotNull(r.Node));

        var problems = new List<string>();
        var checkedTexts = 0;
        foreach (var language in Enum.GetValues<Language>())
        {
            // Writing to the store raises no change event, so the texts below have to be rendered
            // by hand.
            Store.SetInt(LanguageData.LanguageIndexKey, (int)language);
            foreach (var (window, root) in roots)
            {
                foreach (var localized in root.GetComponentsInChildren<LocalizationText>(includeInactive: true))
                {
                    // Render is called directly here, so the component gets its Text if it has not
                    // found it yet.
                    localized.text ??= localized.GetComponent<Text>();
                    // The roots are reused for each language, so a sample set for the first
                    // language stays for the later ones.
                    if (localized.insertText == null && LanguageData.GetLocalization(localized.key).Contains("{0}")) localized.insertText = SampleInsert;
                    localized.Render();
                }
                // This comes after the localized texts are rendered, so the value measured is the
                // one code would put there. Format leaves a sentence without a placeholder as it
                // is, so one call serves all entries.
                foreach (var (_, path, key) in CodeFilled.Where(c => c.Window == window))
                    root.FindPath(path)!.GetComponent<Text>()!.Value = LanguageData.Format(key, SampleInsert);
                foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    if (text.Value.Length == 0) continue;
                    checkedTexts++;
                    // The sizes mean nothing unless they come from the shipped fonts, so a text
                    // that picked up another measurer fails at once.
                    Assert.Same(fonts.Measurer, text.Measurer);
                    var problem = Overflow(text);
                    if (problem != null) problems.Add($"{window}/{PathOf(text.Node, root)} in {language}: {problem} \"{text.Value}\"");
                }
            }
        }
        // The floor is 18 languages times 20 texts, 360 in all. It catches a run that passes only
        // because it measured almost nothing.
        Assert.True(checkedTexts > 18 * 20, $"only {checkedTexts} texts were measured");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Take(60)));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("First Tip")]
    [InlineData("Next Tip")]
    public void EveryTipFitsAcrossTheScreenInEveryLanguage(string key)
    {
        var scene = new Scene(new ManualClock());
        scene.SetService<ITextMeasurer>(fonts.Measurer);
        var tip = Tips.CreateTemplate(new Node("Parent", scene)).GetComponent<Tips>()!;
        var padding = tip.rtfSizeFitter!.Node.GetComponent<HorizontalLayoutGroup>()!.Padding;
        // The tip's background grows with its text, so the padding on both sides is taken off the
        // reference width to get the room left for the sentence.
        var room = UIRoot.ReferenceResolution.X - padding.Left - padding.Right;
        var tooWide = new List<string>();
        foreach (var language in Enum.GetValues<Language>())
        {
            Store.SetInt(LanguageData.LanguageIndexKey, (int)language);
            tip.text!.Value = LanguageData.Format(key, SampleInsert);
            // A tip has to fit on one line, so the width is taken without wrapping and compared
            // without Slack.
            var width = tip.text.MeasureUnwrapped().X;
            if (width > room) tooWide.Add($"{language}: {width:0} > {room:0} \"{tip.text.Value}\"");
        }
        Assert.True(tooWide.Count == 0, string.Join(Environment.NewLine, tooWide));
    }

    /// <summary>What is wrong with the text's fit, or null.</summary>
    private static string? Overflow(Text text)
    {
        var box = text.RectTransform.Size;
        var size = text.EffectiveFontSize;
        // Only wrapping text gets a width limit. Otherwise null lets the line run to its full
        // length, and the width check below catches it.
        float? wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap ? box.X : null;
        // The runs carry the nominal font size, so the fitted size is passed as a scale: a text of
        // size 40 fitted to 30 is measured at 0.75.
        var needed = text.Measurer.Measure(text.Runs, new TextLayoutSettings(text.Font, text.LineSpacing, wrap, size / text.FontSize));
        if (needed.X > box.X + Slack || needed.Y > box.Y + Slack)
            return $"needs {needed.X:0}×{needed.Y:0} at size {size:0} in {box.X:0}×{box.Y:0}";
        // Wrapped text can pass the box check with a word split in the middle, so each word is
        // measured again alone, with no width limit.
        if (wrap != null)
        {
            var settings = new TextLayoutSettings(text.Font, text.LineSpacing, null, size / text.FontSize);
            foreach (var word in text.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                // One such character is enough to skip the whole word, since a line break inside
                // it is normal.
                if (word.Any(IsCjk)) continue;
                var width = text.Measurer.Measure(new[] { new TextRun(word, text.FontSize, text.Bold, text.Italic) }, settings).X;
                if (width > box.X + Slack) return $"breaks \"{word}\" ({width:0} wide at size {size:0}) in {box.X:0}×{box.Y:0}";
            }
        }
        // A text with no picture above it has nothing to stick out of, so a null holder passes.
        var holder = Holder(text.Node);
        if (holder != null && !Inside(text.RectTransform, holder))
            return $"its rectangle leaves {holder.Node.Name}";
        return null;
    }

    /// <summary>Han, kana and Hangul, where a line may break between any two characters.</summary>
    private static bool IsCjk(char c) => c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7A3' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>The nearest ancestor with a picture: the panel or button the text sits on.</summary>
    private static RectTransform? Holder(Node node)
    {
        // The search starts at the parent, so an Image on the text's own node does not count.
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<Image>() != null) return n.GetComponent<RectTransform>();
        return null;
    }

    private static bool Inside(RectTransform inner, RectTransform outer)
    {
        // World corners put both rectangles in one space, whatever their parents and anchors. The
        // outer one is reduced to its bounding box and widened by Slack on each side.
        var a = inner.GetWorldCorners();
        var b = outer.GetWorldCorners();
        var min = new Vector2(b.Min(c => c.X), b.Min(c => c.Y)) - new Vector2(Slack);
        var max = new Vector2(b.Max(c => c.X), b.Max(c => c.Y)) + new Vector2(Slack);
        return a.All(c => c.X >= min.X && c.Y >= min.Y && c.X <= max.X && c.Y <= max.Y);
    }

    private static string PathOf(Node node, Node root)
    {
        var names = new List<string>();
        // Names are gathered from the leaf upwards and then reversed. The root itself is left out,
        // which gives paths in the form of CodeFilled, such as Panel/Body.
        for (var n = node; n != null && n != root; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
