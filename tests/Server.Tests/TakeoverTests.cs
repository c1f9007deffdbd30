/*
 * Runs account transfers end to end: the game's client and raw endpoint calls both talk to a real
 * server on this machine, and the checks read the dialogs, the save data, the log, the replies and
 * the server's store. A test that plays a device makes one with Device(), registers it, starts a
 * call and steps frames through Until or Call until it is answered. SaveData,
 * UsedTakeover.Instance and Debug.LineLogged are static, so two devices have to live one after the
 * other and log handlers must be taken off again. The remaining tests use the server's own helpers
 * and need no game host.
 */
using System.Text;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Testing;
using Pinvarra.Game.Ui;
using Pinvarra.Server.Services;
using Pinvarra.Server.Store;
using QM;
using QM.Json;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Pinvarra.Server.Tests;

/// <summary>Account transfer against the real local server: two devices, the stored secrets and the throttle.</summary>
public sealed class TakeoverTests : IDisposable
{
    /// <summary>
    /// Eight characters, used both to issue and to receive; the second test also searches the
    /// server's files for it, so it must stay distinctive enough not to turn up there by chance.
    /// </summary>
    const string Password = "s3cret!x";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so every
    /// case starts with its own server, an empty store and unspent limits.
    /// </summary>
    readonly LocalServer server = new();

    /// <summary>
    /// xUnit calls this after each case, passed or failed, which ends that case's server.
    /// </summary>
    public void Dispose() => server.Dispose();

    /// <summary>A device: a fresh game with its own data folder, talking to the test server.</summary>
    GameTestHost Device()
    {
        // The address asset has to point at this server's port before the game sends its first
        // request, so a device is made here and not with a bare GameTestHost.
        var host = new GameTestHost();
        Assets.Register(Url.AssetName, Url.Local(server.Server.Port));
        Debug.EchoToConsole = false;
        GameScenes.Register();
        return host;
    }

    /// <summary>
    /// Steps the game by hand, since nothing else advances its frames, and sleeps a millisecond
    /// between steps to let the server work. The condition is read once more after the loop, so one
    /// that comes true on the last step still passes; it must therefore be free to be asked
    /// repeatedly. After 20 seconds the test fails and names what it waited for.
    /// </summary>
    static void Until(GameTestHost host, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(done(), "timed out waiting for " + what);
    }

    /// <summary>
    /// Both callbacks are null, so the only sign of an answer is GenerateId turning non-null; a
    /// failed registration shows up as the timeout in Until.
    /// </summary>
    static string Register(GameTestHost host)
    {
        var user = new User();
        user.Register(null, null);
        Until(host, () => user.GenerateId != null, "registration");
        return user.GenerateId!;
    }

    /// <summary>
    /// Invokes onEndEdit by hand because the checks on the issue fields listen for the end of an
    /// edit, which no real keyboard delivers here.
    /// </summary>
    static void Type(InputField field, string text)
    {
        field.text = text;
        field.onEndEdit.Invoke(text);
    }

    /// <summary>A player well on in the game: currencies, trophies, items at their levels, an outfit, a name and the tutorial done.</summary>
    static void Progress()
    {
        // The values mostly differ from one another, so a value restored into the wrong field
        // shows. ConfigQuality is the odd one out: it is set to 2 in order to prove that it stays
        // behind.
        SaveData.CoinCount = 50_000;
        SaveData.Diamond = 5_000;
        SaveData.StageMax = 2;
        SaveData.StageGetRateRecord(1, 300);
        SaveData.AllRate = 300;
        SaveData.BallLevelRecord(5, 3);
        SaveData.BallExpRecord(5, 12);
        SaveData.BallID = 5;
        SaveData.EquipmentLevelRecord(10, 2);
        SaveData.CharacterLevelRecord(20, 1);
        SaveData.UserName = "Bowler";
        SaveData.SetIDInitialize = 1;
        SaveData.TutorialEnd = 1;
        SaveData.TutorialPlayNumber = 19;
        SaveData.PlayTime = 3600f;
        SaveData.ConfigQuality = 2;
    }

    /// <summary>
    /// Plays device A up to the issue, disposes it, then receives on device B and follows B through
    /// its next check, a snapshot upload and a reboot.
    /// </summary>
    [Fact]
    public void An_account_issued_on_one_device_is_received_on_another_and_leaves_the_first()
    {
        // Declared outside the block because A's account and uid are compared with B's after A has
        // been disposed and its static state is gone.
        string first, firstUid;
        using (var a = Device())
        {
            first = Register(a);
            SaveData.LanguageKey = 1;
            Progress();
            var d = TransferDialogs.Open(UiKit.Canvas("A").transform);
            d.manager.SelectDialog();
            Type(d.send.saveDataInputChack[0].inputField!, "pin4");
            Type(d.send.saveDataInputChack[1].inputField!, Password);
            // The button is pressed only after ok is set, since the checks on the two fields may
            // need frames, or an answer from the server, to finish.
            Until(a, () => d.send.ok, "the issue fields' checks");
            d.send.SaveDataSendButton();
            Until(a, () => d.issued.gameObject.activeSelf, "the issue");
            // Read while A still runs: later the same static Instance speaks for device B.
            firstUid = UsedTakeover.Instance.Uid!;
            Assert.Equal(32, firstUid.Length);
            Assert.Equal("変更", UiKit.LabelOf(d.menuButton).text);
        }

        using var b = Device();
        string second = Register(b);
        // Gives B a coin count of its own, so the 50,000 checked below can only have come from the
        // received snapshot.
        PlayerPrefs.SetInt("CoinCountSave", 999);
        var lines = new List<string>();
        // A named local function rather than a lambda, so that the same handler can be removed
        // once the receive is over and only its lines are collected.
        void Logged(string text, bool error) => lines.Add(text);
        Debug.LineLogged += Logged;
        var r = TransferDialogs.Open(UiKit.Canvas("B").transform);
        r.receive.dialog.Open();
        r.reception.idInput!.text = "pin4";
        r.reception.passInput!.text = Password;
        r.reception.InputChack();
        // Waits for either outcome, so a refused receive fails at once on the assertion below
        // instead of running into the timeout.
        Until(b, () => r.received.gameObject.activeSelf || r.receiveFailed.gameObject.activeSelf, "the receive");
        Debug.LineLogged -= Logged;
        Assert.True(r.received.gameObject.activeSelf);
        // The received snapshot came inside the reply as escaped JSON: its account key never shows in the log.
        Assert.Contains(lines, l => l.Contains("LoadFromNameAndPassword", StringComparison.Ordinal));
        // On failure the message holds the offending log lines themselves, which shows where the
        // account key slipped through.
        Assert.True(!lines.Any(l => l.Contains(first, StringComparison.Ordinal)), string.Join("\n----\n", lines.Where(l => l.Contains(first, StringComparison.Ordinal))));

        // The player arrives whole: the account, the language and every value of their progress, but not the
        // other device's display quality.
        Assert.Equal(first, SaveData.GenerateId);
        Assert.Equal(1, SaveData.LanguageKey);
        Assert.Equal((50_000, 5_000, 2, 300, 300), (SaveData.CoinCount, SaveData.Diamond, SaveData.StageMax, SaveData.StageGetRateLoad(1), SaveData.AllRate));
        Assert.Equal((3, 12, 5, 2, 1), (SaveData.BallLevelLoad(5), SaveData.BallExpLoad(5), SaveData.BallID, SaveData.EquipmentLevelLoad(10), SaveData.CharacterLevelLoad(20)));
        Assert.Equal(("Bowler", 19, 3600f), (SaveData.UserName, SaveData.TutorialPlayNumber, SaveData.PlayTime));
        // Device A had 2 here; 0 shows that the receive did not carry the setting over.
        Assert.Equal(0, SaveData.ConfigQuality);
        string uid = UsedTakeover.Instance.Uid!;
        // A receive hands out a new uid while the transfer ID stays, which is how the server tells
        // the new holder from the old one.
        Assert.NotEqual(firstUid, uid);
        Assert.Equal("pin4", UsedTakeover.Instance.Name);
        // One receive leaves one row in each table, and B's former account still exists on the
        // server although its device has moved to the other one.
        Assert.Equal(1, server.Server.Store.Count(TakeoverTables.Backups));
        Assert.Equal(1, server.Server.Store.Count(TakeoverTables.Receives));
        Assert.NotNull(server.Server.Store.FindUser(second));

        // The first device's uid is known no more: its next check hands it the wipe.
        var old = server.Ok<TakeoverCustomJson>("Takeover/LoadFromUid", ("uid", firstUid));
        Assert.False(old.isUid);
        var now = server.Ok<TakeoverCustomJson>("Takeover/LoadFromUid", ("uid", uid));
        Assert.True(now.isUid);
        Assert.Equal("", now.takeover!.data); // the snapshot goes out only to a receive

        // The receiving device carries on under the account it received.
        bool uploaded = false;
        // CheckUID() is given no callback here, so the upload is recognised by its success line in
        // the log. The |= keeps the flag set when later lines do not match.
        void OnLine(string text, bool error) => uploaded |= !error && text.StartsWith("JsonController : Success\nUrl : " + Url.Takeover("UpdateData"), StringComparison.Ordinal);
        Debug.LineLogged += OnLine;
        try
        {
            ChackUidReturn.CheckUID();
            Until(b, () => uploaded, "the snapshot upload");
        }
        finally
        {
            Debug.LineLogged -= OnLine;
        }
        // The upload went out under the new uid, so the device must not have been marked as one
        // whose account has moved away.
        Assert.NotEqual(UsedTakeover.UidState.UidMismatch, UsedTakeover.State);

        // Reloaded as the dialog's button does, the received player boots to Home with it all, not to the tutorial.
        SaveDataReception.Reload();
        SceneManager.LoadSceneNow(nameof(SceneName.Main));
        // The pattern is false while Instance is still null, so it can be polled from the first
        // frame of the reload. TutorialEnd, set in Progress and carried by the snapshot, is what
        // the boot to Home depends on.
        Until(b, () => HomeManager.Instance is { dataBaseLoadEnd: true }, "the reload to Home");
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        Assert.Equal((first, 50_000, 5_000, 3), (SaveData.GenerateId, SaveData.CoinCount, SaveData.Diamond, SaveData.BallLevelLoad(5)));
    }

    /// <summary>
    /// Sends each secret through the calls that handle it, then searches the replies and the raw
    /// bytes of the server's files for them.
    /// </summary>
    [Fact]
    public void Passwords_and_uids_are_never_stored_in_clear_nor_replied()
    {
        string gi = server.Register();
        // The snapshots contain the account key on purpose: a snapshot stored in clear would be
        // caught by the file search at the end.
        var issued = server.Ok<TakeoverCustomJson>("Takeover/InsertData", ("generateId", gi), ("name", "pin4"), ("password", Password),
            ("data", "{\"GenerateId\":\"" + gi + "\"}"), ("savedata_ver", "1"));
        server.Ok<TakeoverCustomJson>("Takeover/UpdateData", ("uid", issued.takeover!.uid!), ("name", "pin4"),
            ("data", "{\"GenerateId\":\"" + gi + "\",\"Coin\":50000}"), ("savedata_ver", "1"));
        // Puts the account key into a backup too, so that the search covers this second place
        // where a snapshot is kept.
        server.Ok<JsonBase>("Takeover/SaveBeforeTakeOver", ("generate_id", gi), ("data", "{\"GenerateId\":\"" + gi + "\"}"), ("savedata_ver", "1"));
        string uid = issued.takeover!.uid!;
        Assert.Matches("^[0-9a-f]{32}$", uid);
        Assert.Equal("", issued.takeover.password);
        Assert.True(server.Ok<TakeoverCustomJson>("Takeover/CheckPassword", ("uid", uid), ("password", Password)).isPassword);
        // The snapshot uploaded before this change must still open afterwards, with the new
        // password only; the receive below depends on it.
        var changed = server.Ok<TakeoverCustomJson>("Takeover/UpdatePassword", ("uid", uid), ("Name", "pin4"), ("password", Password), ("newPassword", "n3wpass!"));
        Assert.Equal("", changed.takeover!.password);
        // Send returns the raw text, which is searched before it is parsed, so a password would be
        // found under any field name.
        var (_, text) = server.Send("Takeover/LoadFromNameAndPassword", ("generateId", gi), ("name", "pin4"), ("password", "n3wpass!"), ("savedata_ver", "1"));
        Assert.DoesNotContain(Password, text, StringComparison.Ordinal);
        Assert.DoesNotContain("n3wpass!", text, StringComparison.Ordinal);
        var receive = JsonMapper.FromJson<TakeoverCustomJson>(text)!.takeover!;
        // The receive replaced the uid, so both the issued and the received one belong among the
        // secrets searched for.
        string received = receive.uid!;
        // The password opens the latest snapshot, after a password change too; nothing else does.
        Assert.Equal("{\"GenerateId\":\"" + gi + "\",\"Coin\":50000}", receive.data);

        var row = server.Server.Store.FindTakeoverByName("pin4")!;
        // The prefix pins both the algorithm and the 600,000 rounds; changing either in the server
        // means changing this check.
        Assert.StartsWith("pbkdf2-sha256$600000$", row.PasswordHash, StringComparison.Ordinal);
        string folder = Path.GetDirectoryName(server.Server.DatabasePath)!;
        var stored = new StringBuilder();
        // Latin-1 turns each byte into exactly one character, so no binary content is lost or
        // merged and an ASCII secret is found wherever it lies. All files in the database's folder
        // are read, not just the database.
        foreach (string file in Directory.GetFiles(folder)) stored.Append(Encoding.Latin1.GetString(File.ReadAllBytes(file)));
        foreach (string secret in new[] { Password, "n3wpass!", uid, received, gi })
            Assert.DoesNotContain(secret, stored.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Meets the limits from the inside out: first one registration under CheckPassword, then the
    /// same one under a receive, then the client as a whole.
    /// </summary>
    [Fact]
    public void A_burst_of_wrong_passwords_is_throttled_per_registration_and_per_client()
    {
        string gi = server.Register();
        string uid = server.Ok<TakeoverCustomJson>("Takeover/InsertData", ("generateId", gi), ("name", "pin4"), ("password", Password),
            ("data", "{}"), ("savedata_ver", "1")).takeover!.uid!;
        // Exactly the allowed number of tries is answered with a plain "no"; the next is refused
        // even though its password is right, so guessing on past the limit gains nothing.
        for (int i = 0; i < TakeoverLimits.TriesPerRegistration; i++)
            Assert.False(server.Ok<TakeoverCustomJson>("Takeover/CheckPassword", ("uid", uid), ("password", "wrong" + i)).isPassword);
        Assert.Equal(TakeoverLimits.TooMany, server.Refused("Takeover/CheckPassword", ("uid", uid), ("password", Password)));
        // UpdateName checks a password as well and must share the spent allowance, or it would
        // offer a second set of guesses.
        Assert.Equal(TakeoverLimits.TooMany, server.Refused("Takeover/UpdateName", ("uid", uid), ("name", "pin4"), ("password", Password), ("newName", "pin5")));

        // A wrong receive is refused rather than answered with a flag, so the loop looks at no
        // text; only the try with the right password has to carry the limit's words.
        for (int i = 0; i < TakeoverLimits.TriesPerRegistration; i++)
            server.Refused("Takeover/LoadFromNameAndPassword", ("generateId", gi), ("name", "pin4"), ("password", "wrong" + i));
        Assert.Equal(TakeoverLimits.TooMany, server.Refused("Takeover/LoadFromNameAndPassword", ("generateId", gi), ("name", "pin4"), ("password", Password)));

        // Tries spread over many registrations still meet the client's own limit.
        var statuses = new List<int>();
        // Each try names a fresh random uid, so no registration collects enough of them to be
        // limited. The check asks for a 429 somewhere among them, not at a fixed place.
        for (int i = 0; i < TakeoverLimits.TriesPerClient; i++)
            statuses.Add(server.Send("Takeover/CheckPassword", ("uid", Guid.NewGuid().ToString("N")), ("password", "wrong")).status);
        Assert.Contains(429, statuses);
        // The bucket gains a try every few seconds (a slow machine may have earned one during the burst): of two
        // quick tries past the limit, one at least is refused with the limit's own words.
        var more = Enumerable.Range(0, 2).Select(_ => server.Send("Takeover/CheckPassword", ("uid", Guid.NewGuid().ToString("N")), ("password", "wrong"))).ToList();
        Assert.Contains(more, r => r.status == 429 && r.text.Contains(TakeoverLimits.TooMany, StringComparison.Ordinal));
        // Name checks do not draw on the password tries, so this one is still answered after the
        // burst.
        Assert.True(server.Ok<TakeoverCustomJson>("Takeover/CheckName", ("name", "pin4")).exists);
    }

    /// <summary>(endpoint, fields of one try, the limit over all addresses, its refill per second).</summary>
    public static TheoryData<string, string[], int, double> OverAllCases => new()
    {
        { "Takeover/CheckPassword", ["uid", "", "password", "wrong"], TakeoverLimits.TriesOverAll, 1 / TakeoverLimits.OverAllRefill.TotalSeconds },
        { "Takeover/LoadFromNameAndPassword", ["generateId", "x", "name", "", "password", "wrong"], TakeoverLimits.TriesOverAll, 1 / TakeoverLimits.OverAllRefill.TotalSeconds },
        { "Takeover/CheckName", ["name", ""], TakeoverLimits.NameChecksOverAll, TakeoverLimits.NameChecksPerSecond },
    };

    /// <summary>
    /// Sends three times the overall limit, spread over as many addresses as the limit is high, and
    /// checks how many got through.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverAllCases))]
    public async Task Tries_from_ever_new_addresses_each_under_its_own_limit_still_meet_the_limit_over_all(string route, string[] fields, int limit, double perSecond)
    {
        // Started before the first try, so the refill computed from it is never less than what the
        // server could have granted during the run.
        var clock = Stopwatch.StartNew();
        int accepted = 0, refused = 0;
        // Three tries from each address, every one on another registration or ID: no per-address or per-registration limit is reached.
        for (int address = 0; address < limit; address++)
        {
            using HttpClient client = LocalServer.From(LocalServer.Loopback(address));
            for (int i = 0; i < 3; i++)
            {
                // Fields alternate name and value, and an empty value is replaced by one unique to
                // the try: with address 4 and i = 2, the pairs "uid", "", "password", "wrong" send
                // uid=p4-2 and password=wrong.
                var form = new List<KeyValuePair<string, string>>();
                for (int f = 0; f < fields.Length; f += 2)
                    form.Add(new(fields[f], fields[f + 1].Length > 0 ? fields[f + 1] : "p" + address + "-" + i));
                using var response = await client.PostAsync(server.Server.BaseUrl + "/" + route, new FormUrlEncodedContent(form));
                string text = await response.Content.ReadAsStringAsync();
                // Only a 429 counts as refused, and it must carry the limit's own words; every
                // other status counts as accepted, because a wrong password that was looked at has
                // used up a try.
                if ((int)response.StatusCode == 429)
                {
                    Assert.Equal(TakeoverLimits.TooMany, JsonMapper.FromJson<JsonBase>(text)!.error);
                    refused++;
                }
                else accepted++;
            }
        }
        // The full allowance must get through, plus at most what was refilled meanwhile. For
        // example, 12.3 seconds at 0.5 a second make 6.15, rounded up to 7, and one more for
        // rounding: at most limit + 8.
        double refills = clock.Elapsed.TotalSeconds * perSecond;
        Assert.InRange(accepted, limit, limit + (int)Math.Ceiling(refills) + 1);
        Assert.Equal(3 * limit, accepted + refused);
    }

    /// <summary>Runs one client call and steps frames until one of its callbacks ran.</summary>
    static T Call<T>(GameTestHost host, Action<Action<T>, Action> start)
    {
        // The separate flag is needed because false or null may be a proper reply, as when
        // CheckName finds an ID free. The reply is set together with answered, so it is there once
        // Until returns.
        T reply = default!;
        bool answered = false, failed = false;
        start(r => (reply, answered) = (r, true), () => failed = true);
        Until(host, () => answered || failed, "a reply");
        Assert.False(failed, "the call failed");
        return reply!;
    }

    /// <summary>
    /// Goes through the client's calls in an order where each relies on the one before: the issue
    /// gives the client its uid, and the later calls work on that registration.
    /// </summary>
    [Fact]
    public void Every_call_of_the_games_client_is_understood_by_the_server()
    {
        using var host = Device();
        string gi = Register(host);
        var client = UsedTakeover.Instance;
        // Asked before and after the issue, so the two answers show that the reply's meaning
        // reaches the client the right way round.
        Assert.False(Call<bool>(host, (s, f) => client.CheckName("pin4", s, f)));
        Call<TakeoverCustomJson>(host, (s, f) => client.InsertData(gi, "pin4", Password, "{}", s, null, f));
        Assert.True(Call<bool>(host, (s, f) => client.CheckName("pin4", s, f)));
        Assert.True(Call<bool>(host, (s, f) => client.CheckPassword(Password, s, f)));
        Assert.True(Call<TakeoverCustomJson>(host, (s, f) => client.LoadData(s, f)).isUid);
        // Replaces the "{}" from the issue; the receive at the end must return exactly this text.
        Call<TakeoverCustomJson>(host, (s, f) => client.UpdateData("{\"LanguageKey\":1}", s, f));
        Assert.Equal("pin5", Call<TakeoverCustomJson>(host, (s, f) => client.UpdateName(Password, "pin5", s, f)).takeover!.name);
        // The client has to take over the new ID itself, since its later calls go out under it.
        Assert.Equal("pin5", client.Name);
        Call<TakeoverCustomJson>(host, (s, f) => client.UpdatePassword(Password, "n3wpass!", s, f));
        // The old password must fail and the new one pass, which shows that the change reached the
        // server and not just the client.
        Assert.False(Call<bool>(host, (s, f) => client.CheckPassword(Password, s, f)));
        Assert.True(Call<bool>(host, (s, f) => client.CheckPassword("n3wpass!", s, f)));
        Call<JsonBase>(host, (s, f) => client.SaveBeforeTakeOver(s, f));
        Call<JsonBase>(host, (s, f) => TakeOverUser.InsertTakeOverUser(s, f));
        // The stored snapshot is sealed text, not JSON, yet the receive below returns it in clear
        // with the changed ID and password.
        Assert.StartsWith("sealed1$", server.Server.Store.FindTakeoverByName("pin5")!.Data, StringComparison.Ordinal);
        Assert.Equal("{\"LanguageKey\":1}", Call<TakeoverCustomJson>(host, (s, f) => client.TransferData(gi, "pin5", "n3wpass!", s, f)).takeover!.data);
    }

    [Fact]
    public void The_plain_sample_client_works_without_a_snapshot_version_and_never_logs_the_uid()
    {
        using var host = Device();
        var lines = new List<string>();
        void OnLine(string text, bool error) => lines.Add(text);
        // Subscribed before the component exists, because the first awaited line, "NoUid", comes
        // from the sample's start.
        Debug.LineLogged += OnLine;
        try
        {
            var sample = new GameObject("Sample").AddComponent<TakeoverSample>();
            sample.transferId = "samp";
            sample.password = Password;
            Until(host, () => lines.Contains("NoUid"), "the sample's start");
            sample.InsertData();
            // Matches on the beginning alone, so a failure line ends the wait too and the exact
            // checks below then report it.
            Until(host, () => lines.Any(l => l.StartsWith("InsertData", StringComparison.Ordinal)), "the issue");
            sample.CheckName();
            Until(host, () => lines.Any(l => l.StartsWith("CheckName", StringComparison.Ordinal)), "the name check");
            Assert.Contains("InsertDataSuccess : ********", lines);
            Assert.Contains("CheckNameSuccess : True", lines);
            // Built from nothing but nulls, this object still knows the uid, so it reads what the
            // sample's issue left on the device. That gives the test the real value to look for in
            // the log.
            string uid = new Takeover(null, null, null, null).Uid!;
            Assert.DoesNotContain(lines, l => l.Contains(uid, StringComparison.Ordinal));
            // A registration issued without a snapshot version is recorded as version 0.
            Assert.Equal(0, server.Server.Store.FindTakeoverByName("samp")!.SaveDataVer);
        }
        finally
        {
            Debug.LineLogged -= OnLine;
        }
    }

    /// <summary>
    /// Sorts the server's answers into those the client reads as results, such as a taken ID, and
    /// those that are refusals.
    /// </summary>
    [Fact]
    public void The_service_answers_an_unknown_uid_taken_ids_and_bad_lengths_as_the_client_expects()
    {
        string gi = server.Register(), other = server.Register();
        server.Ok<TakeoverCustomJson>("Takeover/InsertData", ("generateId", gi), ("name", "pin4"), ("password", Password), ("data", "{}"), ("savedata_ver", "1"));
        // A taken ID is a normal reply with exists set and no registration in it, so the client
        // can ask for another ID instead of showing an error.
        var taken = server.Ok<TakeoverCustomJson>("Takeover/InsertData", ("generateId", other), ("name", "pin4"), ("password", Password), ("data", "{}"), ("savedata_ver", "1"));
        Assert.True(taken.exists);
        Assert.Null(taken.takeover);
        Assert.True(server.Ok<TakeoverCustomJson>("Takeover/CheckName", ("name", "pin4")).exists);
        Assert.False(server.Ok<TakeoverCustomJson>("Takeover/CheckName", ("name", "pin9")).exists);
        // A uid this server never gave (it lost its database) is no mismatch: nothing tells the device to wipe itself.
        Assert.Equal("this server holds no transfer registration for the uid",
            server.Refused("Takeover/UpdateData", ("uid", "nobody"), ("name", "pin4"), ("data", "{}"), ("savedata_ver", "1")));
        // isUid stays true for a uid never seen and turns false only for one given up in a
        // receive; the missing registration is what sets this reply apart from a real match.
        var never = server.Ok<TakeoverCustomJson>("Takeover/LoadFromUid", ("uid", "nobody"));
        Assert.True(never.isUid);
        Assert.Null(never.takeover);
        // Three characters are too short and nine too long, while the four of "pin4" were accepted
        // above.
        server.Refused("Takeover/InsertData", ("generateId", other), ("name", "abc"), ("password", Password), ("data", "{}"));
        server.Refused("Takeover/InsertData", ("generateId", other), ("name", "abcdefghi"), ("password", Password), ("data", "{}"));
        // The ID is free and of a good length, so the one character beyond MaxSnapshot is what
        // gets the issue refused.
        server.Refused("Takeover/InsertData", ("generateId", other), ("name", "pin7"), ("password", Password), ("data", new string('x', TakeoverService.MaxSnapshot + 1)));
        // A client at version 0 asks for a snapshot saved at version 1: it learns the newer
        // version and gets no snapshot, and the password being right does not change that.
        var newer = server.Ok<TakeoverCustomJson>("Takeover/LoadFromNameAndPassword", ("generateId", other), ("name", "pin4"), ("password", Password), ("savedata_ver", "0"));
        Assert.Equal(1, newer.savedata_var);
        Assert.Null(newer.takeover);
        // The wipe of a device leaves the local server's own files alone.
        Assert.True(DataWipe.IsKept(GameServer.DatabaseFileName));
        Assert.True(DataWipe.IsKept(GameServer.DatabaseFileName + "-wal"));
        Assert.True(DataWipe.IsKept(ServerToken.FileName));
    }

    /// <summary>
    /// Writes an unsealed registration, receives it twice and compares the snapshots: the first
    /// receive reads plain text, the second what the first one sealed.
    /// </summary>
    [Fact]
    public async Task A_registration_from_before_sealing_reads_as_it_was_and_is_sealed_from_its_next_receive()
    {
        string gi = server.Register();
        long user = server.Server.Store.FindUserId(gi)!.Value;
        string plain = "{\"GenerateId\":\"" + gi + "\"}";
        // Goes straight to the store because the InsertData endpoint would seal the snapshot. The
        // password is hashed as the server does it, so the receives below can check it.
        await server.Server.Store.InsertTakeover(user, "0123456789abcdef0123456789abcdef", "old1", Pinvarra.Server.Api.PasswordHash.Make(Password), plain, 1,
            "", "", "2026-01-01 00:00:00");
        var first = server.Ok<TakeoverCustomJson>("Takeover/LoadFromNameAndPassword", ("generateId", gi), ("name", "old1"), ("password", Password), ("savedata_ver", "1"));
        Assert.Equal(plain, first.takeover!.data);
        Assert.StartsWith("sealed1$", server.Server.Store.FindTakeoverByName("old1")!.Data, StringComparison.Ordinal);
        // The uid it had is given up: a device still holding it is told so (and wipes itself).
        Assert.False(server.Ok<TakeoverCustomJson>("Takeover/LoadFromUid", ("uid", "0123456789abcdef0123456789abcdef")).isUid);
        // Repeated on purpose: only this receive has to open a sealed snapshot, and it must give
        // back the very same text.
        var second = server.Ok<TakeoverCustomJson>("Takeover/LoadFromNameAndPassword", ("generateId", gi), ("name", "old1"), ("password", Password), ("savedata_ver", "1"));
        Assert.Equal(plain, second.takeover!.data);
    }
}
