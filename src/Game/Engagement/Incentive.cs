/*
 * Fetches the promotion list, sorts it by id and decides which promotion a screen spot may show.
 * The fetching constructor starts a request, and the list stays null, with nothing to choose,
 * until the reply fills it. The instance Judge overloads go through Choose, which applies the
 * static Judge to the promotions of that spot and language, and two of them then tell listeners.
 * Judging is not a plain query: it moves counters in PlayerPrefs, so the same call made twice can
 * give two answers. Last stores the accepted mark that later judgements read.
 */
using System.Globalization;
using System.Text;
using Pinvarra.Engine;
using QM.Json;

namespace QM;

/// <summary>
/// The server's promotion list and the rules that choose one for a screen spot. Each promotion keeps its own
/// counters in the preference store, under "QM.Incentive.IncentiveDto.Judge.,id:N,spot:M." plus a suffix.
/// </summary>
public class Incentive
{
    public const string _key = "QM.Incentive.IncentiveDto.Judge.";
    public const string FirstViewKey = "firstViewKey";
    public const string LastKey = "lastKey";
    /// <summary>
    /// Holds 0 before the first pass, -2 once a one-time promotion has passed, otherwise a count
    /// that starts at 1 on a pass and grows with each refusal.
    /// </summary>
    public const string IntervalKey = "intervalKey";
    public const string LastIntervalKey = "lastIntervalKey";

    /// <summary>
    /// Null until a reply has been read; Choose relies on its descending id order to find the
    /// winner first.
    /// </summary>
    public List<IncentiveDto>? IncentiveDtoList;

    public static Incentive? DefaultIncentive;

    static Incentive() => StaticReset.Register(() => DefaultIncentive = null);

    public Incentive(Action<IncentiveJson>? success, Action? failure) => GetIncentiveList(success, failure);

    /// <summary>A list already in hand (tests, samples); nothing is fetched.</summary>
    public Incentive(List<IncentiveDto>? list) => IncentiveDtoList = Sorted(list);

    /// <summary>
    /// The reply must arrive after this assignment when the success callback reads
    /// DefaultIncentive, as IncentiveManager.DefaultSet does through Judge.
    /// </summary>
    public static void SetDefaultIncentive(Action<IncentiveJson>? success, Action? failure) =>
        DefaultIncentive = new Incentive(success, failure);

    /// <summary>
    /// The QM prefix is needed because this property hides the class of the same name.
    /// </summary>
    public static string Url => QM.Url.Incentive("GetIncentiveList");

    public JsonController<IncentiveJson> GetIncentiveList(Action<IncentiveJson>? success, Action? failure) =>
        new(Url, reply =>
        {
            // Stored before the callback runs, so the callback can already judge the new list.
            IncentiveDtoList = Sorted(reply.incentiveList);
            success?.Invoke(reply);
        }, () => failure?.Invoke());

    static List<IncentiveDto>? Sorted(List<IncentiveDto>? list)
    {
        // Highest id first; a stable sort keeps the server's order among equal ids.
        return list?.OrderByDescending(d => d?.id ?? int.MinValue).ToList();
    }

    public static string? GetKey(IncentiveDto? dto, string? suffix = null)
    {
        if (dto == null) return null;
        // Id 7 on spot 1 with the suffix "lastKey" gives
        // "QM.Incentive.IncentiveDto.Judge.,id:7,spot:1.lastKey". Any change to this format cuts
        // players off from their stored counters.
        string key = _key + ",id:" + dto.id.ToString(CultureInfo.InvariantCulture) + ",spot:" + dto.spot.ToString(CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(suffix) ? key : key + "." + suffix;
    }

    public bool Judge(int spot, out IncentiveDto? incentiveDto) => Choose(spot, out incentiveDto);

    public bool Judge(int spot, out IncentiveDto? incentiveDto, List<IncentiveEventBase>? events, IncentiveController? controller)
    {
        bool result = Choose(spot, out incentiveDto);
        if (events != null) Tell(events, result, controller);
        return result;
    }

    /// <summary>
    /// A separate overload because List is invariant: a list of IncentiveEventBase cannot be passed
    /// as a list of IIncentiveEvent.
    /// </summary>
    public bool Judge(int spot, out IncentiveDto? incentiveDto, List<IIncentiveEvent>? events, IncentiveController? controller)
    {
        bool result = Choose(spot, out incentiveDto);
        if (events != null) Tell(events, result, controller);
        return result;
    }

    /// <summary>
    /// Walks the list (highest id first) applying every promotion's rules for the spot, so all their counters move;
    /// the first one that passes is chosen. A date that cannot be read ends the judgement with nothing chosen.
    /// </summary>
    bool Choose(int spot, out IncentiveDto? chosen)
    {
        chosen = null;
        if (IncentiveDtoList == null) return false;
        try
        {
            // There is no break after a winner: if ids 9 and 5 both pass, 9 is chosen, yet the
            // counters of 5 have moved as well.
            foreach (var dto in IncentiveDtoList)
                if (dto != null && dto.JudgeLanguage() && dto.spot == spot && Judge(dto))
                    chosen ??= dto;
        }
        catch (FormatException e)
        {
            Debug.LogError("Incentive.Judge : unreadable date in the promotion list: " + e.Message);
            // Drops a winner found before the unreadable date; counters already moved for earlier
            // promotions stay moved.
            chosen = null;
        }
        return chosen != null;
    }

    static void Tell<T>(List<T> events, bool result, IncentiveController? controller) where T : IIncentiveEvent?
    {
        // Prunes the caller's own list of null and destroyed listeners, going backwards so that a
        // removal does not shift the entries still to be visited. Listeners must not change the
        // list inside OnJudge, since the loop below would then throw.
        for (int i = events.Count - 1; i >= 0; i--)
            if (events[i] is null || (events[i] is EngineObject o && !EngineObject.IsAlive(o))) events.RemoveAt(i);
        foreach (var e in events) e!.OnJudge(result, controller!);
    }

    /// <summary>The rules of one promotion; counters move as the rules are passed.</summary>
    public static bool Judge(IncentiveDto? dto)
    {
        if (dto == null || !dto.active) return false;
        if (!dto.JudgeLanguage()) return false;
        var now = DateTime.Now;
        // An empty date leaves that side of the period open. Both checks come before the counters,
        // so judgements outside the period use up nothing.
        if (!string.IsNullOrEmpty(dto.start) && ParseLocal(dto.start) > now) return false;
        if (!string.IsNullOrEmpty(dto.end) && ParseLocal(dto.end) < now) return false;

        string firstKey = GetKey(dto, FirstViewKey)!;
        int n = PlayerPrefs.GetInt(firstKey, 0);
        // With firstView 2 the first two judgements are counted and refused, and the third goes on
        // to the rules below.
        if (n < dto.firstView)
        {
            PlayerPrefs.SetInt(firstKey, n + 1);
            PlayerPrefs.Save();
            return false;
        }
        // The accepted mark blocks only promotions whose last flag is set; for others it is stored
        // but ignored.
        if (PlayerPrefs.GetInt(GetKey(dto, LastKey)!, 0) == 1 && dto.last) return false;

        string intervalKey = GetKey(dto, IntervalKey)!, lastIntervalKey = GetKey(dto, LastIntervalKey)!;
        int i = PlayerPrefs.GetInt(intervalKey, 0), li = PlayerPrefs.GetInt(lastIntervalKey, 0);
        switch (dto.interval)
        {
            case 0:
                return true;
            case -1:
                // Passes a single time: -2 is written on that pass and refuses the later ones.
                if (i == -2) return false;
                PlayerPrefs.SetInt(intervalKey, -2);
                PlayerPrefs.Save();
                return true;
            default:
                // The first judgement passes and sets both counters to 1. With interval 2 the next
                // two find differences 0 and 1 and are refused, raising the count to 3; the one
                // after finds 3 - 1 = 2 and passes, restarting the cycle.
                bool pass = i == 0 || i - li == dto.interval;
                if (pass)
                {
                    PlayerPrefs.SetInt(lastIntervalKey, 1);
                    PlayerPrefs.SetInt(intervalKey, 1);
                }
                else
                {
                    PlayerPrefs.SetInt(intervalKey, i + 1);
                }
                PlayerPrefs.Save();
                return pass;
        }
    }

    /// <summary>A promotion's date, read as local time; an unreadable one throws <see cref="FormatException"/>.</summary>
    static DateTime ParseLocal(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal).ToLocalTime();

    public void Last(IncentiveDto? dto)
    {
        if (dto == null) return;
        PlayerPrefs.SetInt(GetKey(dto, LastKey)!, 1);
        PlayerPrefs.Save();
    }

    public string ToStringAll()
    {
        if (IncentiveDtoList == null) return "IncentiveDtoList : null";
        if (IncentiveDtoList.Count == 0) return "IncentiveDtoList.Count : 0";
        var b = new StringBuilder();
        for (int i = 0; i < IncentiveDtoList.Count; i++)
        {
            var d = IncentiveDtoList[i];
            b.Append("\n[").Append(i.ToString(CultureInfo.InvariantCulture)).Append("] ");
            // Null entries are printed too, so the printed indexes match the list.
            if (d == null) { b.Append("{ null },"); continue; }
            b.Append("{\n\tid : ").Append(d.id).Append(",\n\tspot : ").Append(d.spot).Append(",\n\tactive : ").Append(d.active)
                .Append(",\n\tlanguage : ").Append(d.language).Append(",\n\tfirstView : ").Append(d.firstView).Append(",\n\tlast : ").Append(d.last)
                .Append(",\n\tinterval : ").Append(d.interval).Append(",\n\tincentiveType : ").Append(d.incentiveType)
                .Append(",\n\tincentiveVolume : ").Append(d.incentiveVolume).Append(",\n\ttitle : ").Append(d.title)
                .Append(",\n\tmessage : ").Append(d.message).Append(",\n\ttextOk : ").Append(d.textOk).Append(",\n\ttextNg : ").Append(d.textNg)
                .Append(",\n\timageName : ").Append(d.imageName).Append(",\n\tappVer : ").Append(d.appVer).Append(",\n\turl : ").Append(d.url)
                .Append(",\n\tstart : ").Append(d.start).Append(",\n\tend : ").Append(d.end).Append(",\n},");
        }
        return b.ToString();
    }
}
