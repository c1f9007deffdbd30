namespace Pinvarra.Game.Foundation;

/// <summary>
/// The string table: one row per numeric key with one text per language column, loaded from the app's asset
/// "Localization" on first use. It answers <see cref="GetText"/> and keeps the text and image widgets that
/// registered with it in the language in force.
/// </summary>
public partial class Localization
{
    public const string LocalizationPath = "Localization";

    /// <summary>One row: its key and one text per language column, in the order of the columns.</summary>
    public class KeyValue
    {
        public string key = "";
        public List<string> values = new();

        public KeyValue() { }

        public KeyValue(string key, List<string> values)
        {
            this.key = key;
            this.values = values;
        }
    }

    static Localization? _instance;

    static Localization() => StaticReset.Register(ResetForTests);

    char _split = '\t';
    string _mainLanguage = nameof(Language.LANGUAGE.Japanese);
    List<string> _languages = new();
    List<string> _keys = new();
    List<KeyValue> _data = new();

    /// <summary>A table with the given columns and rows; the registries start empty.</summary>
    public Localization(List<string> languages, List<KeyValue> data, char split = '\t', string mainLanguage = nameof(Language.LANGUAGE.Japanese))
    {
        _split = split;
        _mainLanguage = mainLanguage;
        _languages = languages;
        _data = data;
        _keys = data.Select(row => row.key).ToList();
    }

    /// <summary>The separator of the table's source text.</summary>
    internal char Split => _split;

    /// <summary>Every key of the table, in row order.</summary>
    internal IReadOnlyList<string> Keys => _keys;

    /// <summary>The rows, in table order.</summary>
    internal IReadOnlyList<KeyValue> Data => _data;

    /// <summary>The working copy of the table, made from the asset on first use and kept for the whole run.</summary>
    public static Localization Instance => _instance ??= LoadWorkingCopy();

    /// <summary>The name of the language column in force.</summary>
    public static string CurrentLanguage => Instance._mainLanguage;

    /// <summary>The language column names, in column order.</summary>
    public static List<string> Languages => Instance._languages;

    /// <summary>The position of the first column named <paramref name="mainLanguage"/>; 0 when none is.</summary>
    public static int GetLanguageIndex(string mainLanguage) => IndexIn(Instance._languages, mainLanguage);

    /// <summary>The position of this table's column in force; 0 when it is not among the columns.</summary>
    public int GetLanguageIndex() => IndexIn(_languages, _mainLanguage);

    /// <summary>Puts the column named <paramref name="language"/> in force and refreshes every registered widget.</summary>
    public static bool Initialize(string language) => Instance._Initialize(language);

    /// <summary>The text of the row <paramref name="key"/> in the column in force; empty when there is none.</summary>
    public static string GetText(string key) => Instance._GetText(key);

    /// <summary>The first row of <paramref name="data"/> whose key is <paramref name="key"/>, or null.</summary>
    public static KeyValue? GetKeyValue(string key, List<KeyValue>? data)
    {
        if (data == null) return null;
        foreach (KeyValue row in data)
            if (row != null && row.key == key) return row;
        return null;
    }

    string _GetText(string key)
    {
        KeyValue? row = GetKeyValue(key, _data);
        int column = GetLanguageIndex();
        return row != null && row.values != null && column < row.values.Count ? row.values[column] ?? "" : "";
    }

    static int IndexIn(List<string>? languages, string name)
    {
        if (languages == null) return 0;
        int index = languages.IndexOf(name);
        return index < 0 ? 0 : index;
    }

    /// <summary>A copy of the table for this run: the rows are copied so the asset itself never changes.</summary>
    Localization Copy() => new(
        new List<string>(_languages),
        _data.Select(row => new KeyValue(row.key, new List<string>(row.values ?? new List<string>()))).ToList(),
        _split,
        _mainLanguage);

    static Localization LoadWorkingCopy()
    {
        if (!Pinvarra.Engine.Assets.Contains(LocalizationPath)) Pinvarra.Game.Assets.LocalizationTable.Register();
        Localization? asset = Resources.Load<Localization>(LocalizationPath);
        if (asset == null)
        {
            Debug.LogError("Localization: the string table \"" + LocalizationPath + "\" could not be loaded; every text is empty");
            return new Localization(new List<string> { nameof(Language.LANGUAGE.Japanese), nameof(Language.LANGUAGE.English) }, new List<KeyValue>());
        }
        return asset.Copy();
    }

    /// <summary>Forgets the working copy and its registrations.</summary>
    internal static void ResetForTests() => _instance = null;
}
