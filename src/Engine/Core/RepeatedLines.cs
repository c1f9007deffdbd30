using System.Text;

namespace Pinvarra.Engine;

/// <summary>
/// Keeps a flood of one line from filling the log: within each window of <see cref="WindowMilliseconds"/>, the first
/// <see cref="WrittenPerWindow"/> lines of one kind are written and the rest only counted; when the window ends, one
/// summary line per kind says how many were left out. Lines of one kind are those that differ only in their numbers
/// (a seat, a byte count, a connection number), so a peer cannot get past the count by varying them.
/// </summary>
internal sealed class RepeatedLines(Func<long> milliseconds)
{
    public const int WrittenPerWindow = 20;
    public const long WindowMilliseconds = 10_000;

    /// <summary>Kinds kept track of in one window; past it, a new kind is written without counting.</summary>
    const int MaxKinds = 512;

    /// <summary>How much of a line tells its kind (long reply texts differ early enough).</summary>
    const int MaxKeyLength = 2000;

    sealed class Kind
    {
        public int Seen;
        public int LeftOut;
        public string Last = "";
    }

    readonly Dictionary<string, Kind> kinds = new(StringComparer.Ordinal);
    long windowStart = long.MinValue;

    /// <summary>
    /// Whether <paramref name="line"/> is to be written; <paramref name="summaries"/> gets the summaries of a window
    /// that ended before it.
    /// </summary>
    public bool Admit(string line, List<string> summaries)
    {
        long now = milliseconds();
        if (windowStart == long.MinValue) windowStart = now;
        else if (now - windowStart >= WindowMilliseconds) EndWindow(now, summaries);
        string key = KindOf(line);
        if (!kinds.TryGetValue(key, out Kind? kind))
        {
            if (kinds.Count >= MaxKinds) return true;
            kinds[key] = kind = new Kind();
        }
        kind.Seen++;
        if (kind.Seen <= WrittenPerWindow) return true;
        kind.LeftOut++;
        kind.Last = line;
        return false;
    }

    /// <summary>The summaries of the window under way (when the log closes).</summary>
    public void Flush(List<string> summaries) => EndWindow(milliseconds(), summaries);

    void EndWindow(long now, List<string> summaries)
    {
        double seconds = Math.Max(0, now - windowStart) / 1000.0;
        foreach (Kind kind in kinds.Values)
        {
            if (kind.LeftOut == 0) continue;
            summaries.Add("(repeated " + kind.LeftOut.ToString(System.Globalization.CultureInfo.InvariantCulture) + " more times in " +
                          seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s, the last: " + kind.Last + ")");
        }
        kinds.Clear();
        windowStart = now;
    }

    static string KindOf(string line)
    {
        var sb = new StringBuilder(Math.Min(line.Length, MaxKeyLength));
        bool inNumber = false;
        foreach (char c in line)
        {
            if (sb.Length >= MaxKeyLength) break;
            if (char.IsAsciiDigit(c))
            {
                if (!inNumber) sb.Append('#');
                inNumber = true;
                continue;
            }
            inNumber = false;
            sb.Append(c);
        }
        return sb.ToString();
    }
}
