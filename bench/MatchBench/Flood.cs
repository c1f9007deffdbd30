using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Pinvarra.Engine;
using Pinvarra.Server;

namespace Pinvarra.MatchBench;

/// <summary>
/// An honest pair playing while others flood the hub: the honest joiner sends a command every 20 ms, its host relays
/// it back to the room as the game does, and the joiner times the round trip; first alone, then while flooding pairs
/// (in a process of their own, each device from an address of its own, reconnecting whenever the hub cuts them)
/// send relayed messages as fast as they can. Prints the honest round trip's percentiles alone and under the flood,
/// and what the flood got through.
/// Usage: dotnet run -c Release --project bench/MatchBench -- flood [--pairs 4] [--seconds 10]
/// </summary>
static class Flood
{
    const int Domain = 8;

    public static int Run(string[] args)
    {
        int pairs = Program.Arg(args, "--pairs", 4), seconds = Program.Arg(args, "--seconds", 10);
        // The hub's refusals would fill the screen; the closing line says what the flood got through.
        Pinvarra.Engine.Debug.EchoToConsole = false;
        using var server = new BenchServer();
        string hub = server.Hub;
        Console.WriteLine($"hub {hub}, one honest pair, {pairs} flooding pairs, {seconds} s a phase, {Environment.ProcessorCount} cores");
        using var honest = new HonestPair(hub);
        if (!honest.Pair(TimeSpan.FromSeconds(20))) return Program.Fail("the honest pair did not meet");
        honest.Measure(TimeSpan.FromSeconds(2));
        var cpu = Cpu.Start();
        List<double> alone = honest.Measure(TimeSpan.FromSeconds(seconds));
        Program.Report("honest round trip alone", alone);
        Console.WriteLine("hub and honest pair: " + cpu.Cores() + " cores busy");
        if (pairs == 0) return 0;

        using Process flooders = StartFlooders(hub, pairs, seconds + 6);
        honest.Measure(TimeSpan.FromSeconds(3));
        cpu = Cpu.Start();
        List<double> flooded = honest.Measure(TimeSpan.FromSeconds(seconds));
        Program.Report("honest round trip while " + pairs + " pairs flood", flooded);
        Console.WriteLine("hub and honest pair: " + cpu.Cores() + " cores busy");
        Console.WriteLine("honest messages lost: " + honest.Lost);
        flooders.WaitForExit(60_000);
        Console.Write(flooders.StandardOutput.ReadToEnd());
        if (alone.Count > 0 && flooded.Count > 0)
            Console.WriteLine("p99 under the flood / alone: " + (Percentile(flooded, 0.99) / Percentile(alone, 0.99)).ToString("0.00", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>This process's processor time over a stretch of wall time, as cores kept busy.</summary>
    readonly record struct Cpu(TimeSpan Used, long Stamp)
    {
        public static Cpu Start() => new(Process.GetCurrentProcess().TotalProcessorTime, Stopwatch.GetTimestamp());

        public string Cores() => ((Process.GetCurrentProcess().TotalProcessorTime - Used).TotalSeconds / Stopwatch.GetElapsedTime(Stamp).TotalSeconds)
            .ToString("0.00", CultureInfo.InvariantCulture);
    }

    static double Percentile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    static Process StartFlooders(string hub, int pairs, int seconds)
    {
        string self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Flood).Assembly.Location);
        foreach (string a in new[] { "flooder", hub, Inv(pairs), Inv(seconds) }) start.ArgumentList.Add(a);
        Process process = Process.Start(start) ?? throw new InvalidOperationException("the flooders did not start");
        // The flooders' own work is not the hub's: at the lowest priority they take only what the machine leaves over,
        // so the honest pair's figures show what the hub's handling of the flood costs it.
        try { process.PriorityClass = ProcessPriorityClass.Idle; } catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        return process;
    }

    static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The loopback address of flooding device <paramref name="n"/>: 127.1.0.1 onward, never the honest pair's.</summary>
    static IPAddress FlooderAddress(int n) => Program.DeviceAddress(n);

    /// <summary>The child process: <c>flooder hub pairs seconds</c>.</summary>
    public static int Flooders(string[] args)
    {
        string hub = args[1];
        int pairs = int.Parse(args[2], CultureInfo.InvariantCulture), seconds = int.Parse(args[3], CultureInfo.InvariantCulture);
        ThreadPool.SetMinThreads(Math.Max(64, pairs * 4), Math.Max(64, pairs * 4));
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var devices = new List<Flooder>();
        for (int i = 0; i < pairs; i++)
        {
            devices.Add(new Flooder(hub, FlooderAddress(2 * i), "flood" + Inv(i), host: true));
            devices.Add(new Flooder(hub, FlooderAddress(2 * i + 1), "flood" + Inv(i), host: false));
        }
        Task.WaitAll(devices.Select(d => Task.Run(() => d.Run(stop.Token))).ToArray());
        long sent = devices.Sum(d => d.Sent), received = devices.Sum(d => d.Received), cut = devices.Sum(d => d.Cut), refused = devices.Sum(d => d.Refused);
        Console.WriteLine($"flood: {sent / (double)seconds:0} messages/s sent, {received / (double)seconds:0}/s relayed to a flooder, " +
                          $"{cut} connections cut by the hub, {refused} connections refused");
        return 0;
    }

    /// <summary>One flooding device: hosts (or joins) its pair's room and sends relayed messages without pause, again after every cut.</summary>
    sealed class Flooder(string hub, IPAddress address, string room, bool host)
    {
        public long Sent, Received, Cut, Refused;


        public async Task Run(CancellationToken stop)
        {
            byte[] payload = new byte[64];
            while (!stop.IsCancellationRequested)
            {
                var connection = new HubConnectionBuilder().WithUrl(hub, o =>
                {
                    o.Transports = HttpTransportType.WebSockets;
                    o.SkipNegotiation = true;
                    o.WebSocketFactory = (context, cancel) => MatchClient.ConnectFrom(address, context.Uri, cancel);
                }).Build();
                connection.On<int, byte[]>(MatchWire.Data, (_, _) => Interlocked.Increment(ref Received));
                try
                {
                    await connection.StartAsync(stop);
                    string name = room + "*0*0*0*0*0";
                    if (host) await connection.InvokeAsync<MatchReply>(MatchWire.CreateRoom, name, 2, Domain, stop);
                    else
                    {
                        // The partner may not have made its room yet.
                        for (int tries = 0; tries < 100 && !stop.IsCancellationRequested; tries++)
                        {
                            MatchListReply list = await connection.InvokeAsync<MatchListReply>(MatchWire.ListRooms, 0, MatchWire.MaxPageSize, Domain, stop);
                            if (list?.Rooms.FirstOrDefault(r => r.Name == name && r.Players == 1) is { } found
                                && (await connection.InvokeAsync<MatchReply>(MatchWire.JoinRoom, found.NetworkId, Domain, stop)).Success) break;
                            await Task.Delay(20, stop);
                        }
                    }
                    string method = host ? MatchWire.ToMembers : MatchWire.ToHost;
                    while (!stop.IsCancellationRequested && connection.State == HubConnectionState.Connected)
                    {
                        await connection.SendAsync(method, payload, stop);
                        Sent++;
                    }
                    if (!stop.IsCancellationRequested) Cut++;
                }
                catch (Exception) when (!stop.IsCancellationRequested)
                {
                    if (connection.State == HubConnectionState.Connected) Cut++;
                    else Refused++;
                    await Task.Delay(50, CancellationToken.None);
                }
                catch (Exception) { }
                finally
                {
                    try { await connection.DisposeAsync(); } catch (Exception) { }
                }
            }
        }
    }

    /// <summary>The pair whose round trip is measured, pumped on a thread of its own as the game pumps each frame.</summary>
    sealed class HonestPair : IDisposable
    {
        readonly MatchClient host, joiner;
        readonly Stopwatch clock = Stopwatch.StartNew();
        readonly List<double> trips = new();
        int sent, answered;

        public HonestPair(string hub)
        {
            host = new MatchClient(hub);
            joiner = new MatchClient(hub);
            // The host relays each of the joiner's commands back to the room, as the game's host does.
            host.DataReceived += (_, data) =>
            {
                var relay = (byte[])data.Clone();
                relay[0] = 3;
                host.SendToMembers(relay);
            };
            joiner.DataReceived += (_, data) =>
            {
                if (data[0] != 3) return;
                trips.Add((clock.ElapsedTicks - BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(1))) * 1000.0 / Stopwatch.Frequency);
                answered++;
            };
        }

        public int Lost => sent - answered;

        public bool Pair(TimeSpan limit)
        {
            bool hosted = false, joined = false;
            host.CreateRoom("honest*0*0*0*0*0", 2, Domain, r => hosted = r.Success);
            var t = Stopwatch.StartNew();
            while (!hosted && t.Elapsed < limit) PumpOnce();
            joiner.ListRooms(0, MatchWire.MaxPageSize, Domain, r =>
            {
                MatchRoom? room = r.Rooms.FirstOrDefault(m => m.Name.StartsWith("honest", StringComparison.Ordinal));
                if (room is not null) joiner.JoinRoom(room.NetworkId, Domain, j => joined = j.Success);
            });
            while (!joined && t.Elapsed < limit) PumpOnce();
            return joined;
        }

        /// <summary>Plays for <paramref name="span"/> and gives the round trips of that time, sorted.</summary>
        public List<double> Measure(TimeSpan span)
        {
            trips.Clear();
            double end = clock.Elapsed.TotalMilliseconds + span.TotalMilliseconds, next = clock.Elapsed.TotalMilliseconds;
            while (clock.Elapsed.TotalMilliseconds < end)
            {
                if (clock.Elapsed.TotalMilliseconds >= next)
                {
                    next += 20;
                    var m = new byte[60];
                    m[0] = 2;
                    BinaryPrimitives.WriteInt64LittleEndian(m.AsSpan(1), clock.ElapsedTicks);
                    joiner.SendToHost(m);
                    sent++;
                }
                PumpOnce();
            }
            // The last answers still on their way.
            double grace = clock.Elapsed.TotalMilliseconds + 500;
            while (answered < sent && clock.Elapsed.TotalMilliseconds < grace) PumpOnce();
            var result = new List<double>(trips);
            result.Sort();
            return result;
        }

        void PumpOnce()
        {
            if (host.Pump() + joiner.Pump() == 0) Thread.Yield();
        }

        public void Dispose()
        {
            host.Dispose();
            joiner.Dispose();
        }
    }
}
