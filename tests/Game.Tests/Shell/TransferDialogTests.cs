/*
 * Drives the account transfer dialogs (issuing a registration, receiving another account, changing
 * the ID) through their own handlers, with no real server. Each test creates a ClientFixture
 * first, sets any saved state it needs, builds the dialogs on a bare canvas, and scripts a reply
 * for an endpoint before calling the handler that asks for it. Stepping the fixture's host then
 * runs the frames in which replies arrive and dialogs switch. Results are read from the dialogs,
 * from the recorded requests and from static state such as UsedTakeover, SaveData and PlayerPrefs,
 * so saved values have to be set after the fixture exists.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Tests.Shell.Server;
using Pinvarra.Game.Ui;
using QM;
using QM.Json;

namespace Pinvarra.Game.Tests.Shell;

/// <summary>The transfer dialogs driven through their handlers on a scripted transport.</summary>
public class TransferDialogTests
{
    const string Base = ClientFixture.Base + "/Takeover/";
    /// <summary>
    /// The uid belongs to a transfer registration and the id is an account's GenerateId. Own and
    /// their values differ in both, so an assertion can tell a full replacement from one where only
    /// half of the pair moved.
    /// </summary>
    const string OwnUid = "00000000000000000000000000000001";
    const string TheirUid = "00000000000000000000000000000002";
    const string OwnId = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";
    const string TheirId = "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb";

    static TransferDialogs Dialogs() => TransferDialogs.Build(UiKit.Canvas("Test Canvas").transform);

    /// <summary>
    /// The message number follows the typed length: nothing gives 0, three characters give 1, nine
    /// give 4, and both ends of the allowed range, four and eight, give 3 with ok set.
    /// </summary>
    [Theory]
    [InlineData("", 0, false)]
    [InlineData("abc", 1, false)]
    [InlineData("abcdefghi", 4, false)]
    [InlineData("abcd", 3, true)]
    [InlineData("abcdefgh", 3, true)]
    public void An_issue_password_field_says_what_is_wrong_and_takes_4_to_8_characters_without_asking(string typed, int message, bool ok)
    {
        using var f = new ClientFixture();
        var d = Dialogs();
        d.issue.dialog.Open();
        var field = d.send.saveDataInputChack[1];
        // With the limit left on, the nine-character case might never reach the check at its full
        // length; 0 lifts it.
        field.inputField!.characterLimit = 0; // the code's own bound, behind the field's
        field.inputField.SetTextWithoutNotify(typed);
        field.EndChack();
        f.Host.Step(2);
        Assert.Equal(message, field.nowtextStrNum);
        Assert.Equal(SaveDataInputChack.Messages[message], field.text!.text);
        Assert.Equal(ok, field.ok);
        Assert.Empty(f.Transport.Requests);
        // The cover stays on even for a valid password, because the ID field next to it has not
        // passed.
        Assert.True(d.send.decisionCover!.activeSelf);
    }

    /// <summary>
    /// A free name gives message 3 and lifts the cover; a taken one gives message 2 and keeps it,
    /// although the password is valid in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 3, true)]
    [InlineData(true, 2, false)]
    public void An_issue_id_of_4_characters_is_asked_for_and_the_decide_button_opens_once_both_fields_pass(bool taken, int message, bool open)
    {
        using var f = new ClientFixture();
        Language.NowLanguage = Language.LANGUAGE.English;
        var d = Dialogs();
        d.issue.dialog.Open();
        // Two polls of delay leave the request pending, so the locked field and the loading image
        // can be seen straight after EndChack, before any frame runs.
        f.Transport.Reply(Base + "CheckName", "{\"eof\":true,\"exists\":" + (taken ? "true" : "false") + "}", afterPolls: 2);
        var id = d.send.saveDataInputChack[0];
        id.inputField!.SetTextWithoutNotify("pin4");
        id.EndChack();
        Assert.False(id.inputField.interactable);
        Assert.True(id.loadImage!.activeSelf);
        var pass = d.send.saveDataInputChack[1];
        pass.inputField!.SetTextWithoutNotify("word");
        pass.EndChack();
        f.Host.Step(5);
        // Single also proves that the password check sent nothing, and the key list that the name
        // went out alone.
        Assert.Equal(["name"], f.Transport.Requests.Single().Fields.Select(p => p.Key));
        Assert.Equal(SaveDataInputChack.MessagesEn[message], id.text!.text);
        Assert.True(id.inputField.interactable);
        Assert.False(id.loadImage.activeSelf);
        Assert.Equal(!open, d.send.decisionCover!.activeSelf);
        // Emptying a field that had passed must take its approval back: the cover returns at once,
        // without a frame or another request.
        id.inputField.SetTextWithoutNotify("");
        id.EndChack();
        Assert.Equal("Not yet entered", id.text.text);
        Assert.True(d.send.decisionCover.activeSelf);
    }

    [Fact]
    public void Issuing_stores_the_new_registration_and_the_menu_entry_turns_to_change()
    {
        using var f = new ClientFixture();
        SaveData.GenerateId = OwnId;
        var d = Dialogs();
        d.menu.dialog.Open();
        Assert.Equal("登録", UiKit.LabelOf(d.menuButton).text);
        d.manager.SelectDialog();
        Assert.True(d.issue.gameObject.activeSelf);
        f.Transport.Reply(Base + "CheckName", "{\"eof\":true,\"exists\":false}");
        // OwnUid comes only from this reply, so finding it in UsedTakeover later shows that the
        // server's answer was stored. The one-poll delay keeps the first send open while the
        // button is pressed again.
        f.Transport.Reply(Base + "InsertData", "{\"eof\":true,\"isUid\":true,\"takeover\":{\"uid\":\"" + OwnUid + "\",\"name\":\"pin4\"}}", afterPolls: 1);
        d.send.saveDataInputChack[0].inputField!.SetTextWithoutNotify("pin4");
        d.send.saveDataInputChack[0].EndChack();
        d.send.saveDataInputChack[1].inputField!.SetTextWithoutNotify("word");
        d.send.saveDataInputChack[1].EndChack();
        f.Host.Step(2);
        d.send.SaveDataSendButton();
        // The second press lands in the same frame as the first and must not register twice; the
        // Single below on InsertData checks it.
        d.send.SaveDataSendButton();
        f.Host.Step(60);
        Assert.Single(f.Transport.Requests, r => r.Url.EndsWith("InsertData", StringComparison.Ordinal));
        Assert.Equal(OwnUid, UsedTakeover.Instance.Uid);
        Assert.Equal("pin4", UsedTakeover.Instance.Name);
        Assert.Equal("変更", UiKit.LabelOf(d.menuButton).text);
        Assert.True(d.issued.gameObject.activeSelf);
        Assert.False(d.issue.gameObject.activeSelf);
        // The same call that opened the issue dialog now opens the change dialog, since a
        // registration exists.
        d.manager.SelectDialog();
        Assert.True(d.change.gameObject.activeSelf);
    }

    public enum Outcome { UnknownId, Newer, NoSnapshot, BackupFailed, Received }

    static string Transfer(int version, bool snapshot)
    {
        // The snapshot travels as JSON text inside the reply's own JSON, and an empty string
        // stands for a registration that has no snapshot.
        string data = snapshot ? new UserSaveData { GenerateId = TheirId, LanguageKey = 1 }.ToJSON() : "";
        return JsonMapper.ToJson(new TakeoverCustomJson
        {
            eof = true, isUid = true, savedata_var = version,
            takeover = new TakeoverDto { uid = TheirUid, name = "them", data = data },
        });
    }

    [Theory]
    [InlineData(Outcome.UnknownId)]
    [InlineData(Outcome.Newer)]
    [InlineData(Outcome.NoSnapshot)]
    [InlineData(Outcome.BackupFailed)]
    [InlineData(Outcome.Received)]
    public void A_receive_either_replaces_the_whole_account_or_leaves_this_devices_registration_in_place(Outcome outcome)
    {
        using var f = new ClientFixture();
        PlayerPrefs.SetString(TakeoverCustom.UidKey, OwnUid);
        PlayerPrefs.SetString(TakeoverCustom.NameKey, "mine");
        SaveData.GenerateId = OwnId;
        // The snapshot carries language 1, so starting from 0 makes the change visible after a
        // receive.
        SaveData.LanguageKey = 0;
        PlayerPrefs.SetInt("CoinCountSave", 300);
        var d = Dialogs();
        // Opening the receive dialog asks for this, so it is scripted before Open.
        f.Transport.Reply(Base + "LoadFromUid", "{\"eof\":true,\"isUid\":true}");
        d.receive.dialog.Open();
        f.Host.Step(2);
        Assert.Equal("Ver 1", d.reception.ver_text!.text);

        f.Transport.Reply(Base + "CheckName", "{\"eof\":true,\"exists\":" + (outcome == Outcome.UnknownId ? "false" : "true") + "}", afterPolls: 1);
        // Version 2 is above the "Ver 1" shown for this device and is refused, while -1 goes
        // through. For an unknown ID this reply stays unused, because the name check stops the
        // receive first.
        f.Transport.Reply(Base + "LoadFromNameAndPassword", Transfer(outcome == Outcome.Newer ? 2 : -1, outcome != Outcome.NoSnapshot), afterPolls: 1);
        if (outcome == Outcome.BackupFailed) f.Transport.Fail(Base + "SaveBeforeTakeOver", "offline");
        else f.Transport.Reply(Base + "SaveBeforeTakeOver", "{\"eof\":true}");
        f.Transport.Reply(ClientFixture.Base + "/TakeOverUser/InsertTakeOverUser", "{\"eof\":true}");
        d.reception.idInput!.SetTextWithoutNotify("them");
        d.reception.passInput!.SetTextWithoutNotify("word");
        d.reception.InputChack();
        f.Host.Step(60);

        var client = UsedTakeover.Instance;
        bool received = outcome == Outcome.Received;
        Assert.Equal(received ? TheirUid : OwnUid, client.Uid);
        Assert.Equal(received ? "them" : "mine", client.Name);
        Assert.Equal(received ? TheirId : OwnId, SaveData.GenerateId);
        // The fallback of -1 tells a deleted key from a kept one: the old 300 coins must be gone
        // after a receive and untouched otherwise.
        Assert.Equal(received ? -1 : 300, PlayerPrefs.GetInt("CoinCountSave", -1));
        Assert.Equal(outcome != Outcome.UnknownId, f.Transport.Requests.Any(r => r.Url.EndsWith("LoadFromNameAndPassword", StringComparison.Ordinal)));
        // An unknown ID or a failed backup leaves the player on the input dialog, whereas a newer
        // version or a missing snapshot moves on to the failure dialog.
        Assert.Equal(outcome is Outcome.UnknownId or Outcome.BackupFailed, d.receive.gameObject.activeSelf);
        Assert.Equal(outcome is Outcome.Newer or Outcome.NoSnapshot, d.receiveFailed.gameObject.activeSelf);
        Assert.Equal(received, d.received.gameObject.activeSelf);
        // Whatever the outcome, the button is usable again and the loading image is hidden, so no
        // path leaves the dialog stuck.
        Assert.True(d.reception.OKButton!.interactable);
        Assert.False(d.reception.loadObj!.activeSelf);
        if (outcome == Outcome.UnknownId) Assert.Equal("IDとパスワードが一致していません。", d.reception.text!.text);
        if (outcome == Outcome.Newer) Assert.Equal("Ver 2", d.reception.ver_receive_text!.text);
        if (received)
        {
            Assert.Equal(1, SaveData.LanguageKey);
            var backup = f.Transport.Requests.Single(r => r.Url.EndsWith("SaveBeforeTakeOver", StringComparison.Ordinal));
            // The backup has to hold the account being replaced, so its data is taken before the
            // received snapshot overwrites SaveData.
            Assert.Contains(OwnId, backup.Fields.Single(p => p.Key == "data").Value, StringComparison.Ordinal);
            Assert.Equal(TheirId, f.Transport.Requests.Last().Fields.Single(p => p.Key == "generate_id").Value);
            // The stored keys are read from the file itself, so pending values are written out
            // first.
            PlayerPrefs.Save();
            string[] keys = [.. System.Text.Json.JsonDocument.Parse(File.ReadAllText(PlayerPrefs.FilePath)).RootElement.EnumerateObject().Select(p => p.Name).Order()];
            // Exactly these four keys may remain; a leftover such as CoinCountSave would mix the
            // old account into the received one. Both sides are sorted, so file order doesn't
            // matter.
            Assert.Equal(new[] { SaveData.LanguageKeySave, User.GenerateIdKey, TakeoverCustom.NameKey, TakeoverCustom.UidKey }.Order(), keys);

            // Its notice's only way on boots the game again under the received account.
            Pinvarra.Game.Assets.GameAssets.Register();
            GameScenes.Register();
            d.received.body.Find("OK Button")!.GetComponent<Pinvarra.Engine.UI.Button>()!.onClick.Invoke();
            // Checked before another frame runs, so the received language must be in force by the
            // time the click returns.
            Assert.Equal(Language.LANGUAGE.English, Language.NowLanguage);
            Assert.True(f.Host.StepUntil(() => SceneManager.GetActiveScene().name == nameof(SceneName.Load), 600));
        }
    }

    [Fact]
    public void The_change_dialogs_check_only_4_to_8_characters_and_open_the_decide_button_when_the_password_matches()
    {
        using var f = new ClientFixture();
        PlayerPrefs.SetString(TakeoverCustom.NameKey, "mine");
        var d = Dialogs();
        d.changeId.dialog.Open();
        Assert.Equal("mine", d.idDialog.inputField[0].text);
        Assert.Equal("mine", d.idDialog.nowIDText!.text);

        d.idDialog.inputField[1].SetTextWithoutNotify("word");
        // The ID is still the current "mine" here, so even with a password of valid length nothing
        // is asked. The nine-character ID below is stopped in the same way.
        d.idDialog.Chack();
        d.idDialog.inputField[0].characterLimit = 0;
        d.idDialog.inputField[0].SetTextWithoutNotify("ninechars");
        d.idDialog.Chack();
        Assert.Empty(f.Transport.Requests);

        f.Transport.Reply(Base + "CheckName", "{\"eof\":true,\"exists\":false}", afterPolls: 1);
        // The name is free but the password is wrong, which alone must show the error and keep the
        // button covered.
        f.Transport.Reply(Base + "CheckPassword", "{\"eof\":true,\"isUid\":true,\"isPassword\":false}", afterPolls: 1);
        d.idDialog.inputField[0].SetTextWithoutNotify("newid");
        d.idDialog.Chack();
        f.Host.Step(6);
        Assert.True(d.idDialog.errerMessage!.activeSelf);
        Assert.Equal(SaveDataIDDialog.Messages[1], d.idDialog.errorMessege!.text);
        Assert.True(d.idDialog.buttonCover!.activeSelf);

        f.Transport.Reply(Base + "CheckName", "{\"eof\":true,\"exists\":false}", afterPolls: 1);
        f.Transport.Reply(Base + "CheckPassword", "{\"eof\":true,\"isUid\":true,\"isPassword\":true}", afterPolls: 1);
        // The same input is checked again with a matching password, so the earlier error has to
        // clear as the cover lifts.
        d.idDialog.Chack();
        f.Host.Step(6);
        Assert.False(d.idDialog.buttonCover.activeSelf);
        Assert.False(d.idDialog.errerMessage.activeSelf);

        f.Transport.Reply(Base + "UpdateName", "{\"eof\":true,\"isUid\":true,\"takeover\":{\"name\":\"newid\",\"data\":\"{}\"}}");
        d.idDialog.UpdateNameButton();
        f.Host.Step(60);
        Assert.Equal("newid", UsedTakeover.Instance.Name);
        Assert.True(d.changed.gameObject.activeSelf);
        Assert.False(d.changeId.gameObject.activeSelf);
    }
}
