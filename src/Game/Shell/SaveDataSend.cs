using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Shell;

/// <summary>The issue dialog: a transfer ID and password of the player's choice, under which this device's account is registered.</summary>
public sealed class SaveDataSend : Behaviour
{
    public SaveDataInputChack[] saveDataInputChack = [];
    public GameObject? completeDialog;
    public GameObject? failureDialog;
    public GameObject? decisionCover;
    public SaveDataDialogManager? sddm;
    public bool ok;

    /// <summary>A registration is on its way; a second one must not race it (the later reply would leave a stale uid).</summary>
    bool sending;

    protected override void OnEnable()
    {
        sending = false;
        InputChack();
    }

    /// <summary>The gate: every field acceptable; the decide button is covered otherwise.</summary>
    public void InputChack()
    {
        ok = saveDataInputChack.Length > 0 && saveDataInputChack.All(f => f.ok);
        decisionCover?.SetActive(!ok);
    }

    public void SaveDataSendButton()
    {
        if (!ok || sending || saveDataInputChack.Length < 2) return;
        string id = saveDataInputChack[0].inputField?.text ?? "";
        string password = saveDataInputChack[1].inputField?.text ?? "";
        var client = UsedTakeover.Instance;
        client.Name = id;
        var snapshot = UsedUserSaveData.Instance.userSaveData;
        snapshot.Save();
        sending = true;
        client.InsertData(SaveData.GenerateId, id, password, snapshot.ToJSON(), _ =>
        {
            sending = false;
            sddm?.ChangeText();
            DialogSwitch.Show(completeDialog);
            DialogSwitch.Hide(failureDialog);
            DialogSwitch.Hide(gameObject);
        }, _ => sending = false, () => sending = false);
    }
}
