using System.Globalization;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// Presents asked for and not yet credited, committed before each receive request. The server marks a present
/// received when it answers; a game stopped before it credited the answer settles at its next home start from the
/// server's present history: a present the server handed over is credited then, one it did not is forgotten (it is
/// still waiting in the list).
/// </summary>
public static class PendingPresent
{
    public const string PendingPresentSave = "PendingPresentSave";

    public readonly record struct Entry(int Id, int Kind, int Count);

    public static bool Exists => PlayerPrefs.GetString(PendingPresentSave, "").Length > 0;

    public static List<Entry> All()
    {
        var list = new List<Entry>();
        foreach (string part in PlayerPrefs.GetString(PendingPresentSave, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = part.Split('|');
            if (f.Length == 3 && int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind)
                && int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                list.Add(new Entry(id, kind, count));
        }
        return list;
    }

    /// <summary>Records a present about to be asked for and commits it.</summary>
    public static void Add(int id, int kind, int count)
    {
        var list = All();
        list.RemoveAll(e => e.Id == id);
        list.Add(new Entry(id, kind, count));
        Store(list);
        PlayerPrefs.Save();
    }

    /// <summary>Forgets a present (not committed: the credit that goes with it commits both).</summary>
    public static void Remove(int id)
    {
        var list = All();
        if (list.RemoveAll(e => e.Id == id) > 0) Store(list);
    }

    static void Store(List<Entry> list)
    {
        if (list.Count == 0) PlayerPrefs.DeleteKey(PendingPresentSave);
        else PlayerPrefs.SetString(PendingPresentSave, string.Join(";", list.Select(e =>
            InvariantText.Format(e.Id) + "|" + InvariantText.Format(e.Kind) + "|" + InvariantText.Format(e.Count))));
    }

    /// <summary>Settles every pending present against the server's history (the ids it has handed over), in one commit.</summary>
    public static void Settle(IEnumerable<int> received, Action<int, int> credit)
    {
        var handedOver = received.ToHashSet();
        foreach (var e in All())
        {
            if (handedOver.Contains(e.Id))
            {
                Debug.Log("途中で止まったプレゼントを受け取った : " + InvariantText.Format(e.Id));
                credit(e.Kind, e.Count);
            }
            Remove(e.Id);
        }
        PlayerPrefs.Save();
    }
}
