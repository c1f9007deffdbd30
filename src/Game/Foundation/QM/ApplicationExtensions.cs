using System.Globalization;

namespace QM;

public static class ApplicationExtensions
{
    /// <summary>
    /// Compares two dotted version texts: 1 when <paramref name="target"/> is the later one, -1 when
    /// <paramref name="compare"/> is, 0 when they are equal, -2 when a part that has to be compared is not a number.
    /// With equal shared parts the one with more parts is the later: 1.0 comes before 1.0.0.
    /// </summary>
    public static int CompareVersion(string? target, string? compare)
    {
        bool targetEmpty = string.IsNullOrEmpty(target);
        bool compareEmpty = string.IsNullOrEmpty(compare);
        if (targetEmpty && compareEmpty) return 0;
        if (targetEmpty) return -1;
        if (compareEmpty) return 1;

        string[] targetParts = target!.Split('.');
        string[] compareParts = compare!.Split('.');
        int shared = Math.Min(targetParts.Length, compareParts.Length);
        for (int i = 0; i < shared; i++)
        {
            if (!int.TryParse(targetParts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int t)
                || !int.TryParse(compareParts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c))
                return -2;
            if (t > c) return 1;
            if (t < c) return -1;
        }
        return targetParts.Length.CompareTo(compareParts.Length) switch { > 0 => 1, < 0 => -1, _ => 0 };
    }
}
