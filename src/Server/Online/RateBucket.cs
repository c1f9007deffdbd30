using System.Diagnostics;

namespace Pinvarra.Server.Online;

/// <summary>A token bucket: up to a burst at once, refilled at a steady rate a second.</summary>
sealed class RateBucket
{
    readonly double perSecond, burst;
    double tokens;
    long stamp = Stopwatch.GetTimestamp();

    public RateBucket(double perSecond, double burst)
    {
        this.perSecond = perSecond;
        this.burst = burst;
        tokens = burst;
    }

    /// <summary>True when <paramref name="amount"/> is there to take at <paramref name="now"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public bool Has(double amount, long now)
    {
        tokens = Math.Min(burst, tokens + (now - stamp) * perSecond / Stopwatch.Frequency);
        stamp = now;
        return tokens >= amount;
    }

    public void Take(double amount) => tokens -= amount;
}
