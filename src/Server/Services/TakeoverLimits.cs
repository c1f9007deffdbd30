using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Pinvarra.Server.Api;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>
/// How often a password may be tried: per registration (its uid, or the transfer ID a receive names) inside
/// the transfer service, per client address in front of every endpoint that checks a password, and over all
/// addresses together, since on loopback a prober may send from any of millions of addresses. Transfer IDs are
/// looked up under a limit over all addresses of their own, so the taken IDs cannot be listed quickly either.
/// All are token buckets: a short burst, then one more try every so often.
/// </summary>
sealed class TakeoverLimits
{
    public const int TriesPerRegistration = 5;
    public static readonly TimeSpan RegistrationRefill = TimeSpan.FromSeconds(12);
    public const int TriesPerClient = 20;
    public static readonly TimeSpan ClientRefill = TimeSpan.FromSeconds(3);
    public const int TriesOverAll = 30;
    public static readonly TimeSpan OverAllRefill = TimeSpan.FromSeconds(2);
    public const int NameChecksOverAll = 60;
    public const int NameChecksPerSecond = 2;
    public const string TooMany = "too many attempts; try again later";

    public const string NameRoute = "Takeover/CheckName";

    /// <summary>The endpoints that check a password.</summary>
    public static readonly string[] PasswordRoutes =
        ["Takeover/CheckPassword", "Takeover/LoadFromNameAndPassword", "Takeover/UpdateName", "Takeover/UpdatePassword"];

    readonly PartitionedRateLimiter<string> perRegistration = PartitionedRateLimiter.Create<string, string>(key =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => Bucket(TriesPerRegistration, RegistrationRefill)));

    /// <summary>Takes one try for <paramref name="key"/>; refuses the request when none is left.</summary>
    public void Take(string key)
    {
        using var lease = perRegistration.AttemptAcquire(key);
        if (!lease.IsAcquired) throw new ApiError(TooMany);
    }

    /// <summary>
    /// The web host's limiter: password endpoints per client address and over all addresses, transfer-ID lookups
    /// over all addresses, everything else free.
    /// </summary>
    public static void ForClients(RateLimiterOptions options)
    {
        var perClient = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            if (!IsPasswordRoute(context)) return RateLimitPartition.GetNoLimiter("");
            string client = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            return RateLimitPartition.GetTokenBucketLimiter(client, _ => Bucket(TriesPerClient, ClientRefill));
        });
        var overAll = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            if (IsPasswordRoute(context)) return RateLimitPartition.GetTokenBucketLimiter("passwords", _ => Bucket(TriesOverAll, OverAllRefill));
            if (string.Equals(Route(context), NameRoute, StringComparison.OrdinalIgnoreCase))
                return RateLimitPartition.GetTokenBucketLimiter("names", _ => Bucket(NameChecksOverAll, TimeSpan.FromSeconds(1), NameChecksPerSecond));
            return RateLimitPartition.GetNoLimiter("");
        });
        options.GlobalLimiter = PartitionedRateLimiter.CreateChained(perClient, overAll);
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = (rejected, cancel) =>
        {
            GameTies.Log("GameServer: " + Route(rejected.HttpContext) + ": too many attempts, refused");
            rejected.HttpContext.Response.ContentType = "application/json; charset=utf-8";
            var reply = new JsonBase { eof = false, error = TooMany };
            return new ValueTask(rejected.HttpContext.Response.WriteAsync(JsonMapper.ToJson(reply), cancel));
        };
    }

    static string Route(HttpContext context) => (context.Request.Path.Value ?? "").Trim('/');

    static bool IsPasswordRoute(HttpContext context) => PasswordRoutes.Contains(Route(context), StringComparer.OrdinalIgnoreCase);

    static TokenBucketRateLimiterOptions Bucket(int tries, TimeSpan refill, int perRefill = 1) => new()
    {
        TokenLimit = tries,
        TokensPerPeriod = perRefill,
        ReplenishmentPeriod = refill,
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
