using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace Pinvarra.Engine;

/// <summary>
/// One device's line to the matchmaker hub. Requests and messages leave in the order they were made; replies,
/// relayed messages and the hub's news wait in an inbox until <see cref="Pump"/> runs them on the caller's thread
/// (the engine pumps once per frame, so the game only ever sees them on its main thread between its steps).
/// Nothing here retries: a lost connection is reported once and the client is over.
/// </summary>
public sealed class MatchClient : IAsyncDisposable, IDisposable
{
    readonly HubConnection connection;
    readonly Channel<Func<Task>> outbox = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    readonly ConcurrentQueue<Action> inbox = new();
    readonly Task sender;
    volatile bool failed;
    volatile bool stopped;
    int lostReported;

    /// <summary>
    /// A line to the hub at <paramref name="hubUrl"/>; with <paramref name="localAddress"/> its connection comes from
    /// that address of this machine (a load test standing in for devices of their own, each with its address).
    /// </summary>
    public MatchClient(string hubUrl, IPAddress? localAddress = null)
    {
        HubUrl = hubUrl;
        connection = new HubConnectionBuilder()
            .WithUrl(hubUrl, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                if (localAddress is not null) o.WebSocketFactory = (context, cancel) => ConnectFrom(localAddress, context.Uri, cancel);
            })
            .Build();
        connection.ServerTimeout = TimeSpan.FromSeconds(20);
        connection.On<int, byte[]>(MatchWire.Data, (seat, data) => Post(() => DataReceived?.Invoke(seat, data)));
        connection.On<int>(MatchWire.MemberJoined, seat => Post(() => MemberJoined?.Invoke(seat)));
        connection.On<int>(MatchWire.MemberLeft, seat => Post(() => MemberLeft?.Invoke(seat)));
        connection.On(MatchWire.RoomClosed, () => Post(() => RoomClosed?.Invoke()));
        connection.Closed += e =>
        {
            if (!stopped) Lost(e?.Message ?? "the hub closed the connection");
            return Task.CompletedTask;
        };
        outbox.Writer.TryWrite(Connect);
        sender = Task.Run(SendLoop);
    }

    public string HubUrl { get; }

    /// <summary>True once the hub accepted the connection and while it lasts.</summary>
    public bool IsConnected => connection.State == HubConnectionState.Connected;

    /// <summary>A relayed message: the seat of its sender (stamped by the hub) and its bytes.</summary>
    public event Action<int, byte[]>? DataReceived;

    /// <summary>Host only: a device sat down in the room's seat.</summary>
    public event Action<int>? MemberJoined;

    /// <summary>Host only: the device in that seat left or lost its connection.</summary>
    public event Action<int>? MemberLeft;

    /// <summary>Joiner only: the room's host left, so the room is gone.</summary>
    public event Action? RoomClosed;

    /// <summary>The connection to the hub could not be made or was lost (raised once).</summary>
    public event Action<string>? ConnectionLost;

    public void ListRooms(int page, int pageSize, int domain, Action<MatchListReply> done) =>
        Request(() => connection.InvokeAsync<MatchListReply>(MatchWire.ListRooms, page, pageSize, domain), done,
            why => new MatchListReply(false, why, []));

    public void CreateRoom(string name, int size, int domain, Action<MatchReply> done) =>
        Request(() => connection.InvokeAsync<MatchReply>(MatchWire.CreateRoom, name, size, domain), done, why => new MatchReply(false, why, 0, -1, domain));

    public void JoinRoom(long networkId, int domain, Action<MatchReply> done) =>
        Request(() => connection.InvokeAsync<MatchReply>(MatchWire.JoinRoom, networkId, domain), done, why => new MatchReply(false, why, 0, -1, domain));

    public void SetListed(long networkId, bool listed, Action<MatchReply> done) =>
        Request(() => connection.InvokeAsync<MatchReply>(MatchWire.SetListed, networkId, listed), done, why => new MatchReply(false, why, 0, -1, 0));

    public void LeaveRoom() => Send(() => connection.InvokeAsync(MatchWire.LeaveRoom));

    public void SendToHost(byte[] data) => Send(() => connection.SendAsync(MatchWire.ToHost, data));

    public void SendToMembers(byte[] data) => Send(() => connection.SendAsync(MatchWire.ToMembers, data));

    public void SendToMember(int seat, byte[] data) => Send(() => connection.SendAsync(MatchWire.ToMember, seat, data));

    /// <summary>Runs everything that arrived since the last call, in arrival order, on the calling thread.</summary>
    public int Pump()
    {
        int n = 0;
        while (inbox.TryDequeue(out Action? a))
        {
            n++;
            a();
        }
        return n;
    }

    /// <summary>Closes the connection; nothing more is sent or delivered.</summary>
    public void Stop()
    {
        if (stopped) return;
        stopped = true;
        outbox.Writer.TryComplete();
        _ = Task.Run(async () =>
        {
            try { await sender.ConfigureAwait(false); } catch (Exception) { }
            try { await connection.DisposeAsync().ConfigureAwait(false); } catch (Exception) { }
        });
    }

    public void Dispose() => Stop();

    public async ValueTask DisposeAsync()
    {
        Stop();
        try { await sender.ConfigureAwait(false); } catch (Exception) { }
        await connection.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>A web socket to <paramref name="uri"/> whose connection is bound to <paramref name="localAddress"/>.</summary>
    public static async ValueTask<WebSocket> ConnectFrom(IPAddress localAddress, Uri uri, CancellationToken cancel)
    {
        var handler = new SocketsHttpHandler { ConnectCallback = (context, token) => OpenFrom(localAddress, context.DnsEndPoint, token) };
        var webSocket = new ClientWebSocket();
        try
        {
            await webSocket.ConnectAsync(uri, new HttpMessageInvoker(handler), cancel).ConfigureAwait(false);
            return webSocket;
        }
        catch
        {
            webSocket.Dispose();
            handler.Dispose();
            throw;
        }
    }

    /// <summary>A TCP connection to <paramref name="to"/> from the local address <paramref name="from"/>.</summary>
    public static async ValueTask<Stream> OpenFrom(IPAddress from, DnsEndPoint to, CancellationToken cancel)
    {
        var socket = new Socket(from.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(to, cancel).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    async Task Connect()
    {
        try
        {
            await connection.StartAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            failed = true;
            Lost("cannot reach the matchmaker at " + HubUrl + ": " + e.Message);
        }
    }

    void Request<T>(Func<Task<T>> call, Action<T> done, Func<string, T> failure)
    {
        Send(async () =>
        {
            T reply;
            if (failed) reply = failure("not connected to the matchmaker");
            else
            {
                try { reply = await call().ConfigureAwait(false); }
                catch (Exception e) { reply = failure(e.Message); }
            }
            Post(() => done(reply));
        }, always: true);
    }

    void Send(Func<Task> op, bool always = false)
    {
        if (stopped)
        {
            return;
        }
        if (!outbox.Writer.TryWrite(always ? op : () => failed ? Task.CompletedTask : op())) return;
    }

    async Task SendLoop()
    {
        await foreach (Func<Task> op in outbox.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try { await op().ConfigureAwait(false); }
            catch (Exception e) when (!stopped)
            {
                // A send on a connection that is going away: the Closed event reports the loss.
                if (connection.State != HubConnectionState.Connected) Lost(e.Message);
            }
            catch (Exception) { }
        }
    }

    void Lost(string why)
    {
        failed = true;
        if (Interlocked.Exchange(ref lostReported, 1) == 0) Post(() => ConnectionLost?.Invoke(why));
    }

    void Post(Action a)
    {
        if (!stopped) inbox.Enqueue(a);
    }
}
