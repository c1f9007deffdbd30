using System.Globalization;

namespace Pinvarra.Game.Foundation;

/// <summary>The members of the save store that have no key of their own, and the family key rule.</summary>
public static partial class SaveData
{
    /// <summary>Version of the saved-data layout, sent with every account transfer as "savedata_ver".</summary>
    public static int SaveDataVer { get; } = 1;

    /// <summary>The game's own store page, opened by the rating and update prompts.</summary>
    public const string MarketURL = "https://pinvarra.example/store";

    /// <summary>The platform number every telemetry row and the user-info update carry.</summary>
    public static int PlatformID => 0;

    // The account's generate id is kept by the framework under its own key; every QM.User reads the same entry.
    static readonly global::QM.User GenerateIdOwner = new();

    /// <summary>
    /// The account's generate id, or null when none is stored. Writing an empty or null value deletes it without a
    /// commit; any other value is stored and committed at once.
    /// </summary>
    public static string? GenerateId
    {
        get => GenerateIdOwner.GenerateId;
        set => GenerateIdOwner.GenerateId = value;
    }

    /// <summary>
    /// The mean of the score ring: slots are read from 0 upward until the first empty one (a negative value).
    /// 0 when the sum of the scores read is 0 or less.
    /// </summary>
    public static float ScoreAverageGet
    {
        get
        {
            int sum = 0;
            int count = 0;
            for (int slot = 0; slot < 10; slot++)
            {
                int score = ScoreAverageLoad(slot);
                if (score < 0) break;
                sum += score;
                count++;
            }
            return sum <= 0 ? 0f : (float)sum / count;
        }
    }

    static string FamilyKey(string baseText, int id) => baseText + id.ToString(CultureInfo.InvariantCulture);
}
