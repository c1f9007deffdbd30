using System.Reflection;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Assets;

/// <summary>
/// The string table that comes with the game, "Localization.tsv": a header line "key", then one column name per
/// language, then one row per key with its texts, separated by tabs. In a text the two characters "\n" stand for a
/// line break. A row may stop before its last columns (those texts read as empty). Blank lines and lines starting
/// with "#" are skipped.
/// </summary>
public static class LocalizationTable
{
    const string ResourceName = "Pinvarra.Game.Assets.Localization.tsv";
    const char Separator = '\t';

    /// <summary>Registers the table under the asset name the string table loads.</summary>
    public static void Register() => Pinvarra.Engine.Assets.Register(Localization.LocalizationPath, () => Load());

    /// <summary>The table read from the game's own copy.</summary>
    public static Localization Load()
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("the string table " + ResourceName + " is missing from the game");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads a table from its text; a row with a key the table already has is an error.</summary>
    public static Localization Parse(string source)
    {
        string[] lines = source.Replace("\r\n", "\n").Split('\n');
        List<string>? languages = null;
        var rows = new List<Localization.KeyValue>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] cells = line.Split(Separator);
            if (languages == null)
            {
                if (cells[0] != "key" || cells.Length < 2)
                    throw new FormatException("line " + (n + 1) + ": the header must be \"key\" followed by the language columns");
                languages = cells.Skip(1).ToList();
                continue;
            }
            if (cells.Length > languages.Count + 1)
                throw new FormatException("line " + (n + 1) + ": " + (cells.Length - 1) + " texts for " + languages.Count + " languages");
            if (!seen.Add(cells[0]))
                throw new FormatException("line " + (n + 1) + ": the key \"" + cells[0] + "\" comes twice");
            rows.Add(new Localization.KeyValue(cells[0], cells.Skip(1).Select(Unescape).ToList()));
        }
        if (languages == null) throw new FormatException("the table has no header line");
        return new Localization(languages, rows, Separator);
    }

    static string Unescape(string text) => text.Replace("\\n", "\n");
}
