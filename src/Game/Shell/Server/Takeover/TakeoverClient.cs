using QM.Json;

namespace QM;

/// <summary>
/// The account-transfer client over the "Takeover" service: the stored uid and transfer ID, one method per
/// endpoint and the mismatch test every uid-bearing reply passes through. Passwords are only ever posted;
/// nothing here stores one. <see cref="Takeover"/> and <see cref="TakeoverCustom"/> differ only in their
/// reply record and in whether they post the snapshot version.
/// </summary>
public abstract class TakeoverClient<T> where T : TakeoverJson
{
    public const string UidKey = "QM.Takeover.Uid";
    public const string NameKey = "QM.Takeover.Name";
    public const string MismatchLog = "サーバーにUidが存在しませんでした";
    public const string ExistsLog = "InsertData : 同じ名前のデータが既に存在します";

    readonly Action<T>? mismatchUid;

    /// <summary>
    /// Keeps the mismatch callback; with no stored uid calls <paramref name="noUid"/> at once, otherwise asks the
    /// server about the stored uid and, when it is known, stores the reply's uid and ID and calls <paramref name="matchUid"/>.
    /// </summary>
    protected TakeoverClient(Action? noUid, Action<T>? matchUid, Action<T>? mismatchUid, Action? failure)
    {
        this.mismatchUid = mismatchUid;
        if (string.IsNullOrEmpty(Uid))
        {
            noUid?.Invoke();
            return;
        }
        _ = new JsonController<T>(Url.Takeover("LoadFromUid"), reply =>
        {
            if (IsMismatch(reply)) return;
            Store(reply);
            matchUid?.Invoke(reply);
        }, failure, "uid", Uid);
    }

    /// <summary>The snapshot version posted as "savedata_ver"; null leaves the field out.</summary>
    protected abstract object? SaveDataVersion { get; }

    /// <summary>The server uid of this device's registration; null when none is stored.</summary>
    public string? Uid
    {
        get => Read(UidKey);
        set => Write(UidKey, value);
    }

    /// <summary>The transfer ID of this device's registration; null when none is stored.</summary>
    public string? Name
    {
        get => Read(NameKey);
        set => Write(NameKey, value);
    }

    /// <summary>Registers the snapshot under a new transfer ID and password; on success the uid and ID are stored first.</summary>
    public JsonController<T> InsertData(string? generateId, string? name, string? password, string? data,
        Action<T>? success, Action<T>? exists, Action? failure) =>
        new(Url.Takeover("InsertData"), reply =>
        {
            if (!reply.exists)
            {
                Store(reply);
                success?.Invoke(reply);
                return;
            }
            Debug.LogError(ExistsLog);
            Swallow(() => exists?.Invoke(reply));
            Swallow(() => failure?.Invoke());
        }, failure, "generateId", generateId, "name", name, "password", password, "data", data, "savedata_ver", SaveDataVersion);

    public JsonController<T> LoadData(Action<T>? success, Action? failure) =>
        new(Url.Takeover("LoadFromUid"), reply =>
        {
            if (!IsMismatch(reply)) success?.Invoke(reply);
        }, failure, "uid", Uid);

    /// <summary>Asks for the registration under a transfer ID and password; the reply's uid and ID replace this device's.</summary>
    public JsonController<T> TransferData(string? generateId, string? name, string? password, Action<T>? success, Action? failure) =>
        new(Url.Takeover("LoadFromNameAndPassword"), reply =>
        {
            Store(reply);
            success?.Invoke(reply);
        }, failure, "generateId", generateId, "name", name, "password", password, "savedata_ver", SaveDataVersion);

    /// <summary>Whether a transfer ID is taken.</summary>
    public JsonController<T> CheckName(string? name, Action<bool>? success, Action? failure) =>
        new(Url.Takeover("CheckName"), reply => success?.Invoke(reply.exists), failure, "name", name);

    /// <summary>Whether the password matches this device's registration.</summary>
    public JsonController<T> CheckPassword(string? password, Action<bool>? success, Action? failure) =>
        new(Url.Takeover("CheckPassword"), reply => success?.Invoke(reply.isPassword), failure, "uid", Uid, "password", password);

    /// <summary>Uploads a new snapshot for this device's registration.</summary>
    public JsonController<T> UpdateData(string? data, Action<T>? success, Action? failure) =>
        new(Url.Takeover("UpdateData"), reply =>
        {
            if (!IsMismatch(reply)) success?.Invoke(reply);
        }, failure, "uid", Uid, "name", Name, "data", data, "savedata_ver", SaveDataVersion);

    /// <summary>Changes the transfer ID; the new one is stored before <paramref name="success"/> runs.</summary>
    public JsonController<T> UpdateName(string? password, string? newName, Action<T>? success, Action? failure) =>
        new(Url.Takeover("UpdateName"), reply =>
        {
            if (IsMismatch(reply)) return;
            if (reply.takeover != null) Name = reply.takeover.name;
            success?.Invoke(reply);
        }, failure, "uid", Uid, "name", Name, "password", password, "newName", newName);

    /// <summary>Changes the password. The service spells this endpoint's ID field "Name".</summary>
    public JsonController<T> UpdatePassword(string? password, string? newPassword, Action<T>? success, Action? failure) =>
        new(Url.Takeover("UpdatePassword"), reply =>
        {
            if (!IsMismatch(reply)) success?.Invoke(reply);
        }, failure, "uid", Uid, "Name", Name, "password", password, "newPassword", newPassword);

    /// <summary>
    /// True when the server said it does not know the uid sent: the mismatch callback has then run and the
    /// caller's own success is skipped. A reply that does not say (no <c>isUid</c>) is no mismatch.
    /// </summary>
    protected bool IsMismatch(T? reply)
    {
        if (reply == null || reply.isUid != false || mismatchUid == null) return false;
        Debug.Log(MismatchLog);
        try
        {
            mismatchUid(reply);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("TakeoverClient : the mismatch handler failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Stores the uid and ID of the reply's registration, when it carries one.</summary>
    protected void Store(T reply)
    {
        if (reply.takeover == null) return;
        Uid = reply.takeover.uid;
        Name = reply.takeover.name;
    }

    static string? Read(string key) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key, "") : null;

    static void Write(string key, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            PlayerPrefs.DeleteKey(key);
            return;
        }
        PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
    }

    static void Swallow(Action action)
    {
        try { action(); }
        catch (Exception e) { Debug.LogError("TakeoverClient : a callback failed: " + e.Message); }
    }
}
