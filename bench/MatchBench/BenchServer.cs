using Pinvarra.Engine;
using Pinvarra.Server;

namespace Pinvarra.MatchBench;

/// <summary>The game server of one benchmark run, in this process, with its database in a folder of its own.</summary>
sealed class BenchServer : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "pinvarra-matchbench-" + Guid.NewGuid().ToString("N"));
    readonly GameServer server;

    public BenchServer()
    {
        // Hub and devices share this process: give the pool room for both from the start.
        ThreadPool.SetMinThreads(Math.Max(64, Environment.ProcessorCount * 4), Math.Max(64, Environment.ProcessorCount * 4));
        Directory.CreateDirectory(folder);
        server = GameServer.Start(0, Path.Combine(folder, "bench.db"));
    }

    /// <summary>The matchmaker hub's address.</summary>
    public string Hub => server.BaseUrl + MatchWire.Path;

    public void Dispose()
    {
        server.Stop();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
