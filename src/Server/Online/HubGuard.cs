using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.SignalR;
using Pinvarra.Engine;

namespace Pinvarra.Server.Online;

/// <summary>
/// Keeps every device of the matchmaker hub within its <see cref="HubLimits"/>, so a few flooding devices cannot
/// slow the others' matches: a connection past the open connections of its address is closed at once; a message
/// past its connection's budget is dropped (a request is answered with a refusal), and a connection that keeps
/// sending past it is cut, its address kept out for a while; a room past its connection's room budget is refused.
/// Refusals are logged, once per run of them. <see cref="Admits"/> turns away a kept-out or full address before
/// its web socket is even opened.
/// </summary>
sealed class HubGuard(HubLimits limits) : IHubFilter
{
    const string LineKey = "pinvarra.line";

    /// <summary>One connection's budgets.</summary>
    sealed class Line(string address, HubLimits limits)
    {
        public string Address { get; } = address;
        public RateBucket Messages { get; } = new(limits.MessagesPerSecond, limits.MessageBurst);
        public RateBucket Bytes { get; } = new(limits.BytesPerSecond, limits.ByteBurst);
        public RateBucket Rooms { get; } = new(1 / limits.RoomRefillSeconds, limits.RoomBurst);
        public int RefusedInARow;
    }

    readonly ConcurrentDictionary<string, int> open = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, long> keptOutUntil = new(StringComparer.Ordinal);

    static string AddressOf(HttpContext? http) => http?.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>Whether a new connection from the client of <paramref name="http"/> may open now (a refusal is logged).</summary>
    public bool Admits(HttpContext http)
    {
        string address = AddressOf(http);
        if (KeptOut(address, Stopwatch.GetTimestamp())) return Refused(address, "it was cut a moment ago");
        if (open.GetValueOrDefault(address) >= limits.ConnectionsPerAddress) return Refused(address, "it holds " + limits.ConnectionsPerAddress + " already");
        return true;
    }

    static bool Refused(string address, string why)
    {
        GameTies.Log("MatchHub: refused a connection from " + address + ": " + why);
        return false;
    }

    bool KeptOut(string address, long now)
    {
        if (!keptOutUntil.TryGetValue(address, out long until)) return false;
        if (now < until) return true;
        keptOutUntil.TryRemove(new KeyValuePair<string, long>(address, until));
        return false;
    }

    public async Task OnConnectedAsync(HubLifetimeContext context, Func<HubLifetimeContext, Task> next)
    {
        string address = AddressOf(context.Context.GetHttpContext());
        // Connections that opened side by side past the check of Admits are counted here, one at a time.
        bool keptOut = KeptOut(address, Stopwatch.GetTimestamp());
        if (keptOut || open.AddOrUpdate(address, 1, (_, n) => n + 1) > limits.ConnectionsPerAddress)
        {
            if (!keptOut) Release(address);
            Refused(address, keptOut ? "it was cut a moment ago" : "it holds " + limits.ConnectionsPerAddress + " already");
            context.Context.Abort();
            return;
        }
        context.Context.Items[LineKey] = new Line(address, limits);
        await next(context);
    }

    public async Task OnDisconnectedAsync(HubLifetimeContext context, Exception? exception, Func<HubLifetimeContext, Exception?, Task> next)
    {
        if (context.Context.Items.TryGetValue(LineKey, out object? o) && o is Line line) Release(line.Address);
        await next(context, exception);
    }

    void Release(string address)
    {
        while (open.TryGetValue(address, out int n))
        {
            if (n <= 1 ? open.TryRemove(new KeyValuePair<string, int>(address, n)) : open.TryUpdate(address, n - 1, n)) return;
        }
    }

    public ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        if (!invocation.Context.Items.TryGetValue(LineKey, out object? o) || o is not Line line) return Refuse(invocation, "no budget");
        long now = Stopwatch.GetTimestamp();
        int bytes = Size(invocation.HubMethodArguments);
        lock (line)
        {
            if (!line.Messages.Has(1, now) || !line.Bytes.Has(bytes, now)) return OverBudget(invocation, line);
            line.Messages.Take(1);
            line.Bytes.Take(bytes);
            line.RefusedInARow = 0;
            if (invocation.HubMethodName == MatchWire.CreateRoom)
            {
                if (!line.Rooms.Has(1, now))
                {
                    GameTies.Log("MatchHub: refused a room from " + line.Address + ": its connection opened " + limits.RoomBurst + " in a short time");
                    int domain = invocation.HubMethodArguments.Count > 2 && invocation.HubMethodArguments[2] is int d ? d : 0;
                    return ValueTask.FromResult<object?>(new MatchReply(false, "too many rooms", 0, -1, domain));
                }
                line.Rooms.Take(1);
            }
        }
        return next(invocation);
    }

    ValueTask<object?> OverBudget(HubInvocationContext invocation, Line line)
    {
        line.RefusedInARow++;
        if (line.RefusedInARow == 1) GameTies.Log("MatchHub: dropping messages from " + line.Address + ": over its connection's budget");
        if (line.RefusedInARow == limits.CutAfterRefusals)
        {
            GameTies.Log("MatchHub: cut a connection from " + line.Address + " that kept sending over its budget");
            keptOutUntil[line.Address] = Stopwatch.GetTimestamp() + (long)(limits.CutCooldownSeconds * Stopwatch.Frequency);
            invocation.Context.Abort();
        }
        return Refuse(invocation, "too many messages");
    }

    /// <summary>A relayed message is dropped without a word; a request is answered with the refusal.</summary>
    static ValueTask<object?> Refuse(HubInvocationContext invocation, string why)
    {
        if (invocation.HubMethod.ReturnType == typeof(Task)) return ValueTask.FromResult<object?>(null);
        throw new HubException(why);
    }

    /// <summary>What a call weighs: its bytes and texts, and a little for the call itself.</summary>
    static int Size(IReadOnlyList<object?> arguments)
    {
        int size = 16;
        foreach (object? a in arguments)
            size += a switch { byte[] data => data.Length, string text => text.Length, _ => 4 };
        return size;
    }
}
