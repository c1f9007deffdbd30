using System.Globalization;
using System.Text;
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>
/// The flat texts that carry a player's data to the other device and to the battle row:
/// status "p,c,ct,i_ball_h,f,b,g,a,s_hair", ball change "p,c,ct,i_ball" and history id "h_f_b_g_a_s_ball".
/// Floats travel in the 7-significant-digit general form; items that are empty or do not parse read as 0.
/// A text from the other device is not trusted: a ball id outside the ball table, a part id with no row,
/// a non-finite number or a missing group is logged and replaced by the default, never thrown on.
/// </summary>
public static partial class PlayerParameter
{
    /// <summary>The ball id a received text falls back to.</summary>
    internal const int DefaultBallID = 1;

    /// <summary>The part id a received text falls back to, per slot.</summary>
    internal static readonly IReadOnlyList<int> DefaultCharacterID = new[] { 8, 1, 9, 1, 9, 17 };

    const string LogPrefix = "PlayerParameter: ";

    public static string SendStatus()
    {
        var text = new StringBuilder();
        text.Append(StatsText(MyParameterCheck)).Append('_');
        text.Append(IntText(MyBallID)).Append('_');
        for (int i = 0; i < MyCharacterID.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(IntText(MyCharacterID[i]));
        }
        text.Append('_').Append(IntText(MyHearColor));
        return text.ToString();
    }

    /// <summary>Takes the opponent's opening data and assigns both sides (isPlayer1: the local player throws first).</summary>
    public static void ReceiveStatus(bool isPlayer1, string receiveStringData)
    {
        string[] groups = SplitGroups(receiveStringData, 4, "status");
        float[] stats = ReadStats(groups[0]);
        int ballID = ReadBallID(groups[1]);
        int[] characterID = ReadCharacterIDs(groups[2]);
        int hearColor = ReadInt(groups[3]);
        EnemyStatusChange(stats, characterID, ballID, hearColor);
        ParameterSet(isPlayer1);
    }

    public static string SendBallChange() => StatsText(MyParameterCheck) + "_" + IntText(MyBallID);

    /// <summary>Takes the opponent's new ball and stats (enemyIsPlayer1: the opponent throws first).</summary>
    public static void ReceiveBallChange(bool enemyIsPlayer1, string receiveStringData)
    {
        string[] groups = SplitGroups(receiveStringData, 2, "ball change");
        float[] stats = ReadStats(groups[0]);
        int ballID = ReadBallID(groups[1]);
        EnemyBallChangeSet(enemyIsPlayer1, stats, ballID);
    }

    public static string HistoryIDGetPlayer() => HistoryID(MyCharacterID, MyBallID);

    public static string HistoryIDGetEnemy() => HistoryID(EnemyCharacterID, EnemyBallID);

    static string HistoryID(int[] characterID, int ballID)
    {
        var text = new StringBuilder();
        foreach (int id in characterID) text.Append(IntText(id)).Append('_');
        return text.Append(IntText(ballID)).ToString();
    }

    /// <summary>A float in the general form of a 32-bit float: at most 7 significant digits, "." as the point.</summary>
    public static string FloatText(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    static string StatsText(float[] stats)
    {
        var text = new StringBuilder();
        for (int i = 0; i < stats.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(FloatText(stats[i]));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads a float: optional sign, digits, ".", optional exponent, white space around. Empty or unparsable
    /// gives 0, and so does a value that is not finite ("NaN", "Infinity", or one too large for a float).
    /// </summary>
    public static float ReadFloat(string? item)
    {
        if (!float.TryParse(item, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return 0f;
        if (float.IsFinite(value)) return value;
        Debug.LogWarning(LogPrefix + "number " + Quote(item) + " is not finite, 0 is used");
        return 0f;
    }

    /// <summary>Reads an integer (optional sign and digits); empty or unparsable gives 0.</summary>
    public static int ReadInt(string? item)
    {
        return int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
    }

    // Splits on '_' keeping empty pieces; a text with fewer groups is logged and padded with empty groups.
    static string[] SplitGroups(string? text, int count, string kind)
    {
        string[] groups = (text ?? "").Split('_');
        if (groups.Length >= count) return groups;
        Debug.LogWarning(LogPrefix + kind + " text " + Quote(text) + " has " + groups.Length.ToString(CultureInfo.InvariantCulture)
            + " groups, " + count.ToString(CultureInfo.InvariantCulture) + " expected; missing items use their defaults");
        var padded = new string[count];
        for (int i = 0; i < count; i++) padded[i] = i < groups.Length ? groups[i] : "";
        return padded;
    }

    static float[] ReadStats(string group)
    {
        string[] items = group.Split(',');
        var stats = new float[4];
        for (int i = 0; i < stats.Length; i++)
            stats[i] = i < items.Length ? ReadFloat(items[i]) : 0f;
        return stats;
    }

    static int ReadBallID(string item)
    {
        int id = ReadInt(item);
        if (id >= 1 && id <= MstDatas.BallMsts.Length) return id;
        Debug.LogWarning(LogPrefix + "ball id " + Quote(item) + " is not in the ball table, "
            + IntText(DefaultBallID) + " is used");
        return DefaultBallID;
    }

    static int[] ReadCharacterIDs(string group)
    {
        string[] items = group.Split(',');
        var ids = new int[6];
        for (int i = 0; i < ids.Length; i++)
        {
            string item = i < items.Length ? items[i] : "";
            int id = ReadInt(item);
            int rows = i <= (int)ItemType.Body ? MstDatas.CharacterMsts.Length : MstDatas.EquipmentsMsts.Length;
            if (id >= 1 && id <= rows)
            {
                ids[i] = id;
                continue;
            }
            ids[i] = DefaultCharacterID[i];
            Debug.LogWarning(LogPrefix + "part id " + Quote(item) + " for " + ((ItemType)i).ToString() + " has no item, "
                + IntText(ids[i]) + " is used");
        }
        return ids;
    }

    // Peer text in a log line: quoted, cut short and without control characters.
    static string Quote(string? text)
    {
        const int Max = 48;
        text ??= "";
        var quoted = new StringBuilder("\"");
        for (int i = 0; i < text.Length && i < Max; i++)
            quoted.Append(char.IsControl(text[i]) ? '?' : text[i]);
        if (text.Length > Max) quoted.Append("...");
        return quoted.Append('"').ToString();
    }
}
