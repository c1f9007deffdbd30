/*
 * Tests the support form from typed account to finished mail link. Each test creates the
 * ClientFixture first, then a HeadlessPlatform that records opened links and the clipboard, so no
 * real mail program is involved. OpenMailer completes the account, builds the subject and body and
 * passes the link to the platform; if the platform refuses it, the form shows the text for copying
 * instead. Most tests go through Open and compare the body with Facts.
 */
using System.Text.RegularExpressions;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Tests.Shell.Server;
using Pinvarra.Game.Ui;
using QM;

namespace Pinvarra.Game.Tests.Shell;

/// <summary>The support form's checks and the mail link it hands to the platform.</summary>
public class ContactFormTests
{
    const string Id = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Language, platform and account id are set before the dialog is opened, so that it is built
    /// with them in place. The ClientFixture must already exist, and the caller keeps the platform
    /// to inspect what was opened.
    /// </summary>
    static (ContactDialog dialog, HeadlessPlatform platform) Open(Language.LANGUAGE language)
    {
        Language.NowLanguage = language;
        var platform = new HeadlessPlatform { DeviceModel = "Desk 1" };
        Application.Bridge = platform;
        SaveData.GenerateId = Id;
        return (ContactDialog.Open(UiKit.Canvas("Test Canvas").transform), platform);
    }

    /// <summary>
    /// The block expected at the end of each body. It carries a reference derived from the id, not
    /// the id itself. The language line reads English in the Japanese test too, so it does not
    /// follow Language.NowLanguage.
    /// </summary>
    static string Facts(string account) =>
        "Gmail    : " + account + "\n" +
        "UserID   : " + ContactManagerBase.AccountReference(Id) + "\n" +
        "Ver      : 1.0.0\n" +
        "OS       : " + SystemInfo.operatingSystem + "\n" +
        "Device   : Desk 1\n" +
        "Language : English\n";

    [Fact]
    public void A_japanese_bug_report_opens_one_mail_link_with_every_character_outside_the_unreserved_set_escaped()
    {
        using var f = new ClientFixture();
        var (d, platform) = Open(Language.LANGUAGE.Japanese);
        // A different domain is typed on purpose: the form keeps the part before the @ and puts
        // gmail.com after it, also in the input field.
        d.form._gmailInputField!.text = "pinfan@example.org";
        d.form.OpenMailer();

        Assert.Equal("pinfan@gmail.com", d.form._gmailInputField.text);
        string url = Assert.Single(platform.OpenedUrls);
        // The subject group stops at the first &, so the two parts can be checked apart.
        var m = Regex.Match(url, "^mailto:support@pinvarra\\.example\\?subject=([^&]*)&body=(.*)$");
        Assert.True(m.Success, url);
        Assert.Equal("Pinvarra%20%E3%80%90%E3%83%90%E3%82%B0%E5%A0%B1%E5%91%8A%E3%80%91", m.Groups[1].Value);
        // No raw &, space or line break may remain, since it could cut the body short in a mail
        // program.
        Assert.Matches("^[A-Za-z0-9._~%-]*$", m.Groups[2].Value);
        Assert.StartsWith("%E3%81%A9%E3%81%AE%E3%82%88%E3%81%86%E3%81%AA", m.Groups[2].Value);
        Assert.Equal(
            "どのようなバグですか？\n・\n\nどのタイミングで発生しましたか？\n・\n\nその他ご自由に入力してください。\n・\n\n" +
            "--------- 以下の内容はそのままで ---------\n\n" + Facts("pinfan@gmail.com"),
            Uri.UnescapeDataString(m.Groups[2].Value));
        // The link leaves the game, so the raw account id must not be in it.
        Assert.DoesNotContain(Id, url, StringComparison.Ordinal);
    }

    [Fact]
    public void An_english_form_sends_the_chosen_category_and_its_template_with_the_half_width_dot()
    {
        using var f = new ClientFixture();
        var (d, platform) = Open(Language.LANGUAGE.English);
        Assert.Equal("Contact Us", d.form._titleText!.text);
        // Index 1 is the second category, which selects both the subject and the template.
        d.form._dropdown!.value = 1;
        d.form._gmailInputField!.text = "pinfan";
        d.form.OpenMailer();
        d.form.OpenMailer();

        Assert.Equal("pinfan@gmail.com", d.form._gmailInputField.text);
        Assert.Equal(2, platform.OpenedUrls.Count);
        Assert.Equal(platform.OpenedUrls[0], platform.OpenedUrls[1]);
        string url = platform.OpenedUrls[0];
        Assert.Contains("?subject=Pinvarra%20%E3%80%90Item%20not%20received%E3%80%91&body=", url, StringComparison.Ordinal);
        Assert.Contains("qty%20which%20didn%27t%20receive.%0A%EF%BD%A5%0A%0A", url, StringComparison.Ordinal);
        // The 6 is the length of "&body=", so the slice starts at the first character of the body.
        string body = Uri.UnescapeDataString(url[(url.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Equal("Please input the item and its qty which didn't receive.\n･\n\n--------- The followings are as it below ---------\n\n" + Facts("pinfan@gmail.com"), body);
    }

    [Fact]
    public void When_no_mail_program_opens_send_shows_the_address_and_the_prepared_text_and_copies_them()
    {
        using var f = new ClientFixture();
        var (d, platform) = Open(Language.LANGUAGE.English);
        f.Host.Step(30);
        // Refuses mail links only. The attempt is still recorded, which is why one opened link is
        // expected below.
        platform.Opens = url => !url.StartsWith("mailto:", StringComparison.Ordinal);
        d.form._gmailInputField!.text = "pinfan";
        // A tap at the button's centre on screen tests the real input path, not just the method
        // behind the button.
        var at = Pinvarra.Engine.UI.UIGeometry.ScreenBounds(d.send.rectTransform).center;
        f.Host.Tap(at.X, at.Y);
        f.Host.Step(30);

        Assert.Single(platform.OpenedUrls);
        Assert.True(d.noMailer.gameObject.activeSelf, "the player is told");
        Assert.Equal(ContactManager.SupportAddress, d.noMailerAddress.text);
        string body = "How is this bug?\n･\n\nWhen it happened?\n･\n\nPlease input anything you want to tell us.\n･\n\n"
            + "--------- The followings are as it below ---------\n\n" + Facts("pinfan@gmail.com");
        // The displayed text drops the trailing line breaks. The copied text keeps them and also
        // starts with a To line, so it can be pasted as a whole message.
        Assert.Equal("Subject: Pinvarra 【Bug report】\n\n" + body.TrimEnd('\n'), d.noMailerText.text);
        var copy = d.noMailer.body.Find("Copy Button")!;
        at = Pinvarra.Engine.UI.UIGeometry.ScreenBounds((Pinvarra.Engine.RectTransform)copy).center;
        f.Host.Tap(at.X, at.Y);
        Assert.Equal("To: " + ContactManager.SupportAddress + "\nSubject: Pinvarra 【Bug report】\n\n" + body, platform.Clipboard);
        Assert.Equal("Copied", Pinvarra.Game.Ui.UiKit.LabelOf(copy.GetComponent<Pinvarra.Engine.UI.Button>()!).text);

        // A mail program that takes the message: nothing more shows.
        d.noMailer.dialog.Close();
        f.Host.Step(40);
        platform.Opens = _ => true;
        d.form.OpenMailer();
        f.Host.Step(5);
        Assert.False(d.noMailer.gameObject.activeSelf);
    }

    /// <summary>
    /// Nothing typed, the domain with no name before it, and the example text of the form itself:
    /// each counts as no account.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("@gmail.com")]
    [InlineData("例:yourname@gmail.com")]
    public void A_missing_or_placeholder_account_shows_the_error_for_two_seconds_and_opens_nothing(string typed)
    {
        using var f = new ClientFixture();
        var (d, platform) = Open(Language.LANGUAGE.Japanese);
        Assert.False(d.form._errorText!.gameObject.activeSelf);
        d.form._gmailInputField!.text = typed;
        d.form.OpenMailer();
        Assert.Empty(platform.OpenedUrls);
        Assert.True(d.form._errorText.gameObject.activeSelf);
        Assert.Equal("Gmailアドレスを入力してください！", d.form._errorText.text);
        // The checks at 1.5 and 2.5 seconds bracket the two seconds for which the error stays up.
        f.Host.RunFor(1.5f);
        Assert.True(d.form._errorText.gameObject.activeSelf);
        f.Host.RunFor(1f);
        Assert.False(d.form._errorText.gameObject.activeSelf);
    }

    [Fact]
    public void The_sample_form_names_placeholder_ids_and_offers_two_categories()
    {
        using var f = new ClientFixture();
        var platform = new HeadlessPlatform();
        Application.Bridge = platform;
        var go = new GameObject("Sample");
        // Kept inactive while the component is added and its fields are assigned, so that it
        // starts with both already set.
        go.SetActive(false);
        var sample = go.AddComponent<ContactManagerUGUISample>();
        var d = ContactDialog.Build(UiKit.Canvas("Test Canvas").transform);
        sample._gmailInputField = d.form._gmailInputField;
        sample._exampleMailAddressText = d.form._exampleMailAddressText;
        go.SetActive(true);
        sample._gmailInputField!.text = "pinfan";
        sample.OpenMailer();
        // The sample has its own body layout with placeholder ids, so only those two lines are
        // compared and not the Facts block.
        string body = Uri.UnescapeDataString(Assert.Single(platform.OpenedUrls).Split("&body=")[1]);
        Assert.Contains("ID       : PublicId\nUserID   : GenerateId\n", body, StringComparison.Ordinal);
        Assert.Equal(["バグ報告", "その他"], sample.Category.Select(c => c.Key));
        Assert.Equal("ContactManager.MailAddressKey", d.form.MailAddressKey);
    }
}
