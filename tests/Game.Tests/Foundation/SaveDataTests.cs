/*
 * Pins the format of the player's save data: the key, stored kind and default of each value, and
 * the moment it reaches the disk. Reflection walks the static properties of SaveData and its Load
 * and Record method pairs, checked against the tables at the top, so a new stored value means
 * updating those tables and the counts. Setters change PlayerPrefs in memory, PlayerPrefs.Save
 * writes the file and PlayerPrefs.Load reads it back, which stands for a restart. Each test that
 * touches the store opens a SaveStoreFixture first, as the store is static.
 */
using System.Reflection;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

public class SaveDataTests
{
    // The stored single values (every settable property but the generate id, which is the framework's).
    static readonly PropertyInfo[] Singles = typeof(SaveData)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.CanWrite && p.Name != nameof(SaveData.GenerateId))
        .ToArray();

    // Base name, default, the ids in use.
    static readonly (string Family, int Default, int[] Ids)[] Families =
    {
        ("CharacterLevel", 0, Enumerable.Range(1, 33).ToArray()),
        ("CharacterExp", 0, Enumerable.Range(1, 33).ToArray()),
        ("EquipmentLevel", 0, Enumerable.Range(1, 24).ToArray()),
        ("EquipmentExp", 0, Enumerable.Range(1, 24).ToArray()),
        ("BallLevel", 0, Enumerable.Range(1, 15).ToArray()),
        ("BallExp", 0, Enumerable.Range(1, 15).ToArray()),
        ("StageGetRate", 0, Enumerable.Range(1, 4).ToArray()),
        ("ScoreAverage", -1, Enumerable.Range(0, 10).ToArray()),
        ("BoxSlotState", 0, Enumerable.Range(0, 4).ToArray()),
        ("BoxSlotOpenType", 0, Enumerable.Range(0, 4).ToArray()),
        ("DailySaleLineupNumber", 0, Enumerable.Range(0, 3).ToArray()),
        ("DailySaleLineupRarity", 0, Enumerable.Range(0, 3).ToArray()),
        ("DailySaleBuyCout", 1, Enumerable.Range(0, 3).ToArray()),
        ("DailySaleSoldOut", 0, Enumerable.Range(0, 3).ToArray()),
    };

    /// <summary>
    /// A property missing from this list must read 0, 0f or an empty text from a fresh store.
    /// </summary>
    static readonly Dictionary<string, object> NonZeroDefaults = new()
    {
        ["LanguageKey"] = -1,
        ["ConfigBGM"] = 1,
        ["ConfigSE"] = 1,
        ["ConfigNotificatioin"] = 1,
        ["OnlineServerVersion"] = 1,
    };

    // The stored kind of every single value is part of the file format: texts and the one float; the rest are ints.
    static readonly HashSet<string> TextValues = new()
    {
        "UserName", "MissionOldCheckTime", "MissionState", "BoxOpenTime", "PinBonusBoxOpenTime", "FreeBoxOpenTime",
        "DailySaleReceiveTime", "GamePauseOnline",
    };

    /// <summary>
    /// Reads a key as the kind it should have. The fallbacks are values no sample uses, so a value
    /// stored as another kind comes back as the fallback and fails the comparison. The cast to
    /// object keeps an int boxed as an int; without it the float branch would turn it into a float,
    /// and the two would not compare equal.
    /// </summary>
    static object StoredAs(string name, string key) =>
        TextValues.Contains(name) ? PlayerPrefs.GetString(key, "<other kind>")
        : name == nameof(SaveData.PlayTime) ? (object)PlayerPrefs.GetFloat(key, float.NaN)
        : PlayerPrefs.GetInt(key, int.MinValue);

    /// <summary>
    /// The families are reached by name, so a renamed method fails here at run time and not in the
    /// compiler.
    /// </summary>
    static int Load(string family, int id) =>
        (int)typeof(SaveData).GetMethod(family + "Load")!.Invoke(null, new object[] { id })!;

    static void Record(string family, int id, int value) =>
        typeof(SaveData).GetMethod(family + "Record")!.Invoke(null, new object[] { id, value });

    /// <summary>
    /// The running number makes each sample differ, so two properties sharing a key are found when
    /// all are read back, and no sample equals a default.
    /// </summary>
    static object SampleValue(PropertyInfo p, int n) =>
        p.PropertyType == typeof(int) ? 1000 + n
        : p.PropertyType == typeof(float) ? 0.5f + n
        : "text " + n;

    [Fact]
    public void There_are_78_stored_values_in_properties_and_families()
    {
        // 64 single values and 14 families give the 78 of the test's name.
        Assert.Equal(64, Singles.Length);
        Assert.Equal(14, Families.Length);
        foreach (var (family, _, _) in Families)
        {
            Assert.NotNull(typeof(SaveData).GetMethod(family + "Load"));
            Assert.NotNull(typeof(SaveData).GetMethod(family + "Record"));
        }
    }

    [Fact]
    public void A_fresh_store_reads_every_default()
    {
        using var fx = new SaveStoreFixture();
        foreach (PropertyInfo p in Singles)
        {
            object expected = NonZeroDefaults.TryGetValue(p.Name, out object? d) ? d
                : p.PropertyType == typeof(int) ? 0
                : p.PropertyType == typeof(float) ? 0f
                : "";
            // Equals on boxed values compares the type as well, so a float 0 does not pass for an
            // int 0.
            Assert.True(Equals(expected, p.GetValue(null)), p.Name + " reads " + p.GetValue(null));
        }
        foreach (var (family, def, ids) in Families)
            foreach (int id in ids) Assert.Equal(def, Load(family, id));
        // A missing generate id reads as null, unlike the other texts, which read as empty.
        Assert.Null(SaveData.GenerateId);
        // Unused score slots hold -1, but the average over none of them is 0.
        Assert.Equal(0f, SaveData.ScoreAverageGet);
        Assert.Equal(1, SaveData.SaveDataVer);
        Assert.Equal(0, SaveData.PlatformID);
    }

    [Fact]
    public void Each_value_lives_under_its_name_plus_Save_and_its_key_constant_names_the_same_text()
    {
        using var fx = new SaveStoreFixture();
        int n = 0;
        foreach (PropertyInfo p in Singles)
        {
            object value = SampleValue(p, n++);
            p.SetValue(null, value);
            Assert.Equal(value, p.GetValue(null));
            // One property is stored under a key that does not follow its name. Making the key
            // regular would leave values already saved under the present one unread.
            string key = p.Name == nameof(SaveData.BoxSlotMaxCheck) ? "BoxListMaxCheckSave" : p.Name + "Save";
            Assert.True(PlayerPrefs.HasKey(key), key);
            Assert.Equal(value, StoredAs(p.Name, key));
            // The constant is named after the key text itself, so one string finds the field and
            // is also its expected value. GetRawConstantValue works on constants alone, so a
            // readonly field would fail.
            Assert.Equal(key, typeof(SaveData).GetField(key)!.GetRawConstantValue());
        }
        Assert.False(PlayerPrefs.HasKey("BoxSlotMaxCheckSave"));
    }

    /// <summary>
    /// The space in front of CharacterLevelSave belongs to the stored key, and removing it would
    /// orphan saved levels. CharacterExp has no such space.
    /// </summary>
    [Theory]
    [InlineData("BallLevel", 12, "BallLevelSave12")]
    [InlineData("CharacterLevel", 7, " CharacterLevelSave7")]
    [InlineData("CharacterExp", 7, "CharacterExpSave7")]
    [InlineData("ScoreAverage", 0, "ScoreAverageSave0")]
    [InlineData("EquipmentExp", 24, "EquipmentExpSave24")]
    [InlineData("DailySaleBuyCout", 2, "DailySaleBuyCoutSave2")]
    [InlineData("BoxSlotOpenType", 3, "BoxSlotOpenTypeSave3")]
    public void A_family_value_lives_under_its_base_text_and_the_decimal_id(string family, int id, string key)
    {
        using var fx = new SaveStoreFixture();
        Record(family, id, 4);
        Assert.Equal(4, PlayerPrefs.GetInt(key, -99));
        Assert.Equal(4, Load(family, id));
        // Stripping the digits of the id leaves the base text the constant must hold:
        // "BallLevelSave12" becomes "BallLevelSave".
        Assert.Equal(key.TrimEnd("0123456789".ToCharArray()), typeof(SaveData).GetField(family + "Save")!.GetRawConstantValue());
    }

    [Fact]
    public void The_two_key_exceptions()
    {
        using var fx = new SaveStoreFixture();
        SaveData.BoxSlotMaxCheck = 3;
        // The named arguments also tie the test to the parameter names, so swapping character and
        // level cannot go unnoticed.
        SaveData.CharacterLevelRecord(character: 7, level: 1);
        Assert.Equal(3, PlayerPrefs.GetInt("BoxListMaxCheckSave", 0));
        Assert.Equal(1, PlayerPrefs.GetInt(" CharacterLevelSave7", 0));
        Assert.False(PlayerPrefs.HasKey("CharacterLevelSave7"));
        Assert.Equal(" CharacterLevelSave", SaveData.CharacterLevelSave);
    }

    [Fact]
    public void Setters_never_commit_but_the_next_commit_keeps_everything()
    {
        using var fx = new SaveStoreFixture();
        int n = 0;
        // Singles is filled once, so counting from 0 again further down gives each property the
        // same sample as here.
        foreach (PropertyInfo p in Singles) p.SetValue(null, SampleValue(p, n++));
        foreach (var (family, _, ids) in Families)
            foreach (int id in ids) Record(family, id, id + 100);
        // Hundreds of writes must not have touched the disk yet: no commit is counted and the file
        // does not exist.
        Assert.Equal(0, PlayerPrefs.SaveCount);
        Assert.False(File.Exists(PlayerPrefs.FilePath));

        PlayerPrefs.Save();
        PlayerPrefs.Load(); // read the file back, as the next start would
        n = 0;
        foreach (PropertyInfo p in Singles) Assert.Equal(SampleValue(p, n++), p.GetValue(null));
        foreach (var (family, _, ids) in Families)
            foreach (int id in ids) Assert.Equal(id + 100, Load(family, id));
    }

    [Fact]
    public void Uncommitted_values_are_lost_when_the_file_is_read_again()
    {
        using var fx = new SaveStoreFixture();
        SaveData.CoinCount = 50;
        PlayerPrefs.Save();
        // This second value lives in memory alone, so reading the file again brings back the
        // committed 50.
        SaveData.CoinCount = 70;
        Assert.Equal(70, SaveData.CoinCount);
        PlayerPrefs.Load();
        Assert.Equal(50, SaveData.CoinCount);
    }

    [Fact]
    public void A_generate_id_commits_at_once_and_deleting_it_waits_for_the_next_commit()
    {
        using var fx = new SaveStoreFixture();
        // Setting an id saves by itself, so the reload right after it still finds the id.
        SaveData.GenerateId = "G-123";
        Assert.Equal(1, PlayerPrefs.SaveCount);
        PlayerPrefs.Load();
        Assert.Equal("G-123", SaveData.GenerateId);
        Assert.Equal("G-123", PlayerPrefs.GetString("QM.User.GenerateId.Key", ""));
        Assert.Equal("G-123", new global::QM.User().GenerateId);

        // An empty text removes the key, but in memory alone: the commit count stays at 1 and the
        // reload brings the id back.
        SaveData.GenerateId = "";
        Assert.Equal(1, PlayerPrefs.SaveCount);
        Assert.Null(SaveData.GenerateId);
        Assert.False(PlayerPrefs.HasKey(global::QM.User.GenerateIdKey));
        PlayerPrefs.Load();
        Assert.Equal("G-123", SaveData.GenerateId);

        // Null deletes in the same way, and the explicit Save makes the deletion last through the
        // reload.
        SaveData.GenerateId = null;
        PlayerPrefs.Save();
        PlayerPrefs.Load();
        Assert.Null(SaveData.GenerateId);
    }

    /// <summary>
    /// Slots not recorded read -1 and end the run, so 120 and 90 give 210 / 2 = 105. In 10, 20, -1,
    /// 300 the last score is never reached, leaving 30 / 2 = 15, and an empty slot 0 gives 0. Ten
    /// full slots have no -1 to stop at, so the run must end at slot 9: 550 / 10 = 55. The 100.5
    /// shows that the division is not a whole-number one.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0f)]
    [InlineData(new[] { 120, 90 }, 105f)]
    [InlineData(new[] { -1, 150 }, 0f)]
    [InlineData(new[] { 0, 0 }, 0f)]
    [InlineData(new[] { 100, 101 }, 100.5f)]
    [InlineData(new[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }, 55f)]
    [InlineData(new[] { 10, 20, -1, 300 }, 15f)]
    public void ScoreAverageGet_averages_from_slot_0_up_to_the_first_empty_slot(int[] slots, float expected)
    {
        using var fx = new SaveStoreFixture();
        for (int i = 0; i < slots.Length; i++) SaveData.ScoreAverageRecord(number: i, value: slots[i]);
        Assert.Equal(expected, SaveData.ScoreAverageGet);
    }
}
