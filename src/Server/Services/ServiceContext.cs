using Pinvarra.Game.Foundation;
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>What the services share: the store, the box draw, the clock, the app version, the identity secret and the account lookup.</summary>
sealed class ServiceContext(GameStore store, ItemPool items, Func<DateTime> clock, string appVersion, string tokenPath, string? storeVersion = null)
{
    public GameStore Store { get; } = store;

    public BoxDraw Draw { get; } = new(items);

    public string AppVersion { get; } = appVersion;

    /// <summary>The version the settings list says the store offers: the game's own unless told otherwise.</summary>
    public string StoreVersion { get; } = string.IsNullOrWhiteSpace(storeVersion) ? appVersion : storeVersion.Trim();

    /// <summary>The file of the secret this server proves itself with.</summary>
    public string TokenPath { get; } = tokenPath;

    /// <summary>The server's time as the replies and rows carry it.</summary>
    public string Now() => InvariantText.Format(clock());

    /// <summary>The account a request names by its generate id in <paramref name="key"/>; refused when none has it.</summary>
    public (UserRow user, string generateId) Account(Form f, string key = "generateId")
    {
        string gi = f.Text(key, 64);
        return (Store.FindUser(gi) ?? throw new ApiError("unknown account"), gi);
    }

    public long AccountId(string generateId) => Store.FindUserId(generateId) ?? throw new ApiError("unknown account");

    public static Task<JsonBase> Done(JsonBase reply) => Task.FromResult(reply);
}
