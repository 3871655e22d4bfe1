/*
 * Drives the language window through the window framework: pressing an entry must store the
 * language, raise the change event, redraw the texts and move the check mark. Each test shows and
 * hides windows through a WindowFixture, on a store from the base class and a device set to en_US.
 * The expected sentences come from the game's own table, so changing those rows there means
 * changing them here.
 */
using Engine;
using Engine.UI;
using Game.Tests.Persistence;
using Game.Tests.UIFramework;

namespace Game.Tests.Localization;

public sealed class LanguageWindowTests : StoreFixture
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the locale from before it
    /// is overwritten.
    /// </summary>
    private readonly string savedLocale = DeviceLocale.LanguageAndCountry;

    public LanguageWindowTests() => DeviceLocale.LanguageAndCountry = "en_US";

    public override void Dispose()
    {
        DeviceLocale.LanguageAndCountry = savedLocale;
        base.Dispose();
    }

    private static string TextOf(UIBaseWindow window, string path) => window.Node.FindPath(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Returns all marked entries, not just the first, so that no mark or a second one left behind
    /// shows up as a failure.
    /// </summary>
    private static List<string> Checked(LanguageWindow window) =>
        window.content!.Children.Where(e => e.Children[LanguageWindow.CheckMarkIndex].ActiveSelf).Select(e => e.Name).ToList();

    [Fact]
    public void ChoosingALanguageRedrawsEveryOpenWindowAtOnceAndAHiddenOneWhenItOpens()
    {
        using var f = new WindowFixture();
        var main = f.Show<DemoMainWindow>();
        // Showing the popup once and hiding it again makes it miss the language change below.
        f.Show<DemoPopupWindow>();
        f.Hide<DemoPopupWindow>();
        var window = f.Show<LanguageWindow>();
        f.Run(0.5f);
        Assert.Equal("Window framework", TextOf(main, "Title"));
        Assert.Equal(new[] { nameof(Language.English) }, Checked(window));
        Assert.Equal(18, window.languageButtons.Count);

        var changes = 0;
        void Count() => changes++;
        LanguageData.OnLanguageChanged += Count;
        try
        {
            window.content!.Find(nameof(Language.Russian))!.GetComponent<Button>()!.Press();
            // No frame is run between the press and these checks, so the redraw has to happen
            // within the press itself.
            Assert.Equal(1, changes);
            Assert.Equal((int)Language.Russian, Store.GetInt(LanguageData.LanguageIndexKey));
            Assert.Equal("Система окон", TextOf(main, "Title"));
            Assert.Equal("Открыть окно", TextOf(main, "BtnPopup/Text"));
            Assert.Equal("Язык", TextOf(window, "Panel/Title"));
            Assert.Equal(new[] { nameof(Language.Russian) }, Checked(window));

            // Pressing the entry that is already chosen must not raise the event again.
            window.content.Find(nameof(Language.Russian))!.GetComponent<Button>()!.Press();
            Assert.Equal(1, changes);
        }
        finally
        {
            LanguageData.OnLanguageChanged -= Count;
        }

        f.Hide<LanguageWindow>();
        // The popup was hidden during the change, so its Russian texts can only come from a redraw
        // on opening.
        var popup = f.Show<DemoPopupWindow>();
        f.Run(0.5f);
        Assert.Equal("Всплывающее окно", TextOf(popup, "Panel/Title"));
        Assert.Equal("Закрыть", TextOf(popup, "Panel/BtnOk/Text"));
    }

    [Fact]
    public void TheWindowOpensWithTheStoredChoiceMarkedAndItsBadgesFromTheFlagPictures()
    {
        // The choice is stored before any window is built, so the mark must come from the store
        // and not from a press.
        Store.SetInt(LanguageData.LanguageIndexKey, (int)Language.Thai);
        using var f = new WindowFixture();
        var window = f.Show<LanguageWindow>();
        Assert.Equal(new[] { nameof(Language.Thai) }, Checked(window));
        // The buttons must follow the order of the enum's values, with no language missing.
        Assert.Equal(Enum.GetNames<Language>(), window.languageButtons.Select(b => b.language.ToString()));
        // An entry's name is also its picture's file name, so the Thai entry needs
        // Images/Flags/Thai.
        foreach (var entry in window.content!.Children)
            Assert.Equal("Images/Flags/" + entry.Name, entry.Find("Flag")!.GetComponent<Image>()!.Sprite!.Path);
        Assert.Equal("Images/Flags/Thai", GameStateData.NationalFlagPath);
        Assert.Empty(f.Log.Errors);
    }
}
