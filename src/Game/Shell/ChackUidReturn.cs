using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Shell;

/// <summary>
/// Put on a scene so that each time it starts the stored transfer uid is checked with the server and, while it
/// is known, the device's current snapshot is uploaded.
/// </summary>
public sealed class ChackUidReturn : Behaviour
{
    public const string SecondWipeLog = "ChackUidREturnで戻る";
    public const string ForgottenLog = "ChackUidReturn : the server holds no transfer registration for this device; it is forgotten";

    protected override void Start() => CheckUID();

    /// <summary>A scene builder that also puts the check on the scene it builds.</summary>
    public static Action<Scene> Checked(Action<Scene> build) => scene =>
    {
        build(scene);
        new GameObject("Uid Check").AddComponent<ChackUidReturn>();
    };

    public static void CheckUID()
    {
        var client = UsedTakeover.Instance;
        if (!string.IsNullOrEmpty(client.Uid))
        {
            client.LoadData(reply =>
            {
                if (reply.isUid == true && reply.takeover is null)
                {
                    // The server never had this registration (it lost its database): no mismatch, so nothing is
                    // wiped; the device forgets the registration and can register anew.
                    Debug.Log(ForgottenLog);
                    client.Uid = null;
                    client.Name = null;
                    PlayerPrefs.Save();
                    return;
                }
                if (UsedTakeover.State != UsedTakeover.UidState.UidMismatch) SendData();
                else UsedTakeover.State = UsedTakeover.UidState.None;
            }, null);
            return;
        }
        if (UsedTakeover.State == UsedTakeover.UidState.UidMismatch)
        {
            // Whatever the running game wrote back after the first wipe goes too.
            UsedTakeover.State = UsedTakeover.UidState.None;
            Debug.Log(SecondWipeLog);
            UsedTakeover.DeleteAll();
        }
    }

    /// <summary>Uploads the device's snapshot under its registration, when it has a uid and a transfer ID.</summary>
    public static void SendData()
    {
        var client = UsedTakeover.Instance;
        if (string.IsNullOrEmpty(client.Uid)) return;
        var snapshot = UsedUserSaveData.Instance.userSaveData;
        snapshot.Save();
        if (string.IsNullOrEmpty(client.Uid) || string.IsNullOrEmpty(client.Name)) return;
        client.UpdateData(snapshot.ToJSON(), null, null);
    }
}
