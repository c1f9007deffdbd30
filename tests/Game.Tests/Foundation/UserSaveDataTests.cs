using System.Text.Json;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Tests.Foundation;

public class UserSaveDataTests
{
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

    static List<JsonProperty> Members(string json) => JsonDocument.Parse(json).RootElement.EnumerateObject().ToList();

    [Fact]
    public void A_snapshot_of_a_fresh_store_lists_all_78_members_in_order_with_no_id_and_language_minus_one()
    {
        using var fx = new SaveStoreFixture();
        string json = UsedUserSaveData.Instance.userSaveData.ToJSON();
        List<JsonProperty> members = Members(json);
        Assert.Equal(MemberOrder, members.Select(m => m.Name));
        Assert.Equal(JsonValueKind.Null, members[0].Value.ValueKind);
        Assert.Equal(-1, members[1].Value.GetInt32());
        Assert.Contains("ToJSON : \n" + json, fx.Lines);
    }

    [Fact]
    public void Save_then_ToJSON_carries_the_id_and_language_and_zero_everywhere_else()
    {
        using var fx = new SaveStoreFixture();
        SaveData.GenerateId = "G";
        SaveData.LanguageKey = 1;
        SaveData.CoinCount = 500;
        var record = new UserSaveData();
        record.Save();
        List<JsonProperty> members = Members(record.ToJSON());
        Assert.Equal("G", members[0].Value.GetString());
        Assert.Equal(1, members[1].Value.GetInt32());
        foreach (JsonProperty m in members.Skip(2))
            Assert.True(m.Value.ValueKind == JsonValueKind.Null || m.Value.GetDouble() == 0, m.Name);
    }

    [Fact]
    public void A_received_snapshot_restores_the_id_committed_and_the_language_uncommitted()
    {
        using var fx = new SaveStoreFixture();
        SaveData.GenerateId = "mine";
        SaveData.LanguageKey = 0;
        PlayerPrefs.Save();
        int commits = PlayerPrefs.SaveCount;

        var other = new UserSaveData { GenerateId = "theirs", LanguageKey = 1 };
        UserSaveData? received = new UserSaveData().FromJSON(other.ToJSON());
        Assert.NotNull(received);
        received!.Load();

        Assert.Equal(commits + 1, PlayerPrefs.SaveCount);
        Assert.Equal(("theirs", 1), (SaveData.GenerateId, SaveData.LanguageKey));
        PlayerPrefs.Load();
        Assert.Equal(("theirs", 0), (SaveData.GenerateId, SaveData.LanguageKey));
    }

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
        UsedUserSaveData holder = UsedUserSaveData.Instance;
        UserSaveData before = holder.userSaveData;
        Assert.Equal("kept", before.GenerateId);

        UserSaveData? parsed = before.FromJSON(text);
        holder.userSaveData = parsed;

        Assert.Null(parsed);
        Assert.Same(before, holder.userSaveData);
        // The account key inside a snapshot is masked in the log like every other.
        Assert.Contains("FromJSON : \n" + QM.Json.SecretMask.MaskJson(text ?? ""), fx.Lines);
        Assert.DoesNotContain(fx.Lines, l => l.Contains("\"a\"", StringComparison.Ordinal) || l.Contains(": 5", StringComparison.Ordinal));
        Assert.Contains("FromJSON : Failure", fx.Lines);
    }

    [Fact]
    public void FromJSON_leaves_the_record_it_is_called_on_unchanged_and_ignores_unknown_members()
    {
        using var fx = new SaveStoreFixture();
        var record = new UserSaveData { GenerateId = "a", LanguageKey = 0 };
        UserSaveData? parsed = record.FromJSON("{\"GenerateId\":\"b\",\"LanguageKey\":1,\"Extra\":3}");
        Assert.Equal(("a", 0), (record.GenerateId, record.LanguageKey));
        Assert.Equal(("b", 1), (parsed!.GenerateId, parsed.LanguageKey));
        Assert.DoesNotContain("FromJSON : Failure", fx.Lines);
    }
}
