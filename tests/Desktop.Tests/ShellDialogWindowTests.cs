/*
 * Brings the shell's dialogs, loading overlay and save notices up in the test window, takes a
 * screenshot of each and checks what is shown, largely through TextFit. Some dialogs are built
 * alone on fresh canvases from Screen; those of the boot are reached by running the Load scene
 * through LoadSceneDialog. The tests set static state (language, messages, save files) before
 * building, because the dialogs take their content from it. Frames then lets a dialog settle
 * before the picture and the checks.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Engagement;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Ui;

namespace Pinvarra.Desktop.Tests;

/// <summary>The shell's other dialogs in the window, in both languages: reload, update, maintenance and the loading overlay.</summary>
[Collection("Window")]
public sealed class ShellDialogWindowTests(VirtualDisplay display) : WindowTestBase(display)
{
    /// <summary>
    /// Creates two canvases, a backdrop and an empty one at the load dialogs' sorting order, and
    /// returns the second as the parent for a dialog. Each call adds a new pair and removes
    /// nothing, so a dialog shown earlier has to be hidden by the caller.
    /// </summary>
    static Canvas Screen()
    {
        var canvas = UiKit.Canvas("Back");
        UiKit.Backdrop(canvas.transform);
        return UiKit.Canvas("Dialogs", LoadManager.DialogSortingOrder);
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void The_shell_dialogs_read_well_and_fit_their_texts(Language.LANGUAGE language, string tag)
    {
        // Set before anything is built, so that the dialogs below come up in this row's language.
        Language.NowLanguage = language;
        Application.version = "1.0.0";

        // The reload dialog of a boot whose settings request failed.
        var load = LoadSceneDialog(l => l.reloadCheckDialog!, "reload-" + tag + ".png");

        // Hidden so that the reload dialog does not stand in the next picture, since its canvas
        // stays in the scene.
        load.reloadCheckDialog!.gameObject.SetActive(false);
        var update = MarketInduction.Build(Screen().transform);
        // The offered version, 9.0.0, is above the 1.0.0 set as the application's own, and the
        // message is passed in both languages so that either row has its text.
        update.DataSet("9.0.0", "新しいバージョンがあります。\nダウンロードしてください。", "A new version is out.\nPlease download it.", 1, 0);
        Frames(40);
        Shot("update-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(update.GetComponentInParent<Canvas>()!);

        update.dialogObject!.SetActive(false);
        // Both messages are static and are filled in before Build, so the notice has its text
        // whichever language the row uses.
        MaintenanceManager.MessageString = "12月26日 15:00まで\nオンライン対戦を停止しています。";
        MaintenanceManager.MessageStringEN = "Online matches are stopped\nuntil 15:00 on 26 December.";
        var notice = MaintenanceManager.Build(Screen().transform);
        notice.GetComponent<DialogOpenClose>()!.Open();
        Frames(40);
        Shot("maintenance-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(notice.GetComponentInParent<Canvas>()!);
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void Without_a_mail_program_the_contact_form_shows_the_address_and_the_whole_prepared_text(Language.LANGUAGE language, string tag)
    {
        Language.NowLanguage = language;
        SaveData.GenerateId = "0123456789abcdef0123456789abcdef";
        var contact = ContactDialog.Open(Screen().transform);
        Frames(40);
        contact.form._gmailInputField!.text = "pinfan";
        // What Send prepares, as the form would hand it to a mail program.
        contact.form.mailerNotOpened = null;
        // Run for its side effect: it leaves the prepared mail in LastMailto, which is taken apart
        // below.
        contact.form.OpenMailer();
        string mailto = contact.form.LastMailto!;
        // The link is cut at its literal separators while still escaped, and each piece is
        // unescaped afterwards. An ampersand typed into the subject or body is still %26 at the
        // cut, so it can't be taken for a separator.
        string subject = Uri.UnescapeDataString(mailto.Split("?subject=")[1].Split("&body=")[0]);
        string body = Uri.UnescapeDataString(mailto.Split("&body=")[1]);
        // Called directly with the decoded parts, so the fallback page shows regardless of whether
        // the machine running the test has a mail program.
        contact.ShowNoMailer(ContactManager.SupportAddress, subject, body);
        Frames(40);
        Shot("contact-no-mailer-" + tag + ".png");
        Assert.True(contact.noMailer.gameObject.activeSelf);
        TextFit.AssertNothingCutOrOverlapping(contact.noMailer.gameObject.GetComponentInParent<Canvas>()!);
        // TextFit allows half a unit of excess; this compares the preferred height with the well
        // exactly.
        Assert.True(contact.noMailerText.preferredHeight <= ((RectTransform)contact.noMailerText.transform).rect.height,
            "the whole prepared text fits its well");
    }

    [Fact]
    public void The_loading_overlay_covers_the_screen_with_a_turning_ball()
    {
        Game.Shell.GameScenes.Register();
        SceneManager.LoadSceneNow(nameof(SceneName.Main));
        Frames(3);
        // The overlay is looked at after only 10 frames, while the loading state is still on.
        MainManager.Loading(true, 30f);
        Frames(10);
        Shot("loading-overlay.png");
        Assert.True(MainManager.Instance!.IsLoadingShown);
    }

    [Theory]
    [InlineData(Language.LANGUAGE.Japanese, "ja")]
    [InlineData(Language.LANGUAGE.English, "en")]
    public void The_save_notices_read_well_and_fit_their_texts(Language.LANGUAGE language, string tag)
    {
        Language.NowLanguage = language;
        // A save cut before its end, with a last good copy to fill it.
        Directory.CreateDirectory(engine.DataFolder);
        // The main file breaks off inside its second key, after a complete coin entry of 12, while
        // the backup is whole with 10 coins and 5 diamonds. The diamonds can therefore come only
        // from the backup.
        string prefs = Path.Combine(engine.DataFolder, PlayerPrefs.FileName);
        File.WriteAllText(prefs + PlayerPrefs.BackupSuffix, "{\"CoinCountSave\": {\"int\": 10}, \"DiamondSave\": {\"int\": 5}}");
        File.WriteAllText(prefs, "{\"CoinCountSave\": {\"int\": 12}, \"Diam");
        // Must follow the writes: the store starts again from this folder and so meets the damaged
        // file.
        PlayerPrefs.ResetForTests(engine.DataFolder);

        var back = UiKit.Canvas("Back");
        UiKit.Backdrop(back.transform);
        var notice = SaveNotice.Build(new GameObject("Run").transform);
        Frames(40);
        // Nothing here opens the dialog; the notice has to raise it from the state of the store.
        Assert.True(notice.damageDialog!.gameObject.activeSelf);
        Shot("save-damaged-" + tag + ".png");
        TextFit.AssertNothingCutOrOverlapping(notice.GetComponent<Canvas>()!);

        notice.CloseDamage();
        // The hook is called with the name of a save stage and throws only at "written", imitating
        // a full disk. The test runs on past Save, so the exception has to be handled inside it
        // and surface as the banner.
        PlayerPrefs.WriteFaultForTests = stage => { if (stage == "written") throw new IOException("No space left on device"); };
        try
        {
            // Changes a value so that there is something new to save.
            PlayerPrefs.SetInt("CoinCountSave", 13);
            PlayerPrefs.Save();
            Frames(40);
            Assert.True(notice.failureBanner!.activeSelf);
            Shot("save-failing-" + tag + ".png");
            TextFit.AssertNothingCutOrOverlapping(notice.GetComponent<Canvas>()!);
        }
        finally { PlayerPrefs.WriteFaultForTests = null; }

        // A damaged save whose account key cannot be read: the boot stops with its own dialog.
        notice.failureBanner.SetActive(false);
        File.WriteAllText(prefs, "\u0000 not a store");
        // With the backup left in place the store could be filled from it, as in the first half of
        // this test, and the account dialog would have no cause to open.
        File.Delete(prefs + PlayerPrefs.BackupSuffix);
        PlayerPrefs.ResetForTests(engine.DataFolder);
        LoadManager.loadNumber = 1; // the settings step done: registration is next
        LoadSceneDialog(l => l.accountDialog!, "save-account-unreadable-" + tag + ".png");
    }

    /// <summary>The Load scene with no server to reach, until one of its dialogs opens: its shot, and its texts must fit.</summary>
    LoadManager LoadSceneDialog(Func<LoadManager, DialogOpenClose> dialog, string shot)
    {
        // The asset address points at port 1, where no game server of these tests listens, so
        // requests fail and the boot ends in one of its dialogs.
        Pinvarra.Engine.Assets.Register(QM.Url.AssetName, QM.Url.Local(1));
        Game.Shell.GameScenes.Register();
        SceneManager.LoadSceneNow(nameof(SceneName.Load));
        var load = GameObject.FindObjectOfType<LoadManager>()!;
        // The dialog is looked up again on each check through the delegate, and the wait is
        // bounded, so a dialog that stays shut fails with the shot's name.
        Until(() => dialog(load).gameObject.activeSelf, shot + ": the dialog did not open", 400);
        Frames(40);
        Shot(shot);
        TextFit.AssertNothingCutOrOverlapping(dialog(load).GetComponentInParent<Canvas>()!);
        return load;
    }
}
