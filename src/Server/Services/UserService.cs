using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>
/// "User/...": a new account (its generate id is made here and never stored) and logging in. The player's key is
/// the account: a login with a key this server does not know (its database was lost, damaged or deleted) takes
/// the player back with a new account row for that key, whose server-held state starts fresh; the game keeps
/// everything it holds itself.
/// </summary>
static class UserService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("User")
        .Map("Register", f => Register(c, f))
        .Map("Login", f => Login(c, f));

    static async Task<JsonBase> Register(ServiceContext c, Form f)
    {
        string language = f.Text("language", 64), appVer = f.Text("appVer", 32), model = f.Text("model", 128);
        var (row, generateId) = await c.Store.CreateUser(language, appVer, model, f.Now);
        return new UserJson { user = Reply(row, generateId) };
    }

    public const string TakenBackLog = "GameServer: a login came with an account key this database does not know; the account was made again for it";

    static async Task<JsonBase> Login(ServiceContext c, Form f)
    {
        string gi = f.Text("generateId", 64), appVer = f.Text("appVer", 32), model = f.Text("model", 128);
        var u = c.Store.FindUser(gi);
        if (u is null)
        {
            if (!GameStore.IsAccountKey(gi)) throw new ApiError("unknown account");
            u = await c.Store.TakeBackUser(gi, appVer, model, f.Now);
            GameTies.Log(TakenBackLog);
        }
        var row = await c.Store.Login(u.Id, appVer, model, f.Now);
        return new UserJson { user = Reply(row, gi) };
    }

    /// <summary>The account record the game keeps; <paramref name="generateId"/> is the one the request gave.</summary>
    public static UserDto Reply(UserRow u, string generateId) => new()
    {
        id = (int)u.Id, generateId = generateId, publicId = u.PublicId, language = u.Language, name = u.Name,
        referrerType = u.ReferrerType, insertDateTime = u.InsertDateTime, insertDate = u.InsertDateTime[..10],
        updateDateTime = u.UpdateDateTime, updateDate = u.UpdateDateTime[..10], appVer = u.AppVer, model = u.Model,
    };
}
