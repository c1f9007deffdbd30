using Pinvarra.Engine;
using QM.Json;

namespace QM;

/// <summary>
/// Registration and login. The generate id is an account key: it is sent only to the game server and
/// masked in the log.
/// </summary>
public partial class User
{
    /// <summary>Registers a new account; its generate id is stored before <paramref name="success"/> runs.</summary>
    public JsonController<UserJson> Register(Action<UserJson>? success, Action? failure) =>
        new(Url.User("Register"), reply =>
            {
                GenerateId = reply.user?.generateId;
                success?.Invoke(reply);
            }, failure,
            "language", Application.systemLanguage.ToString(),
            "appVer", Application.version,
            "model", SystemInfo.deviceModel);

    public JsonController<UserJson> Login(Action<UserJson>? success, Action? failure) =>
        new(Url.User("Login"), success, failure,
            "generateId", GenerateId,
            "appVer", Application.version,
            "model", SystemInfo.deviceModel);
}
