using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;
using QM;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The receive dialog on the new device: the account registered under a transfer ID and password replaces this
/// device's. Every way out that does not complete puts this device's own registration back.
/// </summary>
public sealed class SaveDataReception : Behaviour
{
    public static readonly string[] Messages = ["IDが入力されていません", "パスワードが入力されていません", "IDとパスワードが一致していません。"];
    public static readonly string[] MessagesEn = ["ID is not entered", "Password has not been entered", "The ID and the password do not match."];

    public InputField? idInput;
    public InputField? passInput;
    public Text? text;
    public Button? OKButton;
    public GameObject? loadObj;
    public GameObject? completeDialog;
    public GameObject? failureDialog;
    /// <summary>The transfer ID exists.</summary>
    public bool inputOk;
    public bool connect;
    public Text? ver_text;
    public Text? ver_receive_text;
    public int nowtextStrNum;

    bool failed;
    string? backupUid, backupName;

    protected override void OnEnable()
    {
        if (ver_text != null) ver_text.text = "Ver " + SaveData.SaveDataVer;
        text?.gameObject.SetActive(false);
        loadObj?.SetActive(false);
        if (OKButton != null) OKButton.interactable = true;
        connect = false;
    }

    /// <summary>The OK button: both fields must be filled, then the receive runs.</summary>
    public void InputChack()
    {
        if (OKButton != null) OKButton.interactable = false;
        text?.gameObject.SetActive(false);
        if (string.IsNullOrEmpty(idInput?.text)) ShowMessage(0);
        else if (string.IsNullOrEmpty(passInput?.text)) ShowMessage(1);
        else
        {
            StartCoroutine(Receive(idInput!.text, passInput!.text));
            return;
        }
        if (OKButton != null) OKButton.interactable = true;
    }

    IEnumerator Receive(string id, string password)
    {
        var client = UsedTakeover.Instance;
        if (ver_receive_text != null) ver_receive_text.text = "";
        loadObj?.SetActive(true);
        failed = false;
        inputOk = false;
        connect = true;
        client.CheckName(id, exists =>
        {
            inputOk = exists;
            connect = false;
        }, TextChackFailure);
        while (connect) yield return null;
        if (failed) yield break;
        if (!inputOk)
        {
            loadObj?.SetActive(false);
            ShowMessage(2);
            if (OKButton != null) OKButton.interactable = true;
            yield break;
        }
        backupUid = client.Uid;
        backupName = client.Name;
        client.TransferData(SaveData.GenerateId, id, password, Transferred, () =>
        {
            Restore();
            TextChackFailure();
        });
    }

    /// <summary>TransferData answered; the client has stored the received registration's uid and ID.</summary>
    void Transferred(TakeoverCustomJson reply)
    {
        if (OKButton != null) OKButton.interactable = true;
        var holder = UsedUserSaveData.Instance;
        string? data = reply.takeover?.data;
        UserSaveData? received = string.IsNullOrEmpty(data) ? null : holder.userSaveData.FromJSON(data);
        if (received != null) holder.userSaveData = received;
        if (reply.savedata_var != TakeoverCustomJson.Usable)
        {
            Restore();
            if (ver_receive_text != null) ver_receive_text.text = "Ver " + reply.savedata_var;
            FailureView();
            return;
        }
        if (received == null)
        {
            // Nothing usable came: this device keeps its own registration.
            Restore();
            FailureView();
            return;
        }
        UsedTakeover.Instance.SaveBeforeTakeOver(_ => Complete(data!), () =>
        {
            Restore();
            loadObj?.SetActive(false);
        });
    }

    /// <summary>This device's own account is backed up: the received one takes its place.</summary>
    void Complete(string data)
    {
        var client = UsedTakeover.Instance;
        var holder = UsedUserSaveData.Instance;
        holder.userSaveData = holder.userSaveData.FromJSON(data);
        string? uid = client.Uid, name = client.Name;
        PlayerPrefs.DeleteAll();
        client.Uid = uid;
        client.Name = name;
        holder.userSaveData.Load();
        // The receive is in place whether or not its report arrives, so the player always goes on to reload.
        TakeOverUser.InsertTakeOverUser(_ => Completed(), Completed);
    }

    void Completed()
    {
        loadObj?.SetActive(false);
        DialogSwitch.Show(completeDialog);
        DialogSwitch.Hide(failureDialog);
        DialogSwitch.Hide(gameObject);
    }

    /// <summary>A check or the receive itself failed: the failure view.</summary>
    public void TextChackFailure()
    {
        connect = false;
        failed = true;
        if (OKButton != null) OKButton.interactable = true;
        FailureView();
    }

    void FailureView()
    {
        loadObj?.SetActive(false);
        DialogSwitch.Hide(completeDialog);
        DialogSwitch.Show(failureDialog);
        DialogSwitch.Hide(gameObject);
    }

    void Restore()
    {
        var client = UsedTakeover.Instance;
        client.Uid = backupUid;
        client.Name = backupName;
    }

    void ShowMessage(int index)
    {
        nowtextStrNum = index;
        if (text == null) return;
        text.text = Theme.Pick(Messages[index], MessagesEn[index]);
        text.gameObject.SetActive(true);
    }

    /// <summary>After a completed receive: commit what was received and boot again from the loading screen, so nothing of the old account is written back.</summary>
    public static void Reload()
    {
        PlayerPrefs.Save();
        // The received player's play time, not the one this device was counting.
        MainManager.PlayTime = SaveData.PlayTime;
        Language.SetLanguage();
        SceneChange.FadeInOut(SceneName.Load);
    }
}
