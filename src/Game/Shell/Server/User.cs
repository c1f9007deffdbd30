using Pinvarra.Engine;
using QM.Json;

namespace QM;

/// <summary>
/// Registration and login, and the keeper of the account's generate id in the preference store. The id is
/// an account key: it is sent only to the game server and masked in the log.
/// </summary>
public class User
{
    public const string GenerateIdKey = "QM.User.GenerateId.Key";

    /// <summary>The stored generate id, null when none. An empty value deletes it; any other is stored and committed at once.</summary>
    public string? GenerateId
    {
        get => Stored;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                PlayerPrefs.DeleteKey(GenerateIdKey);
                return;
            }
            PlayerPrefs.SetString(GenerateIdKey, value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>The stored generate id as every service wrapper reads it when it builds a request.</summary>
    internal static string? Stored => PlayerPrefs.HasKey(GenerateIdKey) ? PlayerPrefs.GetString(GenerateIdKey) : null;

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
