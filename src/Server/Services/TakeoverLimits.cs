using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Pinvarra.Server.Api;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>
/// How often a password may be tried: per registration (its uid, or the transfer ID a receive names) inside
/// the transfer service, and per client address in front of every endpoint that checks a password. Both are
/// token buckets: a short burst, then one more try every few seconds.
/// </summary>
sealed class TakeoverLimits
{
    public const int TriesPerRegistration = 5;
    public static readonly TimeSpan RegistrationRefill = TimeSpan.FromSeconds(12);
    public const int TriesPerClient = 20;
    public static readonly TimeSpan ClientRefill = TimeSpan.FromSeconds(3);
    public const string TooMany = "too many attempts; try again later";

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

    /// <summary>The web host's limiter: password endpoints per client address, everything else free.</summary>
    public static void ForClients(RateLimiterOptions options)
    {
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            string route = (context.Request.Path.Value ?? "").Trim('/');
            if (!PasswordRoutes.Contains(route, StringComparer.OrdinalIgnoreCase)) return RateLimitPartition.GetNoLimiter("");
            string client = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            return RateLimitPartition.GetTokenBucketLimiter(client, _ => Bucket(TriesPerClient, ClientRefill));
        });
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = (rejected, cancel) =>
        {
            rejected.HttpContext.Response.ContentType = "application/json; charset=utf-8";
            var reply = new JsonBase { eof = false, error = TooMany };
            return new ValueTask(rejected.HttpContext.Response.WriteAsync(JsonMapper.ToJson(reply), cancel));
        };
    }

    static TokenBucketRateLimiterOptions Bucket(int tries, TimeSpan refill) => new()
    {
        TokenLimit = tries,
        TokensPerPeriod = 1,
        ReplenishmentPeriod = refill,
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
