namespace QM;

/// <summary>The account's generate id, kept in the preference store; every instance shares the one stored entry.</summary>
public partial class User
{
    public const string GenerateIdKey = "QM.User.GenerateId.Key";

    /// <summary>
    /// The stored generate id, or null when there is none. An empty or null value deletes the entry without
    /// committing; any other value is stored and the preference store is committed at once.
    /// </summary>
    public string? GenerateId
    {
        get => PlayerPrefs.HasKey(GenerateIdKey) ? PlayerPrefs.GetString(GenerateIdKey, "") : null;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                PlayerPrefs.DeleteKey(GenerateIdKey);
                return;
            }
            PlayerPrefs.SetString(GenerateIdKey, value);
            PlayerPrefs.Save();
        }
    }
}
