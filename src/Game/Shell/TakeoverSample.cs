using QM;
using QM.Json;

namespace Pinvarra.Game.Shell;

/// <summary>
/// The framework's sample of the plain transfer client, for trying the service by hand: when its scene starts
/// it registers (or logs in) and builds a client; each handler runs one call and logs how it ended. The game
/// itself uses <see cref="UsedTakeover"/>.
/// </summary>
public sealed class TakeoverSample : Behaviour
{
    public string transferId = "";
    public string password = "";
    public string newName = "";
    public string newPassword = "";
    public string data = "{}";

    Takeover? takeover;
    readonly User user = new();

    protected override void Start()
    {
        if (user.GenerateId == null) user.Register(_ => Ready(), null);
        else user.Login(_ => Ready(), null);
    }

    void Ready() => takeover = new Takeover(() => Say("NoUid"), _ => Say("UidExists"), _ => Say("UidMismatch"), () => Say("TakeoverFailure"));

    /// <summary>Log lines pass the mask, so the uid a call stored never shows.</summary>
    static void Say(string line) => Debug.Log(SecretMask.MaskStored(line));

    public void InsertData() => takeover?.InsertData(user.GenerateId, transferId, password, data,
        r => Say("InsertDataSuccess : " + r.takeover?.uid), _ => Say("InsertDataExists"), () => Say("InsertDataFailure"));

    public void LoadData() => takeover?.LoadData(r => Say("LoadDataSuccess : " + r.takeover?.name), () => Say("LoadDataFailure"));

    public void TransferData() => takeover?.TransferData(user.GenerateId, transferId, password,
        r => Say("TransferDataSuccess : " + r.takeover?.uid), () => Say("TransferDataFailure"));

    public void CheckName() => takeover?.CheckName(transferId, b => Say("CheckNameSuccess : " + b), () => Say("CheckNameFailure"));

    public void CheckPassword() => takeover?.CheckPassword(password, b => Say("CheckPasswordSuccess : " + b), () => Say("CheckPasswordFailure"));

    public void UpdateData() => takeover?.UpdateData(data, r => Say("UpdateDataSuccess : " + r.takeover?.name), () => Say("UpdateDataFailure"));

    public void UpdateName() => takeover?.UpdateName(password, newName, r => Say("UpdateNameSuccess : " + r.takeover?.name), () => Say("UpdateNameFailure"));

    public void UpdatePassword() => takeover?.UpdatePassword(password, newPassword,
        r => Say("UpdatePasswordSuccess : " + r.takeover?.name), () => Say("UpdatePasswordFailure"));
}
