/*
 * Measures a game server over HTTP and turns the outcome into an exit code, 0 when the goal is met
 * and 1 otherwise. Main starts the server on a new database in a temporary folder, registers the
 * players one after another, then runs one task per client until the time is up. Call sends each
 * request and reduces a failed one to null, which the tasks count. Once the tasks end and the
 * server has stopped, CheckDatabase compares the stored rows with the counts the clients kept, so
 * those counts must cover successful replies only.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Pinvarra.Server;
using QM;
using QM.Json;

namespace Pinvarra.ServerBench;

/// <summary>
/// Load test of the local game server: many concurrent clients log in, read their home record and open
/// boxes on loopback for a while; prints requests per second, latency percentiles and failures, then checks
/// the database. With --rate the clients together aim at that many requests a second (each waits for its
/// next slot); --rate 0 sends as fast as the server answers.
/// Usage: dotnet run -c Release --project bench/ServerBench [-- --clients 64 --seconds 15 --players 500 --rate 5000]
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        int clients = Arg(args, "--clients", 64), seconds = Arg(args, "--seconds", 15), players = Arg(args, "--players", 500);
        int rate = Arg(args, "--rate", 5000);
        string folder = Path.Combine(Path.GetTempPath(), "pinvarra-bench-" + Guid.NewGuid().ToString("N"));
        string db = Path.Combine(folder, "bench.db");
        using var server = GameServer.Start(0, db);
        // One connection per client keeps requests from queueing inside HttpClient, which would
        // show up as server latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseProxy = false })
        {
            BaseAddress = new Uri(server.BaseUrl + "/"),
        };
        Console.WriteLine($"server {server.BaseUrl}, {clients} clients, {seconds} s, {players} players, " +
                          (rate > 0 ? $"target {rate} req/s" : "as fast as answered") + $", {Environment.ProcessorCount} cores");

        var ids = new string[players];
        // Registration finishes before the stopwatch starts, so it counts in neither the rate nor
        // the latencies. A null reply throws here and ends the run.
        for (int i = 0; i < players; i++)
            ids[i] = (await Call<UserJson>(http, "User/Register", ("language", "English"), ("appVer", "1.0.0"), ("model", "bench")))!.user!.generateId!;

        // Each client fills its own list and adds it here once at its end, so recording a latency
        // needs no locking.
        var latencies = new ConcurrentBag<List<double>>();
        long failures = 0, opened = 0, logins = 0, homes = 0;
        var stop = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);
        var tasks = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var mine = new List<double>(100_000);
            // Seeding with the client's number repeats the same choices of player and operation
            // from run to run.
            var random = new Random(c);
            // Seconds between one client's slots: 64 clients at 5000 req/s give 64 / 5000 = 0.0128
            // s. The random first slot below spreads the clients over that interval instead of
            // letting them send in bursts.
            double interval = rate > 0 ? (double)clients / rate : 0;
            double next = interval * random.NextDouble();
            while (stop.Elapsed < until)
            {
                if (interval > 0)
                {
                    double wait = next - stop.Elapsed.TotalSeconds;
                    if (wait > 0) await Task.Delay(TimeSpan.FromSeconds(wait));
                    // The next slot follows from the schedule, not from the current time, so a
                    // client that fell behind sends without waiting until it has caught up.
                    next += interval;
                }
                string id = ids[random.Next(ids.Length)];
                int op = random.Next(3);
                long t0 = Stopwatch.GetTimestamp();
                JsonBase? reply = op switch
                {
                    0 => await Call<UserJson>(http, "User/Login", ("generateId", id), ("appVer", "1.0.0"), ("model", "bench")),
                    1 => await Call<GetHomeTblUserJson>(http, "UserTbl/GetHomeTblUser", ("generateId", id)),
                    _ => await Call<BoxOpenJson>(http, "BoxOpen/GetItemOpenBox", ("generateId", id),
                        ("boxid", (1 + random.Next(29)).ToString(CultureInfo.InvariantCulture)), ("app_ver", "1.0.0")),
                };
                // Failed requests are timed too, so they count in the percentiles and in the
                // request rate.
                mine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (reply is null) { Interlocked.Increment(ref failures); continue; }
                if (op == 0) Interlocked.Increment(ref logins);
                else if (op == 1) Interlocked.Increment(ref homes);
                else Interlocked.Increment(ref opened);
            }
            latencies.Add(mine);
        })).ToArray();
        await Task.WhenAll(tasks);
        double elapsed = stop.Elapsed.TotalSeconds;

        var all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
        // Nearest-rank percentile on the sorted array: for 250 values and q = 0.99, ceil(247.5) -
        // 1 gives index 247.
        double P(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)Math.Ceiling(q * all.Length) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"requests {all.Length} in {elapsed:F1} s = {all.Length / elapsed:F0} req/s; logins {logins}, home records {homes}, box openings {opened}; failed {failures}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"latency ms: p50 {P(0.50):F2}, p90 {P(0.90):F2}, p99 {P(0.99):F2}, max {all.LastOrDefault():F2}"));

        server.Stop();
        bool consistent = CheckDatabase(db, players, opened);
        // Pooled connections keep the database file open after disposal, which can block the
        // delete on Windows. A folder that still can't be deleted doesn't change the result.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        // The 3000 req/s bar is fixed, so a run paced with --rate 2000 ends as not met.
        bool goal = failures == 0 && consistent && all.Length / elapsed >= 3000 && P(0.99) < 20;
        Console.WriteLine(goal ? "goal met (>= 3000 req/s, p99 < 20 ms, no failure, database consistent)" : "goal NOT met");
        return goal ? 0 : 1;
    }

    /// <summary>
    /// Expects one user per registration and one draw per successful opening; a draw stored for a
    /// request that the client counted as failed also makes the result inconsistent.
    /// </summary>
    static bool CheckDatabase(string db, int players, long opened)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        string Scalar(string sql)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        }
        string integrity = Scalar("PRAGMA integrity_check");
        string foreignKeys = Scalar("SELECT COUNT(*) FROM pragma_foreign_key_check");
        long users = long.Parse(Scalar("SELECT COUNT(*) FROM users"), CultureInfo.InvariantCulture);
        long draws = long.Parse(Scalar("SELECT COUNT(*) FROM box_draws"), CultureInfo.InvariantCulture);
        bool ok = integrity == "ok" && foreignKeys == "0" && users == players && draws == opened;
        Console.WriteLine($"database: integrity {integrity}, foreign-key problems {foreignKeys}, users {users}/{players}, box draws {draws}/{opened} -> {(ok ? "consistent" : "INCONSISTENT")}");
        return ok;
    }

    /// <summary>
    /// Returns a reply only if the status is a success, eof is true and error is empty. Exceptions
    /// other than HttpRequestException, such as the TaskCanceledException of a timeout, reach the
    /// caller.
    /// </summary>
    static async Task<T?> Call<T>(HttpClient http, string route, params (string, string)[] fields) where T : JsonBase
    {
        try
        {
            using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
            using var response = await http.PostAsync(route, content);
            string text = await response.Content.ReadAsStringAsync();
            var reply = JsonMapper.FromJson<T>(text);
            return response.IsSuccessStatusCode && reply is { eof: true } && string.IsNullOrEmpty(reply.error) ? reply : null;
        }
        catch (HttpRequestException) { return null; }
    }

    static int Arg(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        // NumberStyles.None accepts digits only, so "-5" gives the fallback, as does a name with
        // no value after it.
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
