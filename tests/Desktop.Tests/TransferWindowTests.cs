/*
 * Walks through the transfer, contact and settings dialogs in Japanese and English, saving a
 * screenshot of each stage under a name that ends in the language tag. Each test sets the
 * language, builds a backdrop, opens its dialogs and then drives them by taps or by direct calls
 * on their parts. The pictures are for looking at; the assertions cover a few facts such as label
 * text, password masking and which dialog is active. Dialogs animate, so taps and shots come after
 * enough frames for them to settle.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Ui;

namespace Pinvarra.Desktop.Tests;

/// <summary>The account-transfer and contact dialogs in the real window, in both languages, for the eye.</summary>
[Collection("Window")]
public sealed class TransferWindowTests : WindowTestBase
{
    public TransferWindowTests(VirtualDisplay display) : base(display) => GameAssets.Register();

    void SettledShot(string name)
    {
        // About 0.67 seconds of game time, which also covers a previous dialog still closing when
        // the next one has just been opened.
        Frames(40);
        Shot(name);
    }

    static void Backdrop()
    {
        var canvas = UiKit.Canvas("Home Canvas");
        UiKit.Backdrop(canvas.transform);
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void Every_transfer_dialog_draws_in_the_language_in_force(Language.LANGUAGE language, string tag)
    {
        // The language is set before anything is built, so texts chosen during building already
        // come out in it.
        Language.NowLanguage = language;
        Backdrop();
        var d = TransferDialogs.Open();
        SettledShot("transfer-menu-" + tag + ".png");
        // The expected text goes through Theme.Pick under the same language, so one assertion
        // serves both data rows.
        Assert.Equal(Theme.Pick("登録", "Registration"), UiKit.LabelOf(d.menuButton).text);

        Tap(CenterOf(d.menuButton));
        var id = d.send.saveDataInputChack[0];
        // The text is put straight into the field and EndChack called by hand, in place of typing
        // and leaving the field.
        id.inputField!.text = "abc";
        id.EndChack();
        var pass = d.send.saveDataInputChack[1];
        pass.inputField!.text = "secret1";
        pass.EndChack();
        SettledShot("transfer-issue-" + tag + ".png");
        // Reads the drawn text component, not the field's value: the seven characters of "secret1"
        // must show as seven asterisks.
        Assert.Equal("*******", pass.inputField.textComponent!.text);
        d.issue.dialog.Close();

        d.receive.dialog.Open();
        Frames(2);
        d.reception.idInput!.text = "abcd";
        d.reception.InputChack();
        SettledShot("transfer-receive-" + tag + ".png");
        d.receive.dialog.Close();

        // The name is set before the change dialogs open, so it is already there when they are
        // drawn.
        UsedTakeover.Instance.Name = "pin4";
        d.changeId.dialog.Open();
        SettledShot("transfer-change-id-" + tag + ".png");
        d.changeId.dialog.Close();
        d.changePassword.dialog.Open();
        SettledShot("transfer-change-password-" + tag + ".png");
        d.changePassword.dialog.Close();
        d.change.dialog.Open();
        SettledShot("transfer-change-" + tag + ".png");
        d.change.dialog.Close();
        d.receiveFailed.dialog.Open();
        d.reception.ver_receive_text!.text = "Ver 2";
        SettledShot("transfer-receive-failed-" + tag + ".png");
        d.receiveFailed.dialog.Close();
        d.issued.dialog.Open();
        SettledShot("transfer-issued-" + tag + ".png");
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void The_contact_form_draws_and_opens_its_category_list(Language.LANGUAGE language, string tag)
    {
        Language.NowLanguage = language;
        Backdrop();
        var d = ContactDialog.Open();
        Frames(2);
        // Sending the untouched form must bring up the error text, which is asserted after the
        // shot.
        d.form.OpenMailer();
        SettledShot("contact-" + tag + ".png");
        Assert.True(d.form._errorText!.gameObject.activeSelf);
        Tap(CenterOf(d.form._dropdown!));
        SettledShot("contact-list-" + tag + ".png");
        Assert.True(d.form._dropdown!.IsExpanded);
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void The_settings_dialog_opens_the_transfer_menu_and_the_contact_form(Language.LANGUAGE language, string tag)
    {
        Language.NowLanguage = language;
        Backdrop();
        var dialogs = UiKit.Canvas("Dialogs", 50);
        var setting = SettingDialog.Build(dialogs.transform);
        setting.Parts!.dialog.Open();
        SettledShot("settings-with-transfer-" + tag + ".png");
        // Finds a button by its row number in the object path, so adding or moving settings rows
        // changes which number the taps below need: 6 must lead to the transfer menu and 7 to the
        // contact form.
        Button RowButton(int row) => setting.Parts.body.Find("Row " + row + "/Control/Button")!.GetComponent<Button>()!;
        Tap(CenterOf(RowButton(6)));
        Frames(30);
        var menu = dialogs.transform.Find("Transfer Dialogs/Transfer Menu")!.gameObject;
        Assert.True(menu.activeSelf);
        menu.GetComponent<DialogOpenClose>()!.Close();
        // The menu needs time to close before the next tap, or it could still lie over the
        // settings row.
        Frames(40);
        Tap(CenterOf(RowButton(7)));
        Frames(30);
        Assert.True(dialogs.transform.Find("Contact Dialog")!.gameObject.activeSelf);
    }
}
