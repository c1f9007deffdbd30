using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"User/...": a new account (its generate id is made here and never stored) and logging in.</summary>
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

    static async Task<JsonBase> Login(ServiceContext c, Form f)
    {
        var (u, gi) = c.Account(f);
        var row = await c.Store.Login(u.Id, f.Text("appVer", 32), f.Text("model", 128), f.Now);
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
