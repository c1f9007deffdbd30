/*
 * Lays out the transfer dialogs and connects each control to the component that acts on it. Small
 * helpers place one labelled element each, and one Build method per dialog calls them, stores the
 * result in the fields and hands the component its inputs, labels, spinner and cover. Build runs
 * these methods in a fixed order: Root must exist first, and BuildNotices needs the reception that
 * BuildReceive creates. Links between dialogs are either lambdas that read a field at click time
 * or references that Wire fills at the end. Texts made through Pick carry both languages.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Shell;

/// <summary>The objects of the transfer dialogs: every position in the body's top-left coordinates (y down).</summary>
public sealed partial class TransferDialogs
{
    /// <summary>
    /// Usable width inside a dialog: Width less one Theme.Pad on either side. The notices are 40
    /// narrower than the other dialogs, so they use BodyWidth - 40.
    /// </summary>
    const float BodyWidth = Width - 2 * Theme.Pad;
    const float FieldHeight = 84;

    /// <summary>Keeps <paramref name="text"/> in the language in force.</summary>
    static Text Pick(Text text, string ja, string en)
    {
        (text.GetComponent<PickText>() ?? text.gameObject.AddComponent<PickText>()).Set(ja, en);
        return text;
    }

    /// <summary>
    /// The title is created empty because Pick writes it in the language in force. Root must be set
    /// before this is called.
    /// </summary>
    DialogParts Dialog(string name, string ja, string en, float height)
    {
        var parts = UiKit.Dialog(Root, name, "", new Vector2(Width, height));
        Pick(parts.title, ja, en);
        return parts;
    }

    /// <summary>
    /// Adds a two-language text as wide as the dialog body. The width is the same inside the menu's
    /// panels, which also span the body, so centred text lines up in both.
    /// </summary>
    static Text Words(Transform parent, string ja, string en, float top, float height, int size = Theme.BodySize, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UiKit.Label(parent, "", size, color, align, bold);
        t.rectTransform.TopLeft(new Vector2(0, top), new Vector2(BodyWidth, height));
        return Pick(t, ja, en);
    }

    /// <summary>
    /// The placeholder carries the two-language prompt. The cast relies on UiKit.Field making that
    /// placeholder a Text; any other type would throw here.
    /// </summary>
    static InputField Field(Transform parent, string ja, string en, float top, bool password, string name)
    {
        var field = UiKit.Field(parent, "", InputLimit.MaxNum, name, password);
        field.rectTransform.TopLeft(new Vector2(0, top), new Vector2(BodyWidth, FieldHeight));
        Pick((Text)field.placeholder!, ja, en);
        return field;
    }

    /// <summary>
    /// Places a button 400 wide in the middle of the body: half of what BodyWidth leaves over goes
    /// to its left. onClick is bound at once, so a method group passed here needs its component to
    /// exist already.
    /// </summary>
    static Button Wide(Transform parent, string ja, string en, ButtonLook look, float top, Action onClick, string name)
    {
        var b = UiKit.Button(parent, "", look, onClick, name);
        b.rectTransform.TopLeft(new Vector2((BodyWidth - 400) / 2, top), new Vector2(400, Theme.ButtonHeight));
        Pick(UiKit.LabelOf(b), ja, en);
        return b;
    }

    /// <summary>A veil over a button that takes its touches while the button may not be used.</summary>
    static GameObject Cover(Button button)
    {
        // The veil reaches 4 units past the button on each side, and its corner radius grows by
        // the same 4 so that the curves stay parallel. As a child of the button it is drawn over
        // it and moves with it. The caller keeps the returned object to switch the veil on and
        // off.
        var veil = UiKit.Node("Cover", button.transform).Fill(new Vector2(-4, -4), new Vector2(4, 4)).gameObject.AddComponent<Image>().Rounded(Theme.Radius + 4);
        veil.color = Theme.Paper with { a = 0.62f };
        return veil.gameObject;
    }

    /// <summary>A green ring over the first character of a message.</summary>
    /// <summary>A status line: the message box at the left and the spinner that follows it.</summary>
    static (Text text, RectTransform spinner) Status(Transform parent, float top, string name)
    {
        var row = UiKit.Node(name, parent).TopLeft(new Vector2(0, top), new Vector2(BodyWidth, 40));
        var text = UiKit.Label(row, "", Theme.SmallSize, Theme.Danger, TextAnchor.MiddleLeft, bold: true, name: "Message");
        // Kept on one line so that the message has a single end for the spinner to follow; the box
        // is 60 narrower than the row, which leaves room there.
        text.wrap = false;
        text.rectTransform.TopLeft(new Vector2(8, 0), new Vector2(BodyWidth - 60, 40));
        var spinner = Spinner.Make(row, 34);
        spinner.TopLeft(new Vector2(8, 3), new Vector2(34, 34));
        // TopLeft has set the size; the anchor stays at the row's top left while the pivot moves
        // to the middle, so that anchoredPosition now names the spinner's centre. The spot is
        // unchanged: a 34 box at (8, 3) has its centre at x = 8 + 17 = 25 and 3 + 17 = 20 down,
        // which is -20 because anchored y points up.
        spinner.anchorMin = spinner.anchorMax = new Vector2(0, 1);
        spinner.pivot = new Vector2(0.5f, 0.5f);
        spinner.anchoredPosition = new Vector2(8 + 17, -20);
        return (text, spinner);
    }

    /// <summary>
    /// Two panels of 300 stand one above the other, at 24 to 324 and 348 to 648, with their buttons
    /// at the same inner height of 176.
    /// </summary>
    void BuildMenu()
    {
        menu = Dialog("Transfer Menu", "データ引き継ぎ", "Data Transfer", 760);
        var body = menu.body;
        var top = UiKit.Box(body, "This Device", Theme.Well, Theme.Radius);
        top.rectTransform.TopLeft(new Vector2(0, 24), new Vector2(BodyWidth, 300));
        Words(top.transform, "この端末のデータを引き継ぐ", "Move this device's data", 20, 44, Theme.BodySize, bold: true);
        Words(top.transform, "IDとパスワードを登録すると、\n別の端末でデータを受け取れます。",
            "Register an ID and a password to\nreceive your data on another device.", 70, 90, Theme.SmallSize, Theme.SoftInk);
        // Built with no handler because the manager that handles the click is added just below and
        // needs this button's label. The label does not go through Pick: the manager holds it as
        // saveButtonText.
        menuButton = UiKit.Button(top.transform, "", ButtonLook.Primary, null, "Registration Button");
        menuButton.rectTransform.TopLeft(new Vector2((BodyWidth - 400) / 2, 176), new Vector2(400, Theme.ButtonHeight));
        manager = menu.gameObject.AddComponent<SaveDataDialogManager>();
        manager.saveButtonText = UiKit.LabelOf(menuButton);
        menuButton.onClick.AddListener(manager.SelectDialog);

        var bottom = UiKit.Box(body, "Other Device", Theme.Well, Theme.Radius);
        bottom.rectTransform.TopLeft(new Vector2(0, 348), new Vector2(BodyWidth, 300));
        Words(bottom.transform, "別の端末のデータを受け取る", "Receive data from another device", 20, 44, Theme.BodySize, bold: true);
        Words(bottom.transform, "受け取ると、この端末のデータは\n受け取ったデータに置き換わります。",
            "The data on this device will be\nreplaced by the data you receive.", 70, 90, Theme.SmallSize, Theme.SoftInk);
        // The lambda reads receive when clicked. BuildReceive assigns that field only later, so
        // passing receive.dialog.Open directly would fail here on null.
        receiveButton = UiKit.Button(bottom.transform, "", ButtonLook.Secondary, () => receive.dialog.Open(), "Receive Button");
        receiveButton.rectTransform.TopLeft(new Vector2((BodyWidth - 400) / 2, 176), new Vector2(400, Theme.ButtonHeight));
        Pick(UiKit.LabelOf(receiveButton), "受け取る", "Receive");
    }

    void BuildIssue()
    {
        issue = Dialog("Issue Dialog", "引き継ぎ登録", "Register", 860);
        var body = issue.body;
        // Added before the loop because both input checks point back to it and the decide button
        // binds to its method.
        send = issue.gameObject.AddComponent<SaveDataSend>();
        Words(body, "IDとパスワードを決めてください\n（どちらも4〜8文字）", "Choose an ID and a password\n(4 to 8 characters each)", 16, 80, Theme.BodySize);
        var fields = new SaveDataInputChack[2];
        for (int i = 0; i < 2; i++)
        {
            // The rows are 210 apart. Row 0 has its caption at 120, its field from 164 to 248 and
            // its status line at 256; row 1 has them at 330, 374 to 458, and 466.
            float top = 120 + i * 210;
            bool password = i == 1;
            Words(body, password ? "パスワード" : "ID", password ? "Password" : "ID", top, 40, Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true);
            var field = Field(body, password ? "パスワードを入力" : "IDを入力", password ? "Enter a password" : "Enter an ID", top + 44, password,
                password ? "Password Field" : "ID Field");
            var (text, spinner) = Status(body, top + 136, password ? "Password Status" : "ID Status");
            // Each field gets a check of its own, sitting on the field's object and holding that
            // row's message and spinner. The variable is declared inside the loop, so the listener
            // below calls the check of its own row.
            var check = field.gameObject.AddComponent<SaveDataInputChack>();
            check.inputType = password ? SaveDataInputChack.InputType.Pass : SaveDataInputChack.InputType.Name;
            check.inputField = field;
            check.text = text;
            check.textRect = text.rectTransform;
            check.loadImage = spinner.gameObject;
            check.imageRect = spinner;
            check.saveDataSend = send;
            field.onEndEdit.AddListener(_ => check.EndChack());
            fields[i] = check;
        }
        // Index 0 is the ID check and index 1 the password check, following the loop; keep this
        // order if the rows are rearranged on screen.
        send.saveDataInputChack = fields;
        Words(body, "新しい端末で使います。忘れないようにしてください。", "You will need both on the new device. Keep them safe.",
            548, 40, Theme.SmallSize, Theme.SoftInk);
        var decide = Wide(body, "決定", "Decide", ButtonLook.Primary, 612, send.SaveDataSendButton, "Decide Button");
        // The cover is a child of the button, so it can only be made once the button exists.
        send.decisionCover = Cover(decide);
    }

    /// <summary>
    /// Shows the current ID and leads to the two change dialogs, which are not built yet at this
    /// point; both handlers are therefore lambdas that look up their field on click.
    /// </summary>
    void BuildChange()
    {
        change = Dialog("Change Dialog", "引き継ぎ情報の変更", "Change Transfer", 640);
        var body = change.body;
        Words(body, "現在のID", "Current ID", 24, 40, Theme.BodySize, Theme.SoftInk);
        var well = UiKit.Box(body, "Current ID", Theme.Well);
        well.rectTransform.TopLeft(new Vector2(60, 72), new Vector2(BodyWidth - 120, 80));
        var id = UiKit.Label(well.transform, "", Theme.HeadingSize, Theme.Ink, bold: true, name: "ID");
        id.rectTransform.FillParent();
        // TransferIdLabel looks for a Text on its own object, so it must be added to the label and
        // not to the well. It rewrites the label each time it is enabled, so a changed ID appears
        // the next time the dialog is shown.
        id.gameObject.AddComponent<TransferIdLabel>();
        Wide(body, "IDを変更", "Change ID", ButtonLook.Primary, 200, () => changeId.dialog.Open(), "Change ID Button");
        Wide(body, "パスワードを変更", "Change Password", ButtonLook.Secondary, 326, () => changePassword.dialog.Open(), "Change Password Button");
    }

    /// <summary>The current ID line and the error line that the two change dialogs share.</summary>
    static (Text now, GameObject error, Text errorText, RectTransform spinner) ChangeHead(Transform body, float errorTop)
    {
        var now = UiKit.Label(body, "", Theme.BodySize, Theme.Ink, bold: true, name: "Now ID");
        now.rectTransform.TopLeft(new Vector2(0, 58), new Vector2(BodyWidth, 44));
        Words(body, "現在のID", "Current ID", 16, 40, Theme.SmallSize, Theme.SoftInk);
        var (errorText, spinner) = Status(body, errorTop, "Error");
        // Wraps the message in a node that fills the status row, so the message can be hidden as a
        // whole while the spinner, still a direct child of the row, stays visible. Passing false
        // keeps the text's local offsets, and as the wrapper has the row's size the text does not
        // move.
        var error = UiKit.Node("Error Message", errorText.transform.parent!).FillParent().gameObject;
        errorText.transform.SetParent(error.transform, false);
        return (now, error, errorText, spinner);
    }

    /// <summary>
    /// Leaves the error row at 412 to 452, between the last field, which ends at 396, and the
    /// button at 484. The component is added first because the button binds to its UpdateNameButton
    /// method.
    /// </summary>
    void BuildChangeId()
    {
        changeId = Dialog("Change ID Dialog", "IDの変更", "Change ID", 720);
        var body = changeId.body;
        idDialog = changeId.gameObject.AddComponent<SaveDataIDDialog>();
        var (now, error, errorText, spinner) = ChangeHead(body, 412);
        Words(body, "新しいID（4〜8文字）", "New ID (4 to 8 characters)", 120, 40, Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true);
        var newId = Field(body, "新しいIDを入力", "Enter a new ID", 164, false, "New ID Field");
        Words(body, "パスワード", "Password", 268, 40, Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true);
        var pass = Field(body, "パスワードを入力", "Enter your password", 312, true, "Password Field");
        var decide = Wide(body, "変更する", "Change", ButtonLook.Primary, 484, idDialog.UpdateNameButton, "Decide Button");
        // The new ID comes first and the password second, and inputLimit must follow the same
        // order. BuildChangePassword puts its current password first, so the two arrays do not
        // match index for index.
        idDialog.inputField = [newId, pass];
        idDialog.inputLimit = [Limit(newId), Limit(pass)];
        idDialog.nowIDText = now;
        idDialog.errerMessage = error;
        idDialog.errorMessege = errorText;
        idDialog.errorMessegeRect = errorText.rectTransform;
        idDialog.loadObj = spinner.gameObject;
        idDialog.loadObjRect = spinner;
        idDialog.buttonCover = Cover(decide);
        // Leaving either field runs the same check, so the result is brought up to date whichever
        // one is filled in last.
        newId.onEndEdit.AddListener(_ => idDialog.Chack());
        pass.onEndEdit.AddListener(_ => idDialog.Chack());
    }

    /// <summary>
    /// Has the same layout as the change-ID dialog, with two password fields. Unlike idDialog,
    /// passDialog receives no rects for its message and spinner, which is why the spinner is given
    /// its resting place here.
    /// </summary>
    void BuildChangePassword()
    {
        changePassword = Dialog("Change Password Dialog", "パスワードの変更", "Change Password", 720);
        var body = changePassword.body;
        passDialog = changePassword.gameObject.AddComponent<SaveDataPassDialog>();
        var (now, error, errorText, spinner) = ChangeHead(body, 412);
        Words(body, "現在のパスワード", "Current password", 120, 40, Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true);
        var current = Field(body, "現在のパスワードを入力", "Enter your password", 164, true, "Current Password Field");
        Words(body, "新しいパスワード（4〜8文字）", "New password (4 to 8 characters)", 268, 40, Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true);
        var fresh = Field(body, "新しいパスワードを入力", "Enter a new password", 312, true, "New Password Field");
        var decide = Wide(body, "変更する", "Change", ButtonLook.Primary, 484, passDialog.UpdatePassButton, "Decide Button");
        // The current password is index 0 and the new one index 1; inputLimit keeps the same
        // order.
        passDialog.inputField = [current, fresh];
        passDialog.inputLimit = [Limit(current), Limit(fresh)];
        passDialog.nowIDText = now;
        passDialog.errerMessage = error;
        passDialog.errorMessege = errorText;
        passDialog.loadObj = spinner.gameObject;
        passDialog.buttonCover = Cover(decide);
        // The spinner sits at the line's end while the message is hidden.
        spinner.anchoredPosition = new Vector2(BodyWidth / 2, -20);
        current.onEndEdit.AddListener(_ => passDialog.Chack());
        fresh.onEndEdit.AddListener(_ => passDialog.Chack());
    }

    /// <summary>
    /// Puts an InputLimit on the field's own object and points it at that field. Call it once per
    /// field, since each call adds another component.
    /// </summary>
    static InputLimit Limit(InputField field)
    {
        var limit = field.gameObject.AddComponent<InputLimit>();
        limit.inputField = field;
        return limit;
    }

    /// <summary>
    /// Here the message and the spinner have separate places, at 410 and 460, so the spinner is
    /// centred by its left edge and needs no new pivot as in Status. The reception component comes
    /// first because the fields below are stored on it and the button binds to its InputChack.
    /// </summary>
    void BuildReceive()
    {
        receive = Dialog("Receive Dialog", "データの受け取り", "Receive Data", 820);
        var body = receive.body;
        reception = receive.gameObject.AddComponent<SaveDataReception>();
        Words(body, "引き継ぎ登録したIDとパスワードを\n入力してください", "Enter the ID and the password\nyou registered", 16, 80, Theme.BodySize);
        Words(body, "ID", "ID", 120, 40, Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true);
        reception.idInput = Field(body, "IDを入力", "Enter the ID", 164, false, "ID Field");
        Words(body, "パスワード", "Password", 268, 40, Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, bold: true);
        reception.passInput = Field(body, "パスワードを入力", "Enter the password", 312, true, "Password Field");
        var message = UiKit.Label(body, "", Theme.SmallSize, Theme.Danger, bold: true, name: "Message");
        message.rectTransform.TopLeft(new Vector2(0, 410), new Vector2(BodyWidth, 40));
        reception.text = message;
        var spinner = Spinner.Make(body, 40);
        spinner.TopLeft(new Vector2((BodyWidth - 40) / 2, 460), new Vector2(40, 40));
        reception.loadObj = spinner.gameObject;
        // The button itself is handed to the component, and no cover is made for it as in the
        // other input dialogs.
        reception.OKButton = Wide(body, "受け取る", "Receive", ButtonLook.Secondary, 520, reception.InputChack, "OK Button");
        var ver = UiKit.Label(body, "", Theme.SmallSize, Theme.SoftInk, TextAnchor.MiddleRight, name: "Version");
        ver.rectTransform.TopLeft(new Vector2(0, 648), new Vector2(BodyWidth, 32));
        // Created empty and not given to Pick, as the text is left to the reception component.
        reception.ver_text = ver;
    }

    /// <summary>
    /// Builds a message dialog that has no close button, so OK is the control it offers for
    /// leaving. Without onOk that button closes this dialog; a given onOk takes the place of
    /// closing and does not run in addition to it. The OK label is the same in both languages and
    /// skips Pick.
    /// </summary>
    DialogParts Notice(string name, string titleJa, string titleEn, string ja, string en, ButtonLook look, Action? onOk = null)
    {
        var parts = UiKit.Dialog(Root, name, "", new Vector2(Width - 40, 520), closeButton: false);
        Pick(parts.title, titleJa, titleEn);
        var words = UiKit.Label(parts.body, "", Theme.BodySize);
        words.rectTransform.TopLeft(new Vector2(0, 30), new Vector2(BodyWidth - 40, 220));
        Pick(words, ja, en);
        var ok = UiKit.Button(parts.body, "OK", look, onOk ?? parts.dialog.Close, "OK Button");
        // Centres a button of 300 in the narrower notice body. Its top at 300 leaves 50 units
        // below the words, which end at 250.
        ok.rectTransform.TopLeft(new Vector2((BodyWidth - 40 - 300) / 2, 300), new Vector2(300, Theme.ButtonHeight));
        return parts;
    }

    /// <summary>
    /// Must run after BuildReceive, because the last line writes to reception. Wire then shares
    /// changed between the two change dialogs and failed between those and the issue dialog, while
    /// received and receiveFailed serve the reception alone.
    /// </summary>
    void BuildNotices()
    {
        issued = Notice("Issued Dialog", "登録完了", "Registered", "引き継ぎ登録が完了しました。\n新しい端末で「受け取る」から\nIDとパスワードを入力してください。",
            "Your data is registered.\nOn the new device, choose \"Receive\"\nand enter the ID and the password.", ButtonLook.Primary);
        changed = Notice("Changed Dialog", "変更完了", "Changed", "引き継ぎ情報を変更しました。", "Your transfer details were changed.", ButtonLook.Primary);
        // OK calls Reload instead of Close, so the player goes on from here with the game loaded
        // again.
        received = Notice("Received Dialog", "受け取り完了", "Received", "データを受け取りました。\nゲームを読み込み直します。",
            "Your data was received.\nThe game will now reload.", ButtonLook.Secondary, SaveDataReception.Reload);
        failed = Notice("Failure Dialog", "エラー", "Error", "通信に失敗しました。\nもう一度お試しください。",
            "Could not reach the server.\nPlease try again.", ButtonLook.Danger);
        receiveFailed = Notice("Receive Failure Dialog", "受け取り失敗", "Could Not Receive",
            "データを受け取れませんでした。\nIDとパスワードをお確かめください。\nアプリが古い場合は更新してください。", "The data could not be received.\nPlease check the ID and the password,\nand update the app if it is old.", ButtonLook.Danger);
        // The version line uses the gap between the words and the OK button, from 250 to 286. The
        // reception holds it as ver_receive_text, apart from the ver_text label in the receive
        // dialog.
        var ver = UiKit.Label(receiveFailed.body, "", Theme.SmallSize, Theme.SoftInk, name: "Received Version");
        ver.rectTransform.TopLeft(new Vector2(0, 250), new Vector2(BodyWidth - 40, 36));
        reception.ver_receive_text = ver;
    }
}
