/*
 * Builds the node tree of the wallet window and stores its nodes, texts, buttons and inputs in the
 * fields of PaypelWindow. Build lays four pages over the same rectangle: balance, account form,
 * success message and account choice; only the balance page starts active, so showing another
 * means switching the bound page nodes. Wallet and Form fill two of the pages, while Balance,
 * Decoration, Choice and Input produce their repeated pieces. Clicks go straight to the window's
 * handlers. The helpers rely on the builder running its Children and With callbacks before it
 * returns.
 */
using Engine;
using Engine.UI;

public sealed class PaypelWindowLayout : WindowLayout<PaypelWindow>
{
    private const string InputBg = "Images/UI/InputField";

    protected override void Build(UIBuilder root, PaypelWindow window)
    {
        root.Panel("Panel", 940, 1240, UISprites.PopupFrame).Children(p =>
        {
            // The title belongs to the panel rather than to a page, so it stays whichever page is
            // active. The pages are 1040 high and sit 30 above the bottom of the 1240 panel, which
            // leaves 170 at the top for it.
            p.Text("Title", "Wallet", 60, UIBuilder.TextLight).Bold().Size(700, 90).Key("Wallet").Anchor(0.5f, 1).At(0, -20);
            p.Child("Wallet", 900, 1040).Anchor(0.5f, 0).At(0, 30).Bind(out window.gaWallet).Children(w => Wallet(w, window));
            p.Child("Paypal", 900, 1040).Anchor(0.5f, 0).At(0, 30).Active(false).Bind(out window.gaPaypal).Children(f => Form(f, window));
            p.Child("Success", 900, 1040).Anchor(0.5f, 0).At(0, 30).Active(false).Bind(out window.gaRedeemSuccess).Children(s =>
            {
                s.Image("Check", "Images/UI/Check").Size(160, 160).At(0, 220).NoRaycast();
                s.Text("Body", "Request sent. Your cash is on its way; it can take a few days to arrive.", 44)
                    .Size(780, 220).At(0, 20).Wrap().Key("Cash Sent Body");
                // Both buttons of this page run the same OnClickClose; they differ in look,
                // caption and the field they are bound to. At 380 wide and centred on -200 and
                // 200, they leave a gap of 20.
                s.Button("BtnCloseRedeem", UISprites.ButtonSecondary, window.OnClickClose).Size(380, 130).Anchor(0.5f, 0).At(-200, 40)
                    .Label("Close", 46).Key("Close").Bind(out window.btnCloseRedeem);
                s.Button("BtnGetIt", UISprites.ButtonPrimary, window.OnClickClose).Size(380, 130).Anchor(0.5f, 0).At(200, 40)
                    .Label("Got it", 46).Key("Got It").Bind(out window.btnGetIt);
            });
            p.Child("Choice", 900, 1040).Anchor(0.5f, 0).At(0, 30).Active(false).Bind(out window.gaChoice).Children(c =>
            {
                c.Text("Ask", "Choose your account", 46).Size(780, 90).Key("Choose Account").At(0, 300);
                Choice(c, "Kakao", -180, out window.toggleKakao);
                Choice(c, "Naver", 180, out window.toggleNaver);
                // Back has a handler of its own, OnClickCloseChoice, while the other closing
                // buttons share OnClickClose.
                c.Button("BtnCloseChoice", UISprites.ButtonSecondary, window.OnClickCloseChoice).Size(420, 120).Anchor(0.5f, 0).At(0, 40)
                    .Label("Back", 44).Key("Back").Bind(out window.btnCloseChoice);
            });
            // A child of the panel and not of the wallet page, despite the field name, so it is
            // present on all four pages.
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(100, 100).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnCloseWallet);
        });
    }

    private static void Wallet(UIBuilder w, PaypelWindow window)
    {
        w.Image("Card", "Images/UI/Icons/Wallet").Size(200, 200).Anchor(0.5f, 1).At(0, -40).NoRaycast().Bind(out window.imgCardIcon);
        w.Child("Balance", 800, 160).Anchor(0.5f, 1).At(0, -270).Children(b =>
        {
            // The four balances fill the same 800 by 160 area and start inactive, so nothing shows
            // until the window activates one; two active at once would overlap.
            Balance(b, "Dollar", out window.gaDollar, out window.txtDollar);
            Balance(b, "Yen", out window.gaYen, out window.txtYen);
            Balance(b, "Won", out window.gaWon, out window.txtWon);
            Balance(b, "Rouble", out window.gaRouble, out window.txtRouble);
        });
        w.Child("Decorations", 800, 60).Anchor(0.5f, 1).At(0, -440).Children(d =>
        {
            // Captions overlap in one place like the balances and also start inactive. The dollar
            // caption alone gets a language key; the others keep their literal text in every
            // language.
            Decoration(d, "DollarPart", "US dollars", out window.gaDollarPart).Key("US Dollars");
            Decoration(d, "YenPart", "日本円", out window.gaYenPart);
            Decoration(d, "WonPart", "원화", out window.gaWonPart);
            Decoration(d, "RoublePart", "Рубли", out window.gaRoublePart);
            Decoration(d, "FrenchPart", "Euros", out window.gaFrenchPart);
            Decoration(d, "DeutschPart", "Euro", out window.gaDeutschPart);
        });
        // The callback below hands the component out through this local. The null-forgiving access
        // after it holds because With has run the callback by then.
        LocalizationText? next = null;
        w.Text("NextCash", "Levels to your next cash: {0}", 40).Size(800, 80).Fit().Anchor(0.5f, 1).At(0, -540)
            .With<LocalizationText>(l => next = l);
        next!.key = "Levels To Next Cash";
        // The window gets the LocalizationText and not the plain Text, since the caption has a {0}
        // placeholder that must be filled through the localized text.
        window.txtNextCash = next;
        // Can and Cannot share one rectangle and neither starts inactive, so they overlap until
        // the window hides the one that does not apply.
        w.Child("Can", 800, 300).Anchor(0.5f, 0).At(0, 20).Bind(out window.canWithDraw).Children(c =>
            c.Button("BtnWithDraw", UISprites.ButtonAccent, window.OnClickWithDraw, UISprites.ButtonAccentPressed).Size(480, 140)
                .Anchor(0.5f, 0).At(0, 20).Label("Withdraw", 50).Key("Withdraw").Bind(out window.btnWithDraw));
        // The minimum amount is written into the caption, so changing it means editing this text
        // and the entry of its language key.
        w.Child("Cannot", 800, 300).Anchor(0.5f, 0).At(0, 20).Bind(out window.cannotWithDraw).Children(c =>
            c.Text("Minimum", "You can withdraw from $20.00. Keep playing!", 42).Size(760, 160).At(0, 80).Wrap().Key("Withdraw Minimum"));
    }

    /// <summary>
    /// Builds one currency's amount, inactive until the window shows it. C# forbids capturing an
    /// out parameter in a lambda, so the Text passes through the local t and is copied to text once
    /// Children has returned.
    /// </summary>
    private static void Balance(UIBuilder b, string name, out Node? part, out Text? text)
    {
        Text? t = null;
        b.Child(name, 800, 160).Active(false).Bind(out part).Children(c =>
            c.Text("Amount", "0", 110, UIBuilder.TextDark).Bold().Size(800, 160).Fit().Bind(out t));
        text = t;
    }

    /// <summary>
    /// Returns the builder of the caption so that a caller can chain more onto it, as the dollar
    /// caption does with its key.
    /// </summary>
    private static UIBuilder Decoration(UIBuilder d, string name, string caption, out Node? part) =>
        d.Text(name, caption, 36, new Color(0.4f, 0.45f, 0.48f)).Size(800, 60).Fit().Active(false).Bind(out part);

    /// <summary>
    /// Builds a heading common to both forms, then two alternative forms in the same place. Form1
    /// asks for account and e-mail, Form2 also for a name, and each has its own send button and
    /// handler.
    /// </summary>
    private static void Form(UIBuilder f, PaypelWindow window)
    {
        f.Child("Korean", 800, 120).Anchor(0.5f, 1).At(0, -30).Children(k =>
        {
            k.Image("Icon", "Images/UI/Icons/Wallet").Size(90, 90).Anchor(0, 0.5f).At(0, 0).NoRaycast().Bind(out window.koreanIcon);
            k.Text("Heading", "Enter your PayPal account", 42, UIBuilder.TextDark, TextAnchor.MiddleLeft).Size(680, 100).Key("Enter PayPal Account")
                .Anchor(0, 0.5f).At(110, 0).Bind(out window.txtKoreanEmail);
        });
        // Filled by With before the Children callback runs; the registrations at the end of that
        // callback need it.
        LocalizationPart? forms = null;
        f.Child("Forms", 860, 800).Anchor(0.5f, 0).At(0, 30).With<LocalizationPart>(l => forms = l).Children(fs =>
        {
            Node? one = null, two = null;
            fs.Child("Form1", 860, 800).Bind(out one).Children(a =>
            {
                // Inputs are 110 high, so the steps of 160 here leave gaps of 50; the three inputs
                // of Form2 step by 140 and leave 30.
                Input(a, "Account", "Account", 220, out window.accountInput1);
                Input(a, "Email", "E-mail", 60, out window.emailInput1);
                a.Button("BtnOk1", UISprites.ButtonPrimary, window.OnClickOk1).Size(420, 130).Anchor(0.5f, 0).At(0, 10)
                    .Label("Send", 46).Key("Send").Bind(out window.btnOk1);
            });
            fs.Child("Form2", 860, 800).Active(false).Bind(out two).Children(a =>
            {
                Input(a, "Account", "Account", 280, out window.accountInput2);
                Input(a, "Email", "E-mail", 140, out window.emailInput2);
                Input(a, "Name", "Name", 0, out window.nameInput);
                a.Button("BtnOk2", UISprites.ButtonPrimary, window.OnClickOk2).Size(420, 130).Anchor(0.5f, 0).At(0, 10)
                    .Label("Send", 46).Key("Send").Bind(out window.btnOk2);
            });
            // Must follow both Bind calls, or null nodes would be registered. Form1 becomes the
            // default, and Japanese and Russian share the single Form2 node.
            forms!.defaultObeject = one;
            forms.languageObjects.Add(new LanguageObject { language = Language.Japanese, obeject = two });
            forms.languageObjects.Add(new LanguageObject { language = Language.Russian, obeject = two });
        });
    }

    /// <summary>
    /// Builds one account option, using company as both node name and untranslated caption. The
    /// Toggle goes through a local because the lambda cannot capture the out parameter. Options are
    /// 300 wide, so centres at -180 and 180 leave 60 between them.
    /// </summary>
    private static void Choice(UIBuilder c, string company, float x, out Toggle? toggle)
    {
        Toggle? t = null;
        c.Image(company, UISprites.ButtonSecondary).Size(300, 140).At(x, 80).With<Toggle>(g => t = g).Children(b =>
            b.Text("Text", company, 48, UIBuilder.TextLight).Bold().Fill());
        toggle = t;
    }

    /// <summary>
    /// Builds a text box with its typed text and hint, and returns the InputField through a local
    /// for the same out-parameter reason. The placeholder string doubles as the hint's language
    /// key, so rewording it also changes the key.
    /// </summary>
    private static void Input(UIBuilder a, string name, string placeholder, float y, out InputField? field)
    {
        InputField? input = null;
        a.Image(name, InputBg).Size(760, 110).At(0, y).Children(box =>
        {
            Text? text = null, hint = null;
            box.Text("Text", "", 42, UIBuilder.TextDark, TextAnchor.MiddleLeft).Fill(24).Bind(out text);
            box.Text("Placeholder", placeholder, 42, new Color(0.55f, 0.6f, 0.62f), TextAnchor.MiddleLeft).Fill(24).Key(placeholder).Bind(out hint);
            // The component is added after both texts exist, because it takes references to them.
            // The limit of 120 characters applies to every input of the window.
            box.With<InputField>(i =>
            {
                i.TextComponent = text;
                i.Placeholder = hint;
                i.CharacterLimit = 120;
            });
            input = box.Get<InputField>();
        });
        field = input;
    }
}
