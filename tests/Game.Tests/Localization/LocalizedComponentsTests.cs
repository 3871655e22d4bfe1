/*
 * Covers the components that change a node with the language: its sentence, sprite, text color,
 * material texture, or which child objects are on. Nodes are built by hand and kept inactive until
 * the components' fields are set, because activation is when the components apply the current
 * language. Most tests write the language to the store before that point. One changes it through
 * CurLanguage instead, to raise the event while nodes are live.
 */
using Engine;
using Engine.Content;
using Engine.UI;

namespace Game.Tests.Localization;

public sealed class LocalizedComponentsTests : LanguageFixture
{
    private readonly Scene scene = new(new ManualClock()) { RethrowComponentExceptions = true };

    private (LocalizationText Localized, Text Text) MakeText(string key, bool active = true)
    {
        var node = new Node("Label", scene);
        // On an active node the component could start before its key is set. With active false the
        // node is never activated, so its text stays as the test leaves it.
        node.SetActive(false);
        var text = node.AddComponent<Text>();
        var localized = node.AddComponent<LocalizationText>();
        localized.key = key;
        node.SetActive(active);
        return (localized, text);
    }

    [Fact]
    public void TextShowsPrefixSentenceWithItsValueAndSuffix()
    {
        Store.SetInt(LanguageData.LanguageIndexKey, (int)Language.Russian);
        var (localized, text) = MakeText("Left");
        // Without a value the placeholder is filled with nothing, not shown as {0}.
        Assert.Equal("Осталось карт: ", text.Value);

        // These setters redraw by themselves, so no call to Render is needed here.
        localized.Suffix = "!";
        localized.InsertText = "7";
        Assert.Equal("Осталось карт: 7!", text.Value);

        // insertRich is set without a redraw, hence the explicit Render. It wraps only the value:
        // 7 becomes <b>7</b>, which then goes into the sentence, and the suffix stays outside.
        localized.insertRich = "<b>{0}</b>";
        localized.Render();
        Assert.Equal("Осталось карт: <b>7</b>!", text.Value);
    }

    [Fact]
    public void SettersIgnoreNullAndTheValueAlreadySet()
    {
        var (localized, text) = MakeText("Left");
        localized.InsertText = "7";
        // A marker that any redraw would overwrite, so finding it afterwards proves that the three
        // assignments did nothing.
        text.Value = "scribbled";
        localized.InsertText = "7";
        localized.InsertText = null;
        localized.Prefix = null!;
        Assert.Equal("scribbled", text.Value);
        // A different value does redraw, which shows that the setter still works after the ignored
        // ones.
        localized.InsertText = "8";
        Assert.Equal("8 cards left", text.Value);
    }

    [Fact]
    public void ActiveTextsFollowALanguageChangeAndInactiveOnesCatchUpWhenShown()
    {
        var (_, shown) = MakeText("Hello");
        var (hiddenLocalized, hidden) = MakeText("Hello", active: false);
        // The marker shows whether the inactive text was touched by the change.
        hidden.Value = "stale";

        LanguageData.CurLanguage = Language.Thai;
        Assert.Equal("สวัสดี", shown.Value);
        Assert.Equal("stale", hidden.Value);

        hiddenLocalized.Node.SetActive(true);
        Assert.Equal("สวัสดี", hidden.Value);

        // This text has been active by now, so the second change shows that hiding it stops it
        // from following the language.
        hiddenLocalized.Node.SetActive(false);
        LanguageData.CurLanguage = Language.Russian;
        Assert.Equal("สวัสดี", hidden.Value);
        Assert.Equal("Привет", shown.Value);
    }

    /// <summary>
    /// Russian is listed for both A and C, so both must show, not just the first match. Korean is
    /// not listed, so only the default is on.
    /// </summary>
    [Theory]
    [InlineData(Language.Russian, new[] { true, false, true }, false)]
    [InlineData(Language.Thai, new[] { false, true, false }, false)]
    [InlineData(Language.Korean, new[] { false, false, false }, true)]
    public void PartShowsEveryObjectOfTheLanguageOrElseTheDefault(Language language, bool[] shown, bool defaultShown)
    {
        Store.SetInt(LanguageData.LanguageIndexKey, (int)language);
        var root = new Node("Root", scene);
        root.SetActive(false);
        var objects = new[] { new Node("A", root), new Node("B", root), new Node("C", root) };
        var fallback = new Node("Default", root);
        var part = root.AddComponent<LocalizationPart>();
        part.defaultObeject = fallback;
        part.languageObjects = new List<LanguageObject>
        {
            new() { language = Language.Russian, obeject = objects[0] },
            new() { language = Language.Thai, obeject = objects[1] },
            new() { language = Language.Russian, obeject = objects[2] },
        };
        root.SetActive(true);
        Assert.Equal(shown, objects.Select(o => o.ActiveSelf).ToArray());
        Assert.Equal(defaultShown, fallback.ActiveSelf);
    }

    [Fact]
    public void ACopyOfAPartSwitchesItsOwnObjects()
    {
        Store.SetInt(LanguageData.LanguageIndexKey, (int)Language.Russian);
        var template = new Node("Template", scene);
        template.SetActive(false);
        var russian = new Node("Russian", template);
        var part = template.AddComponent<LocalizationPart>();
        part.defaultObeject = new Node("Default", template);
        part.languageObjects.Add(new LanguageObject { language = Language.Russian, obeject = russian });

        // The copy's part must refer to the copy's own children. If it still pointed at the
        // template's nodes, activating the copy would switch those and leave its own Default on.
        var copy = NodeCloner.Clone(template, null);
        copy.SetActive(true);
        Assert.True(copy.Find("Russian")!.ActiveSelf);
        Assert.False(copy.Find("Default")!.ActiveSelf);
        Assert.True(russian.ActiveSelf);
    }

    [Theory]
    [InlineData(Language.Russian, "ru")]
    [InlineData(Language.Japanese, "ja-first")]
    [InlineData(Language.Polish, "default")]
    public void SwitchersTakeTheFirstPairOfTheLanguageOrTheDefault(Language language, string expected)
    {
        Store.SetInt(LanguageData.LanguageIndexKey, (int)language);
        // Each sprite gets a size of its own, so the node's size also tells which one was applied.
        Sprite Sprite(string name, int size) => new(new Texture(name, size, size), null, default, 100, name);
        Texture Tex(string name) => new(name, 4, 4);
        var colors = new Dictionary<string, Color> { ["default"] = Color.White, ["ru"] = new(1, 0, 0), ["ja-first"] = new(0, 1, 0), ["ja-second"] = new(0, 0, 1) };
        var sizes = new Dictionary<string, int> { ["default"] = 10, ["ru"] = 20, ["ja-first"] = 30, ["ja-second"] = 40 };

        var node = new Node("Switched", scene);
        node.SetActive(false);
        var image = node.AddComponent<Image>();
        var text = node.AddComponent<Text>();
        var material = new Material();
        var localImage = node.AddComponent<LocalizationImage>();
        var localColor = node.AddComponent<LocalizationTextColor>();
        var localTexture = node.AddComponent<LocalizationMaterialTexture>();
        localImage.defaultSprite = Sprite("default", sizes["default"]);
        localColor.defaultColor = colors["default"];
        localTexture.defaultTexture = Tex("default");
        localTexture.material = material;
        // Japanese gets two pairs, and the second must never win. Polish gets none, so it has to
        // end up with the defaults.
        foreach (var (l, name) in new[] { (Language.Russian, "ru"), (Language.Japanese, "ja-first"), (Language.Japanese, "ja-second") })
        {
            localImage.languageSprites.Add(new LanguageSprite { language = l, sprite = Sprite(name, sizes[name]) });
            localColor.languageColors.Add(new LanguageColor { language = l, color = colors[name] });
            localTexture.languageTextures.Add(new LanguageTexture { language = l, texture = Tex(name) });
        }
        // Activated last, once all the pairs and defaults are in place.
        node.SetActive(true);

        Assert.Equal(expected, image.Sprite!.Texture.Path);
        // The image switcher also resizes the node to its sprite's native size. The next check
        // rules out that the two match only because both are zero.
        Assert.Equal(image.NativeSize, node.GetComponent<RectTransform>()!.SizeDelta);
        Assert.NotEqual(System.Numerics.Vector2.Zero, image.NativeSize);
        Assert.Equal(colors[expected], text.Color);
        Assert.Equal(expected, material.mainTexture!.Path);
    }
}
