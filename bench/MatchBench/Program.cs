using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Pinvarra.Engine;
using Pinvarra.Server;

namespace Pinvarra.MatchBench;

/// <summary>
/// Load test of the matchmaker hub: many devices on loopback list rooms, join one or host their own until every
/// device sits in a pair, then each pair plays a match's worth of messages: the joiner's commands go to its host,
/// which relays each back to the room as the game does, and the host sends its own throws. Prints the pairing
/// time and the message latencies (one hop and a command's relayed round trip) as percentiles, and what was lost.
/// Usage: dotnet run -c Release --project bench/MatchBench [-- --clients 200 --arrival-ms 20 --messages 270 --interval-ms 50]
/// With <c>flood</c> first it measures an honest pair while others flood the hub instead (<see cref="Flood"/>).
/// </summary>
public static class Program
{
    const int Domain = 8;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "flood") return Flood.Run(args);
        if (args.Length > 0 && args[0] == "flooder") return Flood.Flooders(args);
        int clients = Arg(args, "--clients", 200), messages = Arg(args, "--messages", 270), interval = Arg(args, "--interval-ms", 50);
        int arrival = Arg(args, "--arrival-ms", 20);
        if (clients < 2 || clients % 2 != 0) return Fail("--clients must be an even number of 2 or more");
        using var server = new BenchServer();
        string hub = server.Hub;
        Console.WriteLine($"hub {hub}, {clients} devices arriving one per {arrival} ms, {messages} messages a device at one per {interval} ms, {Environment.ProcessorCount} cores");

        WarmUp(hub);
        var clock = Stopwatch.StartNew();
        // Each device comes from a loopback address of its own, as phones do from theirs.
        var devices = Enumerable.Range(0, clients).Select(i => new Device(i, new MatchClient(hub, DeviceAddress(i)), clock)).ToList();
        try
        {
            // Devices arrive one after another, as players press the button; each lists what is there when it comes.
            for (int i = 0; i < devices.Count; i++) devices[i].StartAtMs = i * (double)arrival;
            bool paired = Pump(devices, () => devices.All(d => d.Paired), TimeSpan.FromSeconds(60));
            int pairedCount = devices.Count(d => d.Paired);
            Console.WriteLine($"paired: {pairedCount}/{clients}" + (paired ? "" : " (gave up after 60 s)"));
            Report("pairing time", devices.Where(d => d.Paired).Select(d => d.PairingMs).ToList());

            foreach (Device d in devices.Where(d => d.Paired)) d.BeginMatch(messages, interval);
            var finish = TimeSpan.FromSeconds(30 + messages * interval / 1000.0 * 2);
            bool done = Pump(devices, () => devices.Where(d => d.Paired).All(d => d.MatchDone), finish);
            long expected = devices.Where(d => d.Paired).Sum(d => (long)d.ExpectedIn), got = devices.Sum(d => (long)d.OneHop.Count + d.RoundTrip.Count);
            Console.WriteLine($"messages: {got}/{expected} arrived" + (done ? "" : $" (gave up after {finish.TotalSeconds:0} s)"));
            Report("one hop", devices.SelectMany(d => d.OneHop).ToList());
            Report("command relayed back", devices.SelectMany(d => d.RoundTrip).ToList());
            return paired && done && got == expected ? 0 : 1;
        }
        finally
        {
            foreach (Device d in devices) d.Client.Dispose();
        }
    }

    /// <summary>The loopback address of device <paramref name="n"/>: 127.1.0.1 onward.</summary>
    internal static System.Net.IPAddress DeviceAddress(int n) => new([127, 1, (byte)(n / 250), (byte)(n % 250 + 1)]);

    /// <summary>Runs every device's deliveries on this thread until <paramref name="until"/> holds or time runs out.</summary>
    static bool Pump(List<Device> devices, Func<bool> until, TimeSpan limit)
    {
        var t = Stopwatch.StartNew();
        while (t.Elapsed < limit)
        {
            int n = 0;
            foreach (Device d in devices)
            {
                n += d.Client.Pump();
                d.Tick();
            }
            if (until()) return true;
            if (n == 0) Thread.Sleep(0);
        }
        return until();
    }

    /// <summary>One list call first, so the first devices do not pay for the code's first run.</summary>
    static void WarmUp(string hub)
    {
        using var c = new MatchClient(hub);
        bool done = false;
        c.ListRooms(0, 10, Domain, _ => done = true);
        var t = Stopwatch.StartNew();
        while (!done && t.Elapsed < TimeSpan.FromSeconds(10))
        {
            c.Pump();
            Thread.Sleep(1);
        }
    }

    internal static void Report(string what, List<double> ms)
    {
        if (ms.Count == 0)
        {
            Console.WriteLine($"{what}: none");
            return;
        }
        ms.Sort();
        string P(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))].ToString("0.00", CultureInfo.InvariantCulture);
        Console.WriteLine($"{what} (ms, n={ms.Count}): p50 {P(0.50)}  p90 {P(0.90)}  p99 {P(0.99)}  max {P(1.0)}");
    }

    internal static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    internal static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    /// <summary>One simulated device: finds a partner as the game does (list, join a one-player room, or host), then plays.</summary>
    sealed class Device
    {
        readonly int number;
        readonly Stopwatch clock;
        readonly HashSet<long> tried = new();
        double startMs;
        bool host;
        int toSend;
        int sent;
        int intervalMs;
        double nextSendMs;

        public Device(int number, MatchClient client, Stopwatch clock)
        {
            this.number = number;
            this.clock = clock;
            Client = client;
            client.MemberJoined += _ =>
            {
                if (Paired) return;
                Paired = true;
                PairingMs = clock.Elapsed.TotalMilliseconds - startMs;
            };
            client.DataReceived += OnData;
        }

        public MatchClient Client { get; }
        public bool Paired { get; private set; }
        public double PairingMs { get; private set; }
        public List<double> OneHop { get; } = new();
        public List<double> RoundTrip { get; } = new();
        public int ExpectedIn { get; private set; }
        public bool MatchDone => sent >= toSend && OneHop.Count + RoundTrip.Count >= ExpectedIn;

        /// <summary>When this device presses the button.</summary>
        public double StartAtMs { get; set; }

        bool started;

        void Start()
        {
            started = true;
            startMs = clock.Elapsed.TotalMilliseconds;
            List();
        }

        void List(int page = 0) => Client.ListRooms(page, 10, Domain, r =>
        {
            MatchRoom? room = r.Success ? r.Rooms.FirstOrDefault(m => m.Players == 1 && !tried.Contains(m.NetworkId)) : null;
            if (room is null && r.Rooms.Length >= 10)
            {
                List(page + 1);
                return;
            }
            if (room is null)
            {
                Client.CreateRoom("bench" + number.ToString(CultureInfo.InvariantCulture) + "*0*0*0*0*0", 2, Domain, c => host = c.Success);
                return;
            }
            tried.Add(room.NetworkId);
            Client.JoinRoom(room.NetworkId, Domain, j =>
            {
                if (!j.Success)
                {
                    List();
                    return;
                }
                Paired = true;
                PairingMs = clock.Elapsed.TotalMilliseconds - startMs;
            });
        });

        public void BeginMatch(int messages, int interval)
        {
            toSend = messages;
            intervalMs = interval;
            nextSendMs = clock.Elapsed.TotalMilliseconds;
            // The host hears each of the joiner's commands once and its own throws' relays never come back to it;
            // the joiner hears the host's throws and each of its commands relayed back.
            ExpectedIn = host ? messages : messages * 2;
        }

        public void Tick()
        {
            if (!started && clock.Elapsed.TotalMilliseconds >= StartAtMs) Start();
            if (sent >= toSend || clock.Elapsed.TotalMilliseconds < nextSendMs) return;
            nextSendMs += intervalMs;
            sent++;
            byte[] m = Message(host ? (byte)1 : (byte)2, sent % 15 == 0 ? 600 : 60);
            if (host) Client.SendToMembers(m);
            else Client.SendToHost(m);
        }

        byte[] Message(byte kind, int size)
        {
            var m = new byte[size];
            m[0] = kind;
            BinaryPrimitives.WriteInt64LittleEndian(m.AsSpan(1), clock.ElapsedTicks);
            return m;
        }

        void OnData(int seat, byte[] data)
        {
            double ms = (clock.ElapsedTicks - BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(1))) * 1000.0 / Stopwatch.Frequency;
            if (host)
            {
                // A joiner's command: count its hop, then relay it to the room as the host device does.
                OneHop.Add(ms);
                var relay = (byte[])data.Clone();
                relay[0] = 3;
                Client.SendToMembers(relay);
            }
            else if (data[0] == 3) RoundTrip.Add(ms);
            else OneHop.Add(ms);
        }
    }
}
