using System.Text.Json;
using Pinvarra.Game.Foundation;

namespace QM;

/// <summary>
/// The account-transfer snapshot sent to the transfer service as JSON, one member per field in declaration order.
/// Of the record's 78 members only the generate id and the language choice are filled and restored; the others
/// travel with their zero values. After them come the player's progress: every stored value that belongs to the
/// player (<see cref="SaveData.BelongsToPlayer"/>), by kind. A snapshot of an older game has only the two fields
/// and still reads: it restores the account and the language alone.
/// </summary>
public class UserSaveData
{
    static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public string? GenerateId;
    public int LanguageKey;
    public int RankingNumber;
    public string? RacketOpen;
    public string? RacketLevel;
    public int RacketSelect;
    public int StageMaxClear;
    public string? StageClear;
    public string? FreeBattleClear;
    public string? FreeBattleMedal;
    public int FreeBattleDifficulty;
    public int FreeBattleScore;
    public int FreeBattleLastEnemy;
    public int Coin;
    public int Life;
    public float LifeCounter;
    public string? LifeMoveTime;
    public float AllPlayTime;
    public int FirstWorldTour;
    public int FirstTraining;
    public int FirstStageSelect;
    public int FirstFreeBattle;
    public int RankingPlayCount;
    public int TrainingPlayCount;
    public int ChallengePlayCount;
    public int StagePlayCount;
    public int OffLineBattleCount;
    public int LogInCount;
    public int GachaPlayCount;
    public int VideoLifeCount;
    public int TutorialPlay;
    public int TutorialPlayNumber;
    public int WorldTourMove;
    public int UseRacket;
    public int CountrySelect;
    public int CountrySelectCheck;
    public string? UserName;
    public float RacketGripPosX;
    public float RacketGripPosY;
    public int UserDataSet;
    public int WorldTourBattleCountRecord;
    public int StageBattleCountRecord;
    public int GimmickBattleCountRecord;
    public int TrainingBattleCountRecord;
    public int FreeBattleCountRecord;
    public int WorldTourWinCountRecord;
    public int StageWinCountRecord;
    public int GimmickWinCountRecord;
    public int TrainingWinCountRecord;
    public int FreeWinCountRecord;
    public int SpinDriveCount;
    public int SpinCutCount;
    public int SpinCurveRightCount;
    public int SpinCurveLeftCount;
    public int OutHitCount;
    public int CrossHitCount;
    public int ServeCount;
    public int ServiceAceCount;
    public int ServeReturnCount;
    public int ServeReturnAceCount;
    public int RallyAverageNumber;
    public string? RallyAverage;
    public int AppRateFlg;
    public int AppRateCount;
    public int FirstAppRateFlg;
    public int SecondAppRateFlg;
    public int SecondAppRateCount;
    public int TitleAppRateCount;
    public int ConfigBGM;
    public int ConfigSE;
    public int Notification1;
    public int Notification2;
    public int LoginBonusGetCheck;
    public string? LoginBonusGetDate;
    public int ContinuousLogin;
    public int TotalLogin;
    public int FirstLoginAction;
    public int ContinuousLoginSub;

    /// <summary>The player's stored integers by key (absent in an older game's snapshot).</summary>
    public Dictionary<string, int>? SaveInts;

    /// <summary>The player's stored floats by key.</summary>
    public Dictionary<string, float>? SaveFloats;

    /// <summary>The player's stored texts by key.</summary>
    public Dictionary<string, string>? SaveTexts;

    /// <summary>Copies the generate id, the language choice and the player's stored values from the save store.</summary>
    public void Save()
    {
        GenerateId = SaveData.GenerateId;
        LanguageKey = SaveData.LanguageKey;
        SaveInts = new Dictionary<string, int>(StringComparer.Ordinal);
        SaveFloats = new Dictionary<string, float>(StringComparer.Ordinal);
        SaveTexts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in PlayerPrefs.Snapshot())
        {
            if (!SaveData.BelongsToPlayer(key)) continue;
            switch (value)
            {
                case int i: SaveInts[key] = i; break;
                case float f: SaveFloats[key] = f; break;
                case string t: SaveTexts[key] = t; break;
            }
        }
    }

    /// <summary>
    /// Writes the generate id back (an empty one deletes the stored id; any other is stored and committed at once),
    /// then the language choice as received and the player's stored values (not committed); the language is chosen
    /// from it at the next <see cref="Language.SetLanguage"/>. Only values that belong to a player are written, so a
    /// snapshot cannot set the device's own entries.
    /// </summary>
    public void Load()
    {
        SaveData.GenerateId = GenerateId;
        SaveData.LanguageKey = LanguageKey;
        foreach (var (key, value) in SaveInts ?? new())
            if (SaveData.BelongsToPlayer(key)) PlayerPrefs.SetInt(key, value);
        foreach (var (key, value) in SaveFloats ?? new())
            if (SaveData.BelongsToPlayer(key)) PlayerPrefs.SetFloat(key, value);
        foreach (var (key, value) in SaveTexts ?? new())
            if (SaveData.BelongsToPlayer(key) && value is not null) PlayerPrefs.SetString(key, value);
    }

    public string ToJSON()
    {
        string json = JsonSerializer.Serialize(this, JsonOptions);
        Debug.Log("ToJSON : \n" + QM.Json.SecretMask.MaskJson(json));
        return json;
    }

    /// <summary>A new record parsed from <paramref name="json"/>, or null (and a log line) when it cannot be read.</summary>
    public UserSaveData? FromJSON(string? json)
    {
        Debug.Log("FromJSON : \n" + QM.Json.SecretMask.MaskJson(json ?? ""));
        try
        {
            UserSaveData? record = JsonSerializer.Deserialize<UserSaveData>(json ?? "", JsonOptions);
            if (record != null) return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
        }
        Debug.Log("FromJSON : Failure");
        return null;
    }
}
