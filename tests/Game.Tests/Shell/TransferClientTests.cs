/*
 * Tests moving an account between devices: the start-up check of the stored uid, the snapshot
 * upload, the wipe when the server no longer knows the uid, and the fields each call posts. Most
 * tests store an identity with Registered, script the replies in the order they will be asked for,
 * call ChackUidReturn.CheckUID or a client method, and step the host. Requests, log lines and
 * PlayerPrefs are then inspected. UsedTakeover holds the uid state and the shared client, while
 * TakeoverCustom makes the calls.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Shell;
using Pinvarra.Game.Tests.Shell.Server;
using QM;

namespace Pinvarra.Game.Tests.Shell;

/// <summary>The transfer client and the uid state on a scripted transport.</summary>
public class TransferClientTests
{
    const string Base = ClientFixture.Base + "/Takeover/";
    const string Uid = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The reply for a recognised uid. The name can be changed, but the uid is the one Registered
    /// stores.
    /// </summary>
    static string Known(string name = "pin4") =>
        "{\"eof\":true,\"isUid\":true,\"takeover\":{\"uid\":\"" + Uid + "\",\"name\":\"" + name + "\",\"data\":\"{}\"}}";

    /// <summary>
    /// An explicit false is what leads to a wipe.
    /// </summary>
    const string Unknown = "{\"eof\":true,\"isUid\":false}";
    /// <summary>
    /// A successful reply that leaves isUid out, which must not be read as false.
    /// </summary>
    const string Silent = "{\"eof\":true}";

    /// <summary>
    /// Gives the device a uid, a transfer name, an account id and a coin count. The coin count is
    /// the marker that shows whether a wipe took place.
    /// </summary>
    static void Registered()
    {
        PlayerPrefs.SetString(TakeoverCustom.UidKey, Uid);
        PlayerPrefs.SetString(TakeoverCustom.NameKey, "pin4");
        SaveData.GenerateId = "feedfacefeedfacefeedfacefeedface";
        PlayerPrefs.SetInt("CoinCountSave", 120);
    }

    [Fact]
    public void Without_a_stored_uid_nothing_is_asked_and_the_state_is_no_uid()
    {
        using var f = new ClientFixture();
        _ = UsedTakeover.Instance;
        ChackUidReturn.CheckUID();
        f.Host.Step(3);
        Assert.Empty(f.Transport.Requests);
        Assert.Equal(UsedTakeover.UidState.NoUid, UsedTakeover.State);
        Assert.Contains(f.Lines, l => l.text == "NoUid");
    }

    [Fact]
    public void A_known_uid_is_confirmed_and_the_scene_start_uploads_the_snapshot_under_it()
    {
        using var f = new ClientFixture();
        Registered();
        // The uid is looked up twice, once by the check and once at the scene start, so
        // LoadFromUid needs two replies before the upload's own.
        f.Transport.Reply(Base + "LoadFromUid", Known()).Reply(Base + "LoadFromUid", Known()).Reply(Base + "UpdateData", Known());
        ChackUidReturn.CheckUID();
        f.Host.Step(3);
        Assert.Equal(UsedTakeover.UidState.UidExists, UsedTakeover.State);
        var upload = Assert.Single(f.Transport.Requests, r => r.Url.EndsWith("UpdateData", StringComparison.Ordinal));
        Assert.Equal(["uid", "name", "data", "savedata_ver"], upload.Fields.Select(p => p.Key));
        // The third field is the snapshot, and finding the stored account id in it shows that it
        // was taken from this device.
        Assert.Contains("feedfacefeedfacefeedfacefeedface", upload.Fields[2].Value, StringComparison.Ordinal);
        Assert.Equal(120, PlayerPrefs.GetInt("CoinCountSave"));
        // The uid is sent in the request but must not show up in a log line.
        Assert.DoesNotContain(f.Lines, l => l.text.Contains(Uid, StringComparison.Ordinal));
    }

    [Fact]
    public void A_uid_the_server_forgot_wipes_the_device_then_the_next_start_wipes_again_and_later_starts_do_nothing()
    {
        using var f = new ClientFixture();
        Registered();
        // A file two folders down shows that the wipe goes through subfolders and not just the top
        // level.
        string stray = Path.Combine(Application.persistentDataPath, "cache", "deep", "stray.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(stray)!);
        File.WriteAllText(stray, "x");
        // The afterPolls argument holds each reply back by a poll, so neither check is answered
        // inside the call that asks.
        f.Transport.Reply(Base + "LoadFromUid", Unknown, afterPolls: 1).Reply(Base + "LoadFromUid", Unknown, afterPolls: 1);
        ChackUidReturn.CheckUID();
        f.Host.Step(3);
        Assert.Equal(UsedTakeover.UidState.UidMismatch, UsedTakeover.State);
        Assert.False(PlayerPrefs.HasKey(TakeoverCustom.UidKey));
        Assert.False(PlayerPrefs.HasKey("CoinCountSave"));
        Assert.False(File.Exists(stray));
        // The wipe deletes files but leaves the folders standing.
        Assert.True(Directory.Exists(Path.GetDirectoryName(stray)));
        Assert.Contains(f.Lines, l => l.text == TakeoverCustom.MismatchLog);

        // What the running game writes back after the first wipe goes at the next start.
        PlayerPrefs.SetInt("CoinCountSave", 5);
        ChackUidReturn.CheckUID();
        // The second wipe happens inside CheckUID itself, with no host step, and it resets the
        // state so that it runs just once.
        Assert.Equal(UsedTakeover.UidState.None, UsedTakeover.State);
        Assert.False(PlayerPrefs.HasKey("CoinCountSave"));
        Assert.Contains(f.Lines, l => l.text == ChackUidReturn.SecondWipeLog);

        // A value written after the second wipe must survive, or the player would lose progress at
        // each start.
        PlayerPrefs.SetInt("CoinCountSave", 6);
        ChackUidReturn.CheckUID();
        f.Host.Step(3);
        Assert.Equal(UsedTakeover.UidState.None, UsedTakeover.State);
        Assert.Equal(6, PlayerPrefs.GetInt("CoinCountSave"));
        // Both requests date from the first start. The uid is gone after the wipe, so the later
        // starts have nothing to ask about.
        Assert.Equal(2, f.Transport.Requests.Count);
    }

    [Fact]
    public void A_reply_that_does_not_say_whether_the_uid_is_known_never_wipes()
    {
        using var f = new ClientFixture();
        Registered();
        f.Transport.Reply(Base + "LoadFromUid", Silent).Reply(Base + "LoadFromUid", Silent).Reply(Base + "UpdateData", Silent);
        ChackUidReturn.CheckUID();
        f.Host.Step(3);
        // The uid and the coins both remain, because only a reply that says the uid is unknown may
        // delete the player's data.
        Assert.NotEqual(UsedTakeover.UidState.UidMismatch, UsedTakeover.State);
        Assert.Equal(Uid, UsedTakeover.Instance.Uid);
        Assert.Equal(120, PlayerPrefs.GetInt("CoinCountSave"));
    }

    [Fact]
    public void The_home_scene_checks_the_uid_when_it_starts()
    {
        using var f = new ClientFixture();
        Registered();
        f.Transport.Reply(Base + "LoadFromUid", Known(), afterPolls: 1).Reply(Base + "LoadFromUid", Known(), afterPolls: 1).Reply(Base + "UpdateData", Known());
        // The scenes must be registered before Home can be loaded by name. No direct call to
        // CheckUID follows, so the upload shows that the scene started the check on its own.
        GameScenes.Register();
        SceneManager.LoadSceneNow(nameof(SceneName.Home));
        f.Host.Step(5);
        Assert.NotNull(GameObject.FindObjectOfType<ChackUidReturn>());
        Assert.Contains(f.Transport.Requests, r => r.Url.EndsWith("UpdateData", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_uid_without_a_transfer_id_is_checked_but_uploads_nothing()
    {
        using var f = new ClientFixture();
        PlayerPrefs.SetString(TakeoverCustom.UidKey, Uid);
        // The uid is stored without a name, and the replies carry no takeover record either. Both
        // lookups still run, but the upload is skipped, which leaves exactly two requests.
        f.Transport.Reply(Base + "LoadFromUid", "{\"eof\":true,\"isUid\":true}").Reply(Base + "LoadFromUid", "{\"eof\":true,\"isUid\":true}");
        ChackUidReturn.CheckUID();
        f.Host.Step(3);
        Assert.Equal(2, f.Transport.Requests.Count);
        Assert.DoesNotContain(f.Transport.Requests, r => r.Url.EndsWith("UpdateData", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds an endpoint, the call and the expected field names in order. The uid, and the
    /// name in UpdateData, are not arguments here but come from what Registered stored. Spelling
    /// and case are part of the check: UpdatePassword posts "Name" where UpdateName posts "name",
    /// and SaveBeforeTakeOver posts "generate_id" where InsertData posts "generateId".
    /// SaveBeforeTakeOver is wrapped in a block that returns the client, so that it fits the same
    /// delegate type as the others.
    /// </summary>
    public static TheoryData<string, Func<TakeoverCustom, object>, string[]> Calls => new()
    {
        { "InsertData", c => c.InsertData("g", "n", "p", "d", null, null, null), ["generateId", "name", "password", "data", "savedata_ver"] },
        { "LoadFromUid", c => c.LoadData(null, null), ["uid"] },
        { "LoadFromNameAndPassword", c => c.TransferData("g", "n", "p", null, null), ["generateId", "name", "password", "savedata_ver"] },
        { "CheckName", c => c.CheckName("n", null, null), ["name"] },
        { "CheckPassword", c => c.CheckPassword("p", null, null), ["uid", "password"] },
        { "UpdateData", c => c.UpdateData("d", null, null), ["uid", "name", "data", "savedata_ver"] },
        { "UpdateName", c => c.UpdateName("p", "m", null, null), ["uid", "name", "password", "newName"] },
        { "UpdatePassword", c => c.UpdatePassword("p", "q", null, null), ["uid", "Name", "password", "newPassword"] },
        { "SaveBeforeTakeOver", c => { c.SaveBeforeTakeOver(null, null); return c; }, ["generate_id", "data", "savedata_ver"] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Every_call_posts_its_fields_in_order_and_masks_the_secrets_in_its_log(string endpoint, Func<TakeoverCustom, object> call, string[] keys)
    {
        using var f = new ClientFixture();
        // The client is created before the identity is stored, so the uid it posts must be read at
        // the time of the call and not in the constructor.
        var client = new TakeoverCustom(null, null, null, null);
        Registered();
        f.Transport.Reply(Base + endpoint, Silent);
        call(client);
        f.Host.Step(2);
        var sent = Assert.Single(f.Transport.Requests);
        Assert.Equal(Base + endpoint, sent.Url);
        Assert.Equal(keys, sent.Fields.Select(p => p.Key));
        // Not each endpoint posts a snapshot version, but where one is posted it must be "1".
        if (keys.Contains("savedata_ver")) Assert.Equal("1", sent.Fields.Single(p => p.Key == "savedata_ver").Value);
        string log = f.Controller;
        // The one-letter passwords are searched for together with their "Post" label, since a bare
        // "p" would match nearly any log text.
        foreach (string secret in new[] { Uid, "feedfacefeedfacefeedfacefeedface", "Post password : p", "Post newPassword : q" })
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_of_a_receive_names_the_device_as_registration_does()
    {
        using var f = new ClientFixture();
        Registered();
        f.Transport.Reply(ClientFixture.Base + "/TakeOverUser/InsertTakeOverUser", Silent);
        TakeOverUser.InsertTakeOverUser(null, null);
        // Apart from the leading generate_id, these are the same names in the same order as a
        // registration sends.
        Assert.Equal(["generate_id", "language", "appVer", "model"], f.Transport.Requests[0].Fields.Select(p => p.Key));
    }

    [Fact]
    public void An_issue_under_a_taken_id_stores_nothing_logs_and_calls_exists_then_failure()
    {
        using var f = new ClientFixture();
        var client = UsedTakeover.Instance;
        // The reply names the uid of the existing record, which must not be taken over as this
        // device's own.
        f.Transport.Reply(Base + "InsertData", "{\"eof\":true,\"exists\":true,\"takeover\":{\"uid\":\"" + Uid + "\",\"name\":\"pin4\"}}");
        var order = new List<string>();
        client.InsertData("g", "pin4", "pass", "{}", _ => order.Add("success"), _ => order.Add("exists"), () => order.Add("failure"));
        f.Host.Step(2);
        // Comparing the whole list checks the order and also that the success callback did not
        // run.
        Assert.Equal(["exists", "failure"], order);
        Assert.Null(client.Uid);
        Assert.Contains(f.Lines, l => l.error && l.text == TakeoverCustom.ExistsLog);
    }

    [Fact]
    public void A_reply_without_the_snapshot_version_reads_as_usable()
    {
        var reply = QM.Json.JsonMapper.FromJson<TakeoverCustomJson>("{\"eof\":true}")!;
        Assert.Equal(TakeoverCustomJson.Usable, reply.savedata_var);
        // A nullable isUid keeps "not said" apart from false, and the check that decides on a wipe
        // depends on that difference.
        Assert.Null(reply.isUid);
    }

    [Fact]
    public void The_wipe_removes_nested_files_but_never_reaches_through_a_link_nor_the_servers_and_engines_files()
    {
        using var f = new ClientFixture();
        string root = Application.persistentDataPath;
        // The folder lies outside the data folder, and its random name keeps parallel runs apart.
        string outside = Path.Combine(Path.GetTempPath(), "pinvarra-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            string target = Path.Combine(outside, "keep.txt");
            File.WriteAllText(target, "mine");
            Directory.CreateDirectory(Path.Combine(root, "a", "b"));
            File.WriteAllText(Path.Combine(root, "a", "b", "deep.txt"), "x");
            File.WriteAllText(Path.Combine(root, "top.txt"), "x");
            // One link points at a file and the other at a whole folder, since following either
            // would reach keep.txt outside the data folder.
            File.CreateSymbolicLink(Path.Combine(root, "a", "link.txt"), target);
            Directory.CreateSymbolicLink(Path.Combine(root, "linked"), outside);
            // The server's database and the log file sit directly in the data folder, yet the wipe
            // has to pass over both.
            File.WriteAllText(Path.Combine(root, "gameserver.db"), "db");
            File.WriteAllText(Path.Combine(root, AppPaths.LogFileName), "log");

            UsedTakeover.DeleteAll();

            Assert.False(File.Exists(Path.Combine(root, "a", "b", "deep.txt")));
            Assert.False(File.Exists(Path.Combine(root, "top.txt")));
            // The link is gone while its target still holds "mine", so the wipe removed the link
            // itself and did not follow it.
            Assert.False(File.Exists(Path.Combine(root, "a", "link.txt")));
            Assert.True(Directory.Exists(Path.Combine(root, "a", "b")));
            Assert.Equal("mine", File.ReadAllText(target));
            Assert.True(File.Exists(Path.Combine(root, "gameserver.db")));
            Assert.True(File.Exists(Path.Combine(root, AppPaths.LogFileName)));
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind in the temporary
            // directory.
            Directory.Delete(outside, true);
        }
    }
}
