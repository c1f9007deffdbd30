/*
 * Runs a game flow in a child process, kills it at a chosen event, restarts it on the same folder
 * and compares the stored values with those from before the flow. The theory first runs the flow
 * unkilled to count its events, then runs one trial per event in parallel. Trial prepares an
 * account and folder and calls Run twice, for the flow and for the restart; Check then accepts the
 * state before the flow or the one computed by Once, and asks ServerAgrees about the server's
 * side. Trials share one server but no account or folder. Checks run one after another, because
 * Granted replays a draw in this process's own PlayerPrefs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Testing;
using Pinvarra.Server;
using QM;
using QM.Json;
using Xunit.Abstractions;

namespace Pinvarra.Game.Tests.Home;

/// <summary>
/// Every flow that moves currency, boxes or items, killed (SIGKILL) at each of its events in turn: each save that
/// writes the file, each request sent and each reply received. The game runs as a child process on its own data
/// folder against this test's real server; after the kill it is started again on the same folder and server, and
/// its state then must be the state before the flow or the state after one whole flow: nothing paid for and not
/// received, nothing granted twice, and the server agreeing with the device.
/// </summary>
public sealed class KillPointTests : IDisposable
{
    /// <summary>Children run side by side: each trial has its own account and folder.</summary>
    const int SideBySide = 4;

    /// <summary>
    /// Keys that exist only while a grant or purchase is unfinished. Check demands that none is
    /// left after the restart, and IsWatched leaves them out of the comparison.
    /// </summary>
    static readonly string[] Pending = ["PendingBoxGrantSave", "PendingPresentSave", "PendingDailyPurchaseSave0", "PendingDailyPurchaseSave1", "PendingDailyPurchaseSave2"];

    /// <summary>Stored values that change on their own at every start or home visit, not with a flow.</summary>
    static readonly string[] Volatile =
    [
        "LoginCountSave", "BoxDateSendCheckSave", "DailySaleSendCheckSave", "MissionDialogOpenSave", "AppRateCountSave", "TitleAppRateCountSave",
        "OnlineServerVersionSave", "OnlineMaintenanceSave",
    ];

    /// <summary>
    /// Holds the server's database and the trials' folders, under a random name so that test
    /// instances do not collide.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "pinvarra-kill-" + Guid.NewGuid().ToString("N"));
    readonly GameTestHost host = new();
    readonly GameServer server;
    readonly HttpClient http = new();

    readonly ITestOutputHelper output;

    /// <summary>
    /// The folder must exist before the server starts, because the database file is created in it.
    /// </summary>
    public KillPointTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(root);
        server = GameServer.Start(0, Path.Combine(root, "game.db"));
    }

    public void Dispose()
    {
        // The server stops before the folder is deleted, since its database lies inside. A folder
        // that cannot be removed must not fail the test.
        server.Stop();
        http.Dispose();
        host.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A flow added to the probe is tested here without further changes, but it takes the general
    /// path in Once and gets only the slot comparison in ServerAgrees until it has cases of its
    /// own.
    /// </summary>
    public static TheoryData<string> FlowNames => new(Pinvarra.KillProbe.Flows.Names);

    [Theory]
    [MemberData(nameof(FlowNames))]
    public void A_kill_at_any_event_of_a_flow_neither_loses_nor_doubles_anything(string flow)
    {
        // Kill 0 means no kill. The event count of this run sets the kill points: with 7 events,
        // the trials below kill at 1 to 7.
        var whole = Trial(flow, 0);
        Assert.True(whole.Events.Count > 0, flow + ": the flow had no events\n" + whole.Output);
        // The unkilled run serves as its own reference; it must also have had its effect, which a
        // killed run need not.
        var problems = Check(flow, whole, whole, mustHappen: true).ToList();
        Assert.True(problems.Count == 0, flow + " run to its end:\n" + string.Join("\n", problems));

        var trials = new TrialRun[whole.Events.Count];
        // Trials may run in parallel because they write to separate array elements, accounts and
        // folders.
        Parallel.For(0, trials.Length, new ParallelOptions { MaxDegreeOfParallelism = SideBySide }, i => trials[i] = Trial(flow, i + 1));
        // Kept out of the parallel loop: Check leads to Granted, which resets the static
        // PlayerPrefs and would mix up the values of trials checked at the same time.
        foreach (var t in trials) problems.AddRange(Check(flow, t, whole, mustHappen: false));
        Assert.True(problems.Count == 0, flow + ":\n" + string.Join("\n", problems));
        // The summary drops the first word of an event and prints the rest, so an event line needs
        // at least one space.
        output.WriteLine(flow + ": " + trials.Length.ToString(CultureInfo.InvariantCulture) + " kill points ("
            + string.Join(", ", whole.Events.Select(e => e.Split(' ', 2)[1])) + "), "
            + trials.Count(t => Same(Watched(t.Settled), Watched(t.Armed), out _)).ToString(CultureInfo.InvariantCulture) + " left nothing, the rest the whole flow");
    }

    // ---- one trial: the flow killed at one event, then a restart

    sealed record TrialRun(int Kill, string? KilledAt, Dictionary<string, JsonElement> Armed, Dictionary<string, JsonElement> Settled,
        JsonElement SettledState, List<string> Events, List<(string endpoint, string text)> Replies, List<(string endpoint, Dictionary<string, string> fields)> Sent,
        string Key, QM.GetHomeTblUserDto Home, List<QM.PresentDto> History, string Output);

    /// <summary>
    /// The flow and the restart share a folder, so the second run begins with whatever file the
    /// kill left. The armed state comes from the first run and the settled state from the second,
    /// even when nothing was killed. The server is asked last, once the restart has sent what it
    /// had to send.
    /// </summary>
    TrialRun Trial(string flow, int kill)
    {
        string key = Register();
        string folder = Path.Combine(root, flow + "-" + kill.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PlayerPrefs.FileName), Baseline(flow, key));
        PrepareServer(flow, key);

        var first = Run(folder, flow, kill);
        var second = Run(folder, "settle", 0);
        string output = "--- the flow (kill " + kill.ToString(CultureInfo.InvariantCulture) + ")\n" + first.Output + "--- the restart\n" + second.Output;
        // Without an armed state there is nothing to compare with, so this fails the test outright
        // instead of reporting a lost or doubled item.
        Assert.True(first.Armed is not null, flow + ": the child never reached the flow\n" + output);
        Assert.True(second.State is not null, flow + ": the restart did not reach the home screen\n" + output);
        var home = Ask<GetHomeTblUserJson>("UserTbl/GetHomeTblUser", ("generateId", key)).getHomeTblUser!;
        var history = Ask<PresentJson>("Present/LoadPresentHistoryList", ("generateId", key)).presentList ?? new();
        return new TrialRun(kill, first.KilledAt, Prefs(first.Armed.Value), Prefs(second.State.Value), second.State.Value, first.Events, first.Replies,
            first.Sent, key, home, history, output);
    }

    /// <summary>
    /// Armed and State stay null when the child did not print that line, as with State in a run
    /// killed before its end.
    /// </summary>
    sealed record ChildRun(JsonElement? Armed, JsonElement? State, string? KilledAt, List<string> Events, List<(string, string)> Replies,
        List<(string, Dictionary<string, string>)> Sent, string Output);

    /// <summary>
    /// Follows the child through the lines it prints, sorted by their first word, until its output
    /// ends, it reports the kill point or it runs too long.
    /// </summary>
    ChildRun Run(string folder, string flow, int kill)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The probe is expected beside the test assembly, and takes folder, port, flow and kill
        // number in this order.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KillProbe.dll"));
        foreach (string a in new[] { folder, server.Port.ToString(CultureInfo.InvariantCulture), flow, kill.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var output = new StringBuilder();
        JsonElement? armed = null, state = null;
        string? killedAt = null;
        var events = new List<string>();
        var replies = new List<(string, string)>();
        var sent = new List<(string, Dictionary<string, string>)>();
        // Error lines arrive on another thread while the loop below reads standard output, hence
        // the lock on the shared builder. Reading both streams at once also keeps a full error
        // pipe from blocking the child.
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine("! " + e.Data); };
        child.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            // Only the log copy is shortened; the parsing below uses the whole line.
            lock (output) output.AppendLine(line.Length > 400 ? line[..400] + "…" : line);
            // Clone detaches the element from its JsonDocument, so it can be kept after the
            // document is gone.
            if (line.StartsWith("ARMED ", StringComparison.Ordinal)) armed = JsonDocument.Parse(line[6..]).RootElement.Clone();
            else if (line.StartsWith("STATE ", StringComparison.Ordinal)) state = JsonDocument.Parse(line[6..]).RootElement.Clone();
            else if (line.StartsWith("EVENT ", StringComparison.Ordinal)) events.Add(line[6..]);
            else if (line.StartsWith("REPLY ", StringComparison.Ordinal))
            {
                // Only the first space after the prefix separates, so the reply text may contain
                // spaces: in "REPLY BoxOpen/GetItemOpenBox {...}" the space at index 28 ends the
                // endpoint, and the text starts at 29.
                int space = line.IndexOf(' ', 6);
                replies.Add((line[6..space], line[(space + 1)..]));
            }
            else if (line.StartsWith("SENT ", StringComparison.Ordinal))
            {
                int space = line.IndexOf(' ', 5);
                sent.Add((line[5..space], JsonSerializer.Deserialize<Dictionary<string, string>>(line[(space + 1)..])!));
            }
            else if (line.StartsWith("KILLPOINT ", StringComparison.Ordinal))
            {
                // The child has to print the event before its KILLPOINT line, as the last event
                // read is taken as the one it died at.
                killedAt = events.Count > 0 ? events[^1] : line;
                child.Kill(); // SIGKILL, at the event
                break;
            }
            if (clock.Elapsed > TimeSpan.FromSeconds(90))
            {
                child.Kill();
                break;
            }
        }
        // Waits for the process to be gone, so the restart does not meet it on the same folder,
        // and for the remaining error lines to reach the log.
        child.WaitForExit();
        lock (output) return new ChildRun(armed, state, killedAt, events, replies, sent, output.ToString());
    }

    // ---- the checks

    IEnumerable<string> Check(string flow, TrialRun t, TrialRun whole, bool mustHappen)
    {
        string at = "kill " + t.Kill.ToString(CultureInfo.InvariantCulture) + (t.KilledAt is null ? " (not reached)" : " at " + t.KilledAt);
        foreach (string p in Pending)
            if (t.Settled.ContainsKey(p)) yield return at + ": " + p + " is still pending after the restart";
        // Checked by itself because this key is among the volatile ones, which the comparison
        // below ignores. A missing key reads as 0 and passes.
        if (Int(t.Settled, "BoxDateSendCheckSave") != 0) yield return at + ": the box slots are still marked for resending after the restart";

        var before = Watched(t.Armed, flow);
        var after = Watched(t.Settled, flow);
        // Null means that no draw was received, which leaves the state before the flow as the only
        // acceptable one.
        var once = Once(flow, t, whole);
        bool none = Same(after, before, out string noneDiff);
        bool happened = once is not null && Same(after, once, out _);
        string onceDiff = "";
        // Called again for the text of the difference, since the condition above skips the
        // comparison when there is no expected state.
        if (once is not null) Same(after, once, out onceDiff);
        if (!none && !happened)
        {
            yield return at + ": the state is neither the one before the flow (" + noneDiff + ") nor the one after it once (" + onceDiff + ")\n" + t.Output;
            // Stops here because ServerAgrees needs to know whether the flow happened, which an
            // in-between state cannot tell.
            yield break;
        }
        if (mustHappen && !happened) yield return at + ": the flow run to its end left nothing (" + onceDiff + ")\n" + t.Output;
        foreach (string p in ServerAgrees(flow, t, happened)) yield return at + ": " + p + "\n" + t.Output;
    }

    /// <summary>Does the server's side match what the device kept?</summary>
    IEnumerable<string> ServerAgrees(string flow, TrialRun t, bool happened)
    {
        // A wait counts as restarted only if its time lies after this fixed date.
        bool Restarted(string time) => InvariantText.ParseDateTime(time) > new DateTime(2018, 10, 1);
        var state = t.SettledState;
        int[] slots = state.GetProperty("slots").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // The server's slot text starts with the four box ids, up to the first underscore:
        // "5,0,0,0_2,0,0,0_" gives "5,0,0,0". A null text counts as four empty slots.
        string serverSlots = string.Join(",", (t.Home.bs ?? "0,0,0,0_").Split('_')[0].Split(','));
        if (string.Join(",", slots) != serverSlots) yield return "the device's slots " + string.Join(",", slots) + " differ from the server's " + serverSlots;
        switch (flow)
        {
            case "free":
                if (happened && !state.GetProperty("freeWaiting").GetBoolean()) yield return "the free box is ready again after it was granted";
                if (!happened && Restarted(t.Home.fbt ?? "")) yield return "the free box's wait restarted on the server with nothing granted";
                break;
            case "pinbonus":
                if (happened && !state.GetProperty("pinWaiting").GetBoolean() && Int(t.Settled, "BonusPinHitCountSave") >= PinBonusBoxParent.PinMax)
                    yield return "the pin-bonus box is openable again after it was granted";
                break;
            // Baseline puts box 5 in slot 0, so the slot must be empty exactly when the box was
            // granted.
            case "slot" or "diamond":
                if (happened != (slots[0] == 0)) yield return "slot 0 holds " + slots[0] + " though the box was " + (happened ? "" : "not ") + "granted";
                break;
            // Slot 0 is already taken in this flow's baseline, so the box won has to land in slot
            // 1.
            case "win":
                if (happened != (slots[1] != 0)) yield return "slot 1 holds " + slots[1] + " though the match was " + (happened ? "" : "not ") + "settled";
                break;
            case "missionbonus":
                if (happened && state.GetProperty("bonusReady").GetBoolean()) yield return "a mission bonus is ready again after the bonus was granted";
                break;
            // The > binds tighter than the !=, so this compares happened with whether the history
            // has a present.
            case "present":
                if (happened != t.History.Count > 0) yield return "the server's history has " + t.History.Count + " presents, the device credited " + (happened ? "one" : "none");
                break;
            case "daily":
            {
                // The fourth underscore-separated part lists the sold marks, the first of them for
                // slot 0; a text with fewer parts counts as not sold.
                var sold = (t.Home.ds ?? "").Split('_');
                bool soldThere = sold.Length > 3 && sold[3].Split(',')[0] == "1";
                if (happened != soldThere) yield return "the server holds slot 0 as " + (soldThere ? "sold" : "on sale") + ", the device " + (happened ? "paid" : "did not pay");
                break;
            }
        }
    }

    /// <summary>The stored values after the flow ran once from this trial's start, or null when no such state can be known.</summary>
    Dictionary<string, long>? Once(string flow, TrialRun t, TrialRun whole)
    {
        var before = Watched(t.Armed);
        // These flows grant a drawn box, so the expected state is computed from the trial's own
        // reply and not copied from the whole run, whose draw may differ.
        if (flow is "free" or "pinbonus" or "slot" or "diamond" or "boxshop" or "missionbonus")
        {
            int draw = t.Replies.FindIndex(r => r.endpoint == "BoxOpen/GetItemOpenBox");
            if (draw < 0) return null; // no draw, nothing to grant: only the state before can be right
            var reply = JsonMapper.FromJson<BoxOpenJson>(t.Replies[draw].text);
            int boxId = int.Parse(t.Sent.First(s => s.endpoint == "BoxOpen/GetItemOpenBox").fields["boxid"], CultureInfo.InvariantCulture);
            // Granted adds only the contents of the box; the lines below add what the flow itself
            // uses up or marks.
            var once = Granted(flow, t.Armed, boxId, reply!.reward!);
            if (flow == "pinbonus") once["BonusPinHitCountSave"] = 0;
            if (flow is "slot" or "diamond") (once["BoxSlotStateSave0"], once["BoxSlotOpenTypeSave0"]) = (0, 0);
            // Taken off after the grant, so diamonds won in the same draw are kept: 3,000 plus the
            // diamonds drawn, less the price the child reported when armed.
            if (flow is "diamond" or "boxshop") once["DiamondSave"] -= t.Armed["price"].GetInt32();
            if (flow == "missionbonus") once["BeginnerMissionCrearSave"] = 1;
            return once;
        }
        // Every other flow is the same from the same start: what the whole run did.
        var wholeBefore = Watched(whole.Armed, flow);
        var wholeAfter = Watched(whole.Settled, flow);
        var result = new Dictionary<string, long>(before);
        foreach (string k in wholeBefore.Keys.Union(wholeAfter.Keys))
        {
            // The change is carried over, not the final value. If the whole run took coins from
            // 20,000 to 20,500, a trial armed at 20,000 must reach 20,500. A key missing on one
            // side counts as 0, so keys the flow creates or removes are covered.
            long delta = wholeAfter.GetValueOrDefault(k) - wholeBefore.GetValueOrDefault(k);
            if (delta != 0) result[k] = before.GetValueOrDefault(k) + delta;
        }
        return result;
    }

    /// <summary>The watched values after granting one draw on top of <paramref name="start"/>, by the game's own grant.</summary>
    Dictionary<string, long> Granted(string flow, Dictionary<string, JsonElement> start, int boxId, string reward)
    {
        // Overwrites this process's PlayerPrefs with the trial's start, so only one call may run
        // at a time.
        PlayerPrefs.ResetForTests(host.DataFolder);
        foreach (var (k, v) in start)
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) PlayerPrefs.SetInt(k, i);
            else if (v.ValueKind == JsonValueKind.String) PlayerPrefs.SetString(k, v.GetString());
        }
        // The box rows are fetched once, through a throwaway account, and kept in the static list
        // for later calls; BoxRow needs them to find the box.
        if (MstDatas.boxMstList.Count == 0)
            MstDatas.boxMstList = Ask<BoxMstListJson>("Box/GettBoxMstList", ("generateId", Register())).boxMstList!;
        var row = RewardBox.BoxRow(boxId)!;
        // The same open type serves for the different flows, because Once applies the slot, price
        // and pin-count effects itself.
        RewardBox.Grant(new BoxDraw(row, RewardBox.ReturnStCheck(reward), reward), RewardBox.BoxOpenType.TimeRewardBox);
        // The boxed value has to be unboxed as int before it can widen to long.
        return PlayerPrefs.Snapshot().Where(p => IsWatched(p.Key) && p.Value is int && !StartsOver(flow, p.Key)).ToDictionary(p => p.Key, p => (long)(int)p.Value);
    }

    /// <summary>
    /// Trailing digits are stripped before the test for the ending, so "BallExpSave2" is watched
    /// like "CoinCountSave". The account key is left out by its dots, and the added "price" by its
    /// missing "Save".
    /// </summary>
    static bool IsWatched(string key) =>
        !key.Contains('.') && !Volatile.Contains(key) && !Pending.Contains(key) && key.TrimEnd("0123456789".ToCharArray()).EndsWith("Save", StringComparison.Ordinal);

    /// <summary>The integer values a flow may change (times, texts and the counters of every start left out).</summary>
    static Dictionary<string, long> Watched(Dictionary<string, JsonElement> prefs, string? flow = null) =>
        prefs.Where(p => IsWatched(p.Key) && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out _) && !StartsOver(flow, p.Key))
            .ToDictionary(p => p.Key, p => p.Value.GetInt64());

    /// <summary>The mission bonus ends the set: the counters of the next set start over, whenever that is.</summary>
    static bool StartsOver(string? flow, string key) => flow == "missionbonus" && key.StartsWith("Mission", StringComparison.Ordinal) && key.EndsWith("CountSave", StringComparison.Ordinal);

    /// <summary>
    /// A missing key equals 0, so a value first written as 0 is no difference. The text reads
    /// actual before expected, as in "CoinCountSave 20500 not 20000".
    /// </summary>
    static bool Same(Dictionary<string, long> actual, Dictionary<string, long> expected, out string diff)
    {
        var keys = actual.Keys.Union(expected.Keys).Where(k => actual.GetValueOrDefault(k) != expected.GetValueOrDefault(k)).ToList();
        diff = string.Join(", ", keys.Select(k => k + " " + actual.GetValueOrDefault(k) + " not " + expected.GetValueOrDefault(k)));
        return keys.Count == 0;
    }

    /// <summary>
    /// Gives 0 for a missing key or a number outside the int range; a key that is present must hold
    /// a number.
    /// </summary>
    static int Int(Dictionary<string, JsonElement> prefs, string key) => prefs.TryGetValue(key, out var v) && v.TryGetInt32(out int i) ? i : 0;

    static Dictionary<string, JsonElement> Prefs(JsonElement state)
    {
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in state.GetProperty("prefs").EnumerateObject()) result[p.Name] = p.Value;
        // The price is put beside the stored values so that Once can find it in the armed state;
        // it is no preference of the game.
        if (state.TryGetProperty("price", out var price)) result["price"] = price;
        return result;
    }

    // ---- the start of every trial

    /// <summary>A returning player on the second lane with coins, diamonds, missions to claim and what the flow needs.</summary>
    static string Baseline(string flow, string key)
    {
        // Nearly the same start for the different flows. The pin-bonus flow gets a full pin count
        // and the mission-bonus flow gets missions marked as claimed, so that each can begin at
        // once.
        var values = new Dictionary<string, object>
        {
            ["QM.User.GenerateId.Key"] = key, ["TutorialEndSave"] = 1, ["TutorialPlayNumberSave"] = 19, ["StageMaxSave"] = 1, ["StageSelectSave"] = 0,
            ["CoinCountSave"] = 20_000, ["DiamondSave"] = 3_000, ["OpenBoxCountSave"] = 5, ["DailySaleOpenCheckSave"] = 1,
            ["BallLevelSave2"] = 1, ["BallExpSave2"] = 50,
            ["MissionStrikeCountSave"] = 99, ["MissionSpareCountSave"] = 99, ["MissionBattleCountSave"] = 99, ["MissionBattleWinCountSave"] = 99,
            ["MissionBoxOpenCountSave"] = 99, ["MissionGetItemCountSave"] = 99,
            ["BonusPinHitCountSave"] = flow == "pinbonus" ? PinBonusBoxParent.PinMax : 0,
            // Today's beginner missions, every one done and none claimed yet.
            ["MissionOldCheckTimeSave"] = InvariantText.Format(DateTime.Now), ["MissionStateSave"] = flow == "missionbonus" ? "0_1_2,1_1_1," : "0_1_2,0_0_0,",
        };
        // These flows start with box 5 in slot 0; for "win" it merely occupies the slot.
        // PrepareServer sends the same ids and open types, and the two must be changed together.
        if (flow is "slot" or "diamond" or "win")
        {
            values["BoxSlotStateSave0"] = 5;
            values["BoxSlotOpenTypeSave0"] = flow == "slot" ? 2 : 0;
        }
        // Builds the preferences file by hand, with entries such as "CoinCountSave": {"int":
        // 20000}. The builder is longer than its opening brace once an entry is in, which decides
        // where a comma goes.
        var sb = new StringBuilder("{");
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(sb.Length > 1 ? ", " : "").Append(JsonSerializer.Serialize(k)).Append(": {")
                .Append(v is string s ? "\"string\": " + JsonSerializer.Serialize(s) : "\"int\": " + Convert.ToString(v, CultureInfo.InvariantCulture)).Append('}');
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Gives the server the slots that Baseline writes on the device. Without this the two would
    /// differ from the start, and ServerAgrees would blame the kill.
    /// </summary>
    void PrepareServer(string flow, string key)
    {
        if (flow is "slot" or "diamond" or "win")
            Ask<BoxJson>("Box/UpdateRewardBoxNonOpen", ("generateId", key), ("boxRewardSt", flow == "slot" ? "5,0,0,0_2,0,0,0_" : "5,0,0,0_0,0,0,0_"), ("openTime", ""));
    }

    /// <summary>
    /// Creates a new account at each call, so trials do not see one another's boxes or presents on
    /// the shared server.
    /// </summary>
    string Register() =>
        Ask<UserJson>("User/Register", ("language", "Japanese"), ("appVer", "1.0.0"), ("model", "Test")).user!.generateId!;

    /// <summary>
    /// Blocks until the reply is in. It is called from parallel trials, which is fine because
    /// HttpClient supports concurrent requests.
    /// </summary>
    T Ask<T>(string endpoint, params (string key, string value)[] fields) where T : QM.Json.JsonBase
    {
        var reply = http.PostAsync(server.BaseUrl + "/" + endpoint,
            new FormUrlEncodedContent(fields.Select(p => new KeyValuePair<string, string>(p.key, p.value)))).GetAwaiter().GetResult();
        return JsonMapper.FromJson<T>(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
    }
}
