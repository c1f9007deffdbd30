/*
 * Covers UserSaveData, the record that carries a player's save as JSON, and UsedUserSaveData, the
 * holder of the current one. Save copies values from SaveData and PlayerPrefs into the record,
 * ToJSON writes it, FromJSON builds a new record from text, and Load puts a record back into the
 * store. The tests follow that round trip in both directions, including which entries belong to
 * the device and must not travel. They also check what reaches the log, since both conversions
 * write their text there and account keys have to be masked.
 */
using System.Text.Json;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Tests.Foundation;

public class UserSaveDataTests
{
    /// <summary>
    /// The flat members in the order they must appear in the JSON. The tests below read GenerateId
    /// at index 0 and LanguageKey at index 1, so a change of order breaks them too.
    /// </summary>
    static readonly string[] MemberOrder =
    {
        "GenerateId", "LanguageKey", "RankingNumber", "RacketOpen", "RacketLevel", "RacketSelect", "StageMaxClear",
        "StageClear", "FreeBattleClear", "FreeBattleMedal", "FreeBattleDifficulty", "FreeBattleScore",
        "FreeBattleLastEnemy", "Coin", "Life", "LifeCounter", "LifeMoveTime", "AllPlayTime", "FirstWorldTour",
        "FirstTraining", "FirstStageSelect", "FirstFreeBattle", "RankingPlayCount", "TrainingPlayCount",
        "ChallengePlayCount", "StagePlayCount", "OffLineBattleCount", "LogInCount", "GachaPlayCount", "VideoLifeCount",
        "TutorialPlay", "TutorialPlayNumber", "WorldTourMove", "UseRacket", "CountrySelect", "CountrySelectCheck",
        "UserName", "RacketGripPosX", "RacketGripPosY", "UserDataSet", "WorldTourBattleCountRecord",
        "StageBattleCountRecord", "GimmickBattleCountRecord", "TrainingBattleCountRecord", "FreeBattleCountRecord",
        "WorldTourWinCountRecord", "StageWinCountRecord", "GimmickWinCountRecord", "TrainingWinCountRecord",
        "FreeWinCountRecord", "SpinDriveCount", "SpinCutCount", "SpinCurveRightCount", "SpinCurveLeftCount",
        "OutHitCount", "CrossHitCount", "ServeCount", "ServiceAceCount", "ServeReturnCount", "ServeReturnAceCount",
        "RallyAverageNumber", "RallyAverage", "AppRateFlg", "AppRateCount", "FirstAppRateFlg", "SecondAppRateFlg",
        "SecondAppRateCount", "TitleAppRateCount", "ConfigBGM", "ConfigSE", "Notification1", "Notification2",
        "LoginBonusGetCheck", "LoginBonusGetDate", "ContinuousLogin", "TotalLogin", "FirstLoginAction",
        "ContinuousLoginSub",
    };

    /// <summary>
    /// EnumerateObject yields properties in the order of the text, which is what lets the tests
    /// check order and read members by index.
    /// </summary>
    static List<JsonProperty> Members(string json) => JsonDocument.Parse(json).RootElement.EnumerateObject().ToList();

    [Fact]
    public void A_snapshot_of_a_fresh_store_lists_all_78_members_in_order_with_no_id_and_language_minus_one()
    {
        using var fx = new SaveStoreFixture();
        string json = UsedUserSaveData.Instance.userSaveData.ToJSON();
        List<JsonProperty> members = Members(json);
        Assert.Equal(MemberOrder, members.Take(78).Select(m => m.Name));
        // The three maps come after the 78 flat members, so they sit at indexes 78 to 80.
        Assert.Equal(["SaveInts", "SaveFloats", "SaveTexts"], members.Skip(78).Select(m => m.Name));
        Assert.Equal(JsonValueKind.Null, members[0].Value.ValueKind);
        Assert.Equal(-1, members[1].Value.GetInt32());
        Assert.Contains("ToJSON : \n" + json, fx.Lines);
    }

    [Fact]
    public void Save_then_ToJSON_carries_the_id_the_language_and_the_players_values_but_not_the_devices()
    {
        using var fx = new SaveStoreFixture();
        SaveData.GenerateId = "G";
        SaveData.LanguageKey = 1;
        SaveData.CoinCount = 500;
        SaveData.BallLevelRecord(12, 3);
        SaveData.PlayTime = 61.5f;
        SaveData.UserName = "Bowler";
        // From here on player entries and device entries are mixed: the quality setting, the
        // takeover uid and the ad percentage must stay behind, while the pending present must
        // travel.
        SaveData.ConfigQuality = 2;
        PlayerPrefs.SetString("PendingPresentSave", "7|1|50");
        PlayerPrefs.SetString("QM.Takeover.Uid", "device-uid");
        ServerSave.AdHomeVideoCoinPercent = 5;
        var record = new UserSaveData();
        record.Save();
        List<JsonProperty> members = Members(record.ToJSON());
        Assert.Equal("G", members[0].Value.GetString());
        Assert.Equal(1, members[1].Value.GetInt32());
        // The record's own members stay as the older layout had them.
        foreach (JsonProperty m in members.Skip(2).Take(76))
            Assert.True(m.Value.ValueKind == JsonValueKind.Null || m.Value.GetDouble() == 0, m.Name);
        // Whole dictionaries are compared, so an extra device key fails the test just as a missing
        // player key does. The ball number becomes part of the key: BallLevelRecord(12, 3) ends up
        // as BallLevelSave12 = 3. The language appears here as well as in the flat member.
        Assert.Equal(new Dictionary<string, int> { ["CoinCountSave"] = 500, ["BallLevelSave12"] = 3, ["LanguageKeySave"] = 1 }, record.SaveInts);
        Assert.Equal(new Dictionary<string, float> { ["PlayTimeSave"] = 61.5f }, record.SaveFloats);
        Assert.Equal(new Dictionary<string, string> { ["UserNameSave"] = "Bowler", ["PendingPresentSave"] = "7|1|50" }, record.SaveTexts);
    }

    [Fact]
    public void A_received_snapshot_restores_the_players_values_and_never_the_devices_own_entries()
    {
        using var fx = new SaveStoreFixture();
        SaveData.ConfigQuality = 1;
        // The text carries device keys next to the player's, as a sender that did not filter would
        // produce. Load therefore has to filter on the way in and cannot rely on Save having done
        // so.
        var received = new UserSaveData().FromJSON("""
            {"GenerateId":"theirs","LanguageKey":1,"SaveInts":{"CoinCountSave":50000,"DiamondSave":5000,"EquipmentLevelSave9":4,"ConfigQualitySave":2,
             "AdHomeVideoCoinPercentSave":0},"SaveFloats":{"PlayTimeSave":12.5},"SaveTexts":{"UserNameSave":"Bowler","QM.Takeover.Uid":"planted"}}
            """)!;
        received.Load();
        Assert.Equal((50000, 5000, 4), (SaveData.CoinCount, SaveData.Diamond, SaveData.EquipmentLevelLoad(9)));
        Assert.Equal((12.5f, "Bowler"), (SaveData.PlayTime, SaveData.UserName));
        // The text says 2; the device keeps the 1 it had before Load.
        Assert.Equal(1, SaveData.ConfigQuality);
        Assert.False(PlayerPrefs.HasKey("AdHomeVideoCoinPercentSave"));
        Assert.False(PlayerPrefs.HasKey("QM.Takeover.Uid"));
    }

    /// <summary>
    /// The cases bury the key deeper each time: a plain member, JSON inside a string, JSON two
    /// strings deep under the name generate_id, and quotes written as unicode escapes. A mask that
    /// only looks for plain quotes would miss the later ones.
    /// </summary>
    [Theory]
    [InlineData("{\"GenerateId\":\"0123456789abcdef0123456789abcdef\"}")]
    [InlineData("{\"takeover\":{\"data\":\"{\\\"GenerateId\\\":\\\"0123456789abcdef0123456789abcdef\\\",\\\"Coin\\\":1}\"}}")]
    [InlineData("{\"a\":\"{\\\"b\\\":\\\"{\\\\\\\"generate_id\\\\\\\":\\\\\\\"0123456789abcdef0123456789abcdef\\\\\\\"}\\\"}\"}")]
    [InlineData("{\"data\":\"{\\u0022GenerateId\\u0022:\\u00220123456789abcdef0123456789abcdef\\u0022}\"}")]
    public void An_account_key_in_a_logged_text_is_masked_also_inside_escaped_json(string text)
    {
        using var fx = new SaveStoreFixture();
        Debug.LineFilter = QM.Json.SecretMask.MaskLine;
        Debug.Log("JsonController : Success\ntext : " + text);
        Assert.Contains(fx.Lines, l => l.Contains(QM.Json.SecretMask.Mask, StringComparison.Ordinal));
        // The key is this 16-digit run twice over, so leaving either half readable fails the
        // check.
        Assert.DoesNotContain(fx.Lines, l => l.Contains("0123456789abcdef", StringComparison.Ordinal));
    }

    [Fact]
    public void A_received_snapshot_restores_the_id_committed_and_the_language_uncommitted()
    {
        using var fx = new SaveStoreFixture();
        SaveData.GenerateId = "mine";
        SaveData.LanguageKey = 0;
        // Commits language 0, which gives the later PlayerPrefs.Load a known value to fall back
        // to.
        PlayerPrefs.Save();
        int commits = PlayerPrefs.SaveCount;

        var other = new UserSaveData { GenerateId = "theirs", LanguageKey = 1 };
        UserSaveData? received = new UserSaveData().FromJSON(other.ToJSON());
        Assert.NotNull(received);
        received!.Load();

        // Load commits exactly once. Together with the reload below, this shows the order inside
        // it: the id is in the store before the commit and the language is written after it.
        Assert.Equal(commits + 1, PlayerPrefs.SaveCount);
        Assert.Equal(("theirs", 1), (SaveData.GenerateId, SaveData.LanguageKey));
        // Rereads the committed state and drops what was only in memory, so the language goes from
        // 1 back to 0 while the id stays "theirs".
        PlayerPrefs.Load();
        Assert.Equal(("theirs", 0), (SaveData.GenerateId, SaveData.LanguageKey));
    }

    /// <summary>
    /// Values such as 2 and -7 are included to show that Load neither clamps nor rejects a language
    /// number.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-7)]
    public void Load_writes_back_the_received_language_as_it_stands(int received)
    {
        using var fx = new SaveStoreFixture();
        SaveData.LanguageKey = 0;
        new UserSaveData { GenerateId = "x", LanguageKey = received }.Load();
        Assert.Equal(received, SaveData.LanguageKey);
        Assert.Equal("x", SaveData.GenerateId);
    }

    [Fact]
    public void Loading_an_empty_id_deletes_the_stored_one()
    {
        using var fx = new SaveStoreFixture();
        SaveData.GenerateId = "old";
        new UserSaveData { GenerateId = "", LanguageKey = -1 }.Load();
        Assert.Null(SaveData.GenerateId);
    }

    /// <summary>
    /// Covers text that is no JSON, a number where a string belongs, a missing closing brace, the
    /// JSON literal null and a null reference. Each must come back as a null record and not as an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"GenerateId\": 5}")]
    [InlineData("{\"GenerateId\": \"a\"")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData(null)]
    public void A_broken_text_gives_no_record_and_the_holder_keeps_its_previous_one(string? text)
    {
        using var fx = new SaveStoreFixture();
        SaveData.GenerateId = "kept";
        // The id is stored before the holder is fetched, because its record is expected to carry
        // "kept" already.
        UsedUserSaveData holder = UsedUserSaveData.Instance;
        UserSaveData before = holder.userSaveData;
        Assert.Equal("kept", before.GenerateId);

        UserSaveData? parsed = before.FromJSON(text);
        // The setter has to ignore null: callers can assign a FromJSON result directly without
        // losing the record in use.
        holder.userSaveData = parsed;

        Assert.Null(parsed);
        Assert.Same(before, holder.userSaveData);
        // The account key inside a snapshot is masked in the log like every other.
        Assert.Contains("FromJSON : \n" + QM.Json.SecretMask.MaskJson(text ?? ""), fx.Lines);
        // These are fragments of the broken inputs above; finding one would mean the raw text was
        // logged beside the masked form.
        Assert.DoesNotContain(fx.Lines, l => l.Contains("\"a\"", StringComparison.Ordinal) || l.Contains(": 5", StringComparison.Ordinal));
        Assert.Contains("FromJSON : Failure", fx.Lines);
    }

    [Fact]
    public void FromJSON_leaves_the_record_it_is_called_on_unchanged_and_ignores_unknown_members()
    {
        using var fx = new SaveStoreFixture();
        var record = new UserSaveData { GenerateId = "a", LanguageKey = 0 };
        // FromJSON is an instance method but returns a separate record, so the caller decides
        // whether to take it over. The unknown member Extra is skipped without the failure line.
        UserSaveData? parsed = record.FromJSON("{\"GenerateId\":\"b\",\"LanguageKey\":1,\"Extra\":3}");
        Assert.Equal(("a", 0), (record.GenerateId, record.LanguageKey));
        Assert.Equal(("b", 1), (parsed!.GenerateId, parsed.LanguageKey));
        Assert.DoesNotContain("FromJSON : Failure", fx.Lines);
    }
}
