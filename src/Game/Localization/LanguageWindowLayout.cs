using Engine.UI;

/// <summary>
/// The language chooser: a popup with a title, a close button and one entry per language in two columns.
/// Each entry is a button holding the language's badge, its English name and the check mark on the badge's
/// corner (the third child).
/// </summary>
public sealed class LanguageWindowLayout : WindowLayout<LanguageWindow>
{
    private const float EntryWidth = 440;
    private const float EntryHeight = 136;
    private const float RowStep = 146;

    protected override void Build(UIBuilder root, LanguageWindow window)
    {
        root.Panel("Panel", 980, 1580, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Language", 56, UIBuilder.TextLight).Bold().Size(760, 90).Anchor(0.5f, 1).At(0, -14).Key("Language");
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(96, 96).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            p.Child("Content", 920, 1330).At(0, -60).Bind(out window.content).Children(c =>
            {
                var languages = Enum.GetValues<Language>();
                for (var i = 0; i < languages.Length; i++)
                {
                    var language = languages[i];
                    var x = i % 2 == 0 ? -230 : 230;
                    var y = (languages.Length / 2 - 1) * RowStep / 2 - i / 2 * RowStep;
                    c.Button(language.ToString(), UISprites.PanelInset, null).Size(EntryWidth, EntryHeight).At(x, y)
                        .With<LanguageButton>(b => b.language = language)
                        .Children(e =>
                        {
                            e.Image("Flag", GameStateData.FlagPathOf(language)).Size(200, 100).Anchor(0, 0.5f).At(16, 0).NoRaycast();
                            e.Text("Name", EnglishName(language), 28, UIBuilder.TextDark, TextAnchor.MiddleLeft).Size(196, 100)
                                .Anchor(0, 0.5f).At(228, 0).Wrap().Fit();
                            e.Image("Check", UISprites.Check).Size(56, 56).Anchor(0, 0.5f).At(180, 34).NoRaycast();
                        });
                }
            });
        });
    }

    /// <summary>The language's name in English, under its badge's own-script name.</summary>
    public static string EnglishName(Language language) => language switch
    {
        Language.Portugal => "Portuguese",
        Language.Indonesia => "Indonesian",
        Language.Indian => "Hindi",
        Language.Malaysian => "Malay",
        Language.Osmanli => "Turkish",
        Language.SimplifiedChinese => "Chinese (Simplified)",
        Language.TraditionalChinese => "Chinese (Traditional)",
        Language.Deutsch => "German",
        _ => language.ToString(),
    };
}
