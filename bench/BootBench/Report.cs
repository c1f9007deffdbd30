/*
 * Turns the bench's measurements into printed text and reads the machine figures behind them.
 * Report's formatters all go through F, so numbers print in the invariant culture, and Summary,
 * Ratio and Table take their middle value from Median. Machine reads the load average and the
 * kernel's memory split from /proc, and the working set from the process object. Neither class
 * keeps state between calls.
 */
using System.Globalization;

namespace Pinvarra.Tools.BootBench;

/// <summary>The figures as the bench prints them: medians with their spread, ratios, and tables of named medians.</summary>
static class Report
{
    public static string F(double v, string format = "0") => v.ToString(format, CultureInfo.InvariantCulture);

    public static string Signed(double v, string format = "0") => (v >= 0 ? "+" : "") + F(v, format);

    public static string Ms(double v) => F(v) + " ms";

    public static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        // An odd count takes the middle value (index 2 of 5), an even count the mean of the middle
        // two (indexes 1 and 2 of 4); no values give NaN.
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    public static string Summary(IEnumerable<double> values, string unit = "ms")
    {
        var v = values.Order().ToArray();
        // Needs at least one value: unlike Median, the minimum and maximum index into the array.
        return "median " + F(Median(v)) + " " + unit + ", min " + F(v[0]) + ", max " + F(v[^1]) + " over " + v.Length + " runs";
    }

    public static string Ratio(IEnumerable<double> ratios)
    {
        var v = ratios.Order().ToArray();
        return "median " + F(Median(v), "0.00") + " (pairs from " + F(v[0], "0.00") + " to " + F(v[^1], "0.00") + ")";
    }

    /// <summary>Each name's median over the runs, in the order of the first run's lines.</summary>
    public static void Table(IEnumerable<List<(string name, double value)>> runs, string unit = "ms")
    {
        var all = runs.ToList();
        if (all.Count == 0) return;
        foreach (var name in all.SelectMany(r => r.Select(x => x.name)).Distinct())
        {
            // A name missing from some runs gets its median over just the runs that have it.
            var values = all.SelectMany(r => r.Where(x => x.name == name).Select(x => x.value)).ToList();
            Console.WriteLine("  " + F(Median(values), "0.0").PadLeft(9) + " " + unit + "  " + name);
        }
    }
}

/// <summary>What the machine and this process say of themselves.</summary>
static class Machine
{
    public static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    public static double ResidentMB()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>The kernel's split of this process's resident memory, in kB: anonymous, file-backed and shared.</summary>
    public static IEnumerable<(string name, double kb)> Status()
    {
        // As an iterator, this reads the file when the caller enumerates, not at the call.
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/status"); }
        catch (IOException) { yield break; }
        foreach (var (key, name) in new[] { ("VmRSS", "resident"), ("RssAnon", "resident: anonymous (heaps, driver buffers)"),
                     ("RssFile", "resident: mapped files (code and libraries)"), ("RssShmem", "resident: shared memory") })
        {
            var line = lines.FirstOrDefault(l => l.StartsWith(key + ":", StringComparison.Ordinal));
            if (line == null) continue;
            // "VmRSS:   2048 kB" becomes "2048": the key and colon are cut, the padding trimmed,
            // the unit dropped.
            var kb = line[(key.Length + 1)..].Trim().Split(' ')[0];
            yield return (name, double.Parse(kb, CultureInfo.InvariantCulture));
        }
    }
}
