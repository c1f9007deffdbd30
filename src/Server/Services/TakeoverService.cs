using System.Globalization;
using System.Security.Cryptography;
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>
/// "Takeover/...": moving an account to another device. A registration holds a transfer ID chosen by the
/// player, a password (kept only as a salted hash, never replied), a uid (random, 128 bits, kept only as a
/// hash) and the account snapshot, which holds the account key and so is kept sealed: only the password opens it
/// (<see cref="SnapshotSeal"/>), and only a receive replies it. A receive gives the registration a new uid, so the
/// device it came from no longer holds the account: that uid is answered as unknown (the device wipes itself). A
/// uid this server never gave (its database was lost) is no such answer: the device keeps its data and forgets
/// the registration. The snapshot version a client can read is the "savedata_ver" it posts.
/// </summary>
static class TakeoverService
{
    public const int MinLength = 4, MaxLength = 8;
    public const int MaxSnapshot = 64 * 1024;
    const int MaxKey = 64;

    public static void Map(RouteTable routes, ServiceContext c)
    {
        var limits = new TakeoverLimits();
        routes.Service("Takeover")
            .Map("InsertData", f => InsertData(c, f))
            .Map("LoadFromUid", f => LoadFromUid(c, f))
            .Map("LoadFromNameAndPassword", f => LoadFromNameAndPassword(c, limits, f))
            .Map("CheckName", f => ServiceContext.Done(new TakeoverCustomJson { exists = c.Store.FindTakeoverByName(f.Text("name", MaxKey)) is not null }))
            .Map("CheckPassword", f => CheckPassword(c, limits, f))
            .Map("UpdateData", f => UpdateData(c, f))
            .Map("UpdateName", f => UpdateName(c, limits, f))
            .Map("UpdatePassword", f => UpdatePassword(c, limits, f))
            .Map("SaveBeforeTakeOver", f => SaveBeforeTakeOver(c, f));
    }

    static async Task<JsonBase> InsertData(ServiceContext c, Form f)
    {
        var (user, _) = c.Account(f);
        string name = Chosen(f, "name"), password = Chosen(f, "password");
        string data = f.Text("data", MaxSnapshot);
        string uid = NewUid();
        var (publicKey, sealedKey) = SnapshotSeal.NewKeys(password);
        var row = await c.Store.InsertTakeover(user.Id, uid, name, PasswordHash.Make(password), SnapshotSeal.SealSnapshot(data, publicKey), Version(f),
            publicKey, sealedKey, f.Now);
        if (row is null) return new TakeoverCustomJson { exists = true };
        return new TakeoverCustomJson { takeover = Reply(row, uid), isUid = true };
    }

    static Task<JsonBase> LoadFromUid(ServiceContext c, Form f)
    {
        string uid = f.Text("uid", MaxKey);
        var row = c.Store.FindTakeoverByUid(uid);
        if (row is not null) return ServiceContext.Done(new TakeoverCustomJson { takeover = Reply(row, uid), isUid = true });
        // Known as given up: the account left this device. Never given here: no registration, and no mismatch either.
        return ServiceContext.Done(c.Store.IsRetiredUid(uid) ? Unknown() : new TakeoverCustomJson { isUid = true });
    }

    static async Task<JsonBase> LoadFromNameAndPassword(ServiceContext c, TakeoverLimits limits, Form f)
    {
        string name = f.Text("name", MaxKey), password = f.Text("password", MaxKey);
        limits.Take("name:" + name);
        var row = c.Store.FindTakeoverByName(name);
        if (!PasswordHash.Matches(password, row?.PasswordHash)) throw new ApiError("the ID and the password do not match");
        string asked = f.OptionalText("savedata_ver", 16);
        if (asked.Length > 0 && (!int.TryParse(asked, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int readable) || row!.SaveDataVer > readable))
            return new TakeoverCustomJson { isUid = true, savedata_var = row!.SaveDataVer };
        var (opened, data) = await Open(c, row!, password, f.Now);
        string uid = NewUid();
        opened = await c.Store.ReplaceTakeoverUid(opened.Id, uid, f.Now);
        return new TakeoverCustomJson { takeover = Reply(opened, uid, data), isUid = true };
    }

    /// <summary>
    /// The snapshot of a registration whose password was given; a registration from before snapshots were sealed gets
    /// its key pair now (its snapshot sealed from here on).
    /// </summary>
    static async Task<(TakeoverRow row, string data)> Open(ServiceContext c, TakeoverRow row, string password, string now)
    {
        if (row.SealedKey.Length == 0)
        {
            var (publicKey, sealedKey) = SnapshotSeal.NewKeys(password);
            string plain = row.Data;
            return (await c.Store.SetTakeoverKeys(row.Id, SnapshotSeal.SealSnapshot(plain, publicKey), publicKey, sealedKey, now), plain);
        }
        byte[] privateKey = SnapshotSeal.OpenKey(row.SealedKey, password) ?? throw new ApiError("the registration's key could not be opened");
        return (row, SnapshotSeal.OpenSnapshot(row.Data, privateKey) ?? throw new ApiError("the snapshot could not be opened"));
    }

    static Task<JsonBase> CheckPassword(ServiceContext c, TakeoverLimits limits, Form f)
    {
        var (row, _) = Registration(c, limits, f);
        if (row is null) return ServiceContext.Done(Unknown());
        return ServiceContext.Done(new TakeoverCustomJson { isUid = true, isPassword = PasswordHash.Matches(f.Text("password", MaxKey), row.PasswordHash) });
    }

    static async Task<JsonBase> UpdateData(ServiceContext c, Form f)
    {
        string uid = f.Text("uid", MaxKey);
        var row = c.Store.FindTakeoverByUid(uid);
        if (row is null) return Unknown(c, uid);
        SameName(row, f.Text("name", MaxKey));
        row = await c.Store.UpdateTakeoverData(row.Id, SnapshotSeal.SealSnapshot(f.Text("data", MaxSnapshot), row.PublicKey), Version(f), f.Now);
        return new TakeoverCustomJson { takeover = Reply(row, uid), isUid = true };
    }

    static async Task<JsonBase> UpdateName(ServiceContext c, TakeoverLimits limits, Form f)
    {
        var (row, uid) = Registration(c, limits, f);
        if (row is null) return Unknown(c, uid);
        SameName(row, f.Text("name", MaxKey));
        RightPassword(row, f);
        string newName = Chosen(f, "newName");
        row = await c.Store.RenameTakeover(row.Id, newName, f.Now) ?? throw new ApiError("the ID is already in use");
        return new TakeoverCustomJson { takeover = Reply(row, uid), isUid = true };
    }

    static async Task<JsonBase> UpdatePassword(ServiceContext c, TakeoverLimits limits, Form f)
    {
        var (row, uid) = Registration(c, limits, f);
        if (row is null) return Unknown(c, uid);
        SameName(row, f.Text("Name", MaxKey));
        RightPassword(row, f);
        string password = f.Text("password", MaxKey), newPassword = Chosen(f, "newPassword");
        if (row.SealedKey.Length == 0) (row, _) = await Open(c, row, password, f.Now);
        byte[] privateKey = SnapshotSeal.OpenKey(row.SealedKey, password) ?? throw new ApiError("the registration's key could not be opened");
        row = await c.Store.SetTakeoverPassword(row.Id, PasswordHash.Make(newPassword), SnapshotSeal.SealKey(privateKey, newPassword), f.Now);
        return new TakeoverCustomJson { takeover = Reply(row, uid), isUid = true };
    }

    static async Task<JsonBase> SaveBeforeTakeOver(ServiceContext c, Form f)
    {
        var (user, gi) = c.Account(f, "generate_id");
        await c.Store.SaveTakeoverBackup(user.Id, SnapshotSeal.SealOwn(f.Text("data", MaxSnapshot), gi), Version(f), f.Now);
        return new JsonBase();
    }

    /// <summary>The registration of the posted uid (null when none has it), after taking one password try for it.</summary>
    static (TakeoverRow? row, string uid) Registration(ServiceContext c, TakeoverLimits limits, Form f)
    {
        string uid = f.Text("uid", MaxKey);
        limits.Take("uid:" + GameStore.KeyHash(uid));
        return (c.Store.FindTakeoverByUid(uid), uid);
    }

    static void RightPassword(TakeoverRow row, Form f)
    {
        if (!PasswordHash.Matches(f.Text("password", MaxKey), row.PasswordHash)) throw new ApiError("the password does not match");
    }

    static void SameName(TakeoverRow row, string name)
    {
        if (!string.Equals(row.Name, name, StringComparison.Ordinal)) throw new ApiError("the ID does not match");
    }

    /// <summary>A transfer ID or password the player chooses: 4 to 8 characters.</summary>
    static string Chosen(Form f, string key)
    {
        string text = f.Text(key, MaxKey);
        if (text.Length is < MinLength or > MaxLength) throw new ApiError(key + " must be 4 to 8 characters");
        return text;
    }

    /// <summary>The posted snapshot version; 0 when the client does not say.</summary>
    static int Version(Form f) => f.OptionalText("savedata_ver", 16) is { Length: > 0 } ? f.Int("savedata_ver") : 0;

    static string NewUid() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    static TakeoverCustomJson Unknown() => new() { isUid = false };

    /// <summary>A uid with no registration: a mismatch when it was given up here; refused when this server never gave it.</summary>
    static TakeoverCustomJson Unknown(ServiceContext c, string uid) =>
        c.Store.IsRetiredUid(uid) ? Unknown() : throw new ApiError("this server holds no transfer registration for the uid");

    /// <summary>The registration as replied; its snapshot only with a receive (<paramref name="data"/>), never sealed or stored text.</summary>
    static TakeoverDto Reply(TakeoverRow row, string uid, string data = "") => new()
    {
        id = (int)row.Id, uid = uid, user_id = (int)row.UserId, db_name = "", name = row.Name, password = "", data = data,
        insertDateTime = row.InsertDateTime, insertDate = row.InsertDateTime[..10],
        updateDateTime = row.UpdateDateTime, updateDate = row.UpdateDateTime[..10],
    };
}
