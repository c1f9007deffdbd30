using System.Globalization;

namespace Pinvarra.Game.Online;

/// <summary>
/// The texts the two devices of an online match send each other, written and read the same way on every machine
/// (invariant culture). Whatever the opponent sends is untrusted: numbers that do not parse read 0, missing fields
/// read 0, pin flags outside the rack are ignored and missing ones read as standing.
/// </summary>
public static class OnlineWire
{
    /// <summary>Separates the fields of the opening data.</summary>
    public const char OnlineSplitChar = '@';

    /// <summary>Fields of the opening data.</summary>
    public const int OpeningFieldCount = 7;

    public static string Inv(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A float field, 0 when missing, empty or unparsable (or not finite).</summary>
    public static float ReadFloat(string[] fields, int i)
    {
        if (i < 0 || i >= fields.Length) return 0;
        return float.TryParse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0;
    }

    /// <summary>An integer field, 0 when missing or unparsable.</summary>
    public static int ReadInt(string[] fields, int i) =>
        i >= 0 && i < fields.Length && int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    // ---- opening data ----

    /// <summary>The opening data: trophies, the three counters, the id pair, the room and a platform code.</summary>
    public static string OpeningData(int allRate, int countAll, int countWin, int winConsective, string idPair, string roomName) =>
        string.Join(OnlineSplitChar, Inv(allRate), Inv(countAll), Inv(countWin), Inv(winConsective), idPair, roomName, "0");

    /// <summary>
    /// Reads the opponent's opening data into its summary. False (and the pair and room missing) unless it holds
    /// exactly seven fields.
    /// </summary>
    public static bool ReadOpeningData(string text, OnlineDto enemy, out string? idPair, out string? roomName)
    {
        idPair = null;
        roomName = null;
        string[] f = (text ?? "").Split(OnlineSplitChar);
        if (f.Length != OpeningFieldCount) return false;
        enemy.rate = ReadInt(f, 0);
        enemy.count_all = ReadInt(f, 1);
        enemy.count_win = ReadInt(f, 2);
        enemy.win_consective = ReadInt(f, 3);
        idPair = f[4];
        roomName = f[5];
        return true;
    }

    /// <summary>Outcome of the identity check; every value but <see cref="Passed"/> ends the match.</summary>
    public enum Identity { Passed, EnemyPairMissing, EnemyPairNotTwo, OwnPairNotTwo, PlayersDiffer, RoomDiffers }

    /// <summary>
    /// Both devices must see the same two players (in any order) in the same room. The error line of a failure is
    /// <see cref="IdentityErrorLine"/>; a room that differs has none.
    /// </summary>
    public static Identity CheckIdentity(string? enemyPair, string ownPair, string? enemyRoom, string ownRoom)
    {
        if (string.IsNullOrEmpty(enemyPair)) return Identity.EnemyPairMissing;
        string[] theirs = enemyPair.Split('!');
        if (theirs.Length != 2) return Identity.EnemyPairNotTwo;
        string[] mine = (ownPair ?? "").Split('!');
        if (mine.Length != 2) return Identity.OwnPairNotTwo;
        // Each of their ids must pair off with a different one of ours: "A!A" does not vouch for "A!B".
        var unmatched = mine.Where(m => m.Length > 0).ToList();
        int same = 0;
        foreach (string t in theirs)
            if (t.Length > 0 && unmatched.Remove(t)) same++;
        if (same != 2) return Identity.PlayersDiffer;
        if (enemyRoom != ownRoom) return Identity.RoomDiffers;
        return Identity.Passed;
    }

    /// <summary>The error line written for a failed identity check, or null when none is written.</summary>
    public static string? IdentityErrorLine(Identity outcome) => outcome switch
    {
        Identity.EnemyPairMissing => "GenerateIDが違う 4",
        Identity.EnemyPairNotTwo => "GenerateIDが違う 3",
        Identity.OwnPairNotTwo => "GenerateIDが違う 2",
        Identity.PlayersDiffer => "GenerateIDが違う 1",
        _ => null,
    };

    // ---- throws ----

    /// <summary>The ball shot: three powers, the ball's x and the gauge text (two angles).</summary>
    public static string BallShot(float throwPower, float xthrowPower, float yTorque, float xPos, float arrowAngle, float cursorAngle) =>
        string.Join(',', Inv(throwPower), Inv(xthrowPower), Inv(yTorque), Inv(xPos), Inv(arrowAngle), Inv(cursorAngle));

    /// <summary>The six numbers of a ball shot; a missing or unparsable one reads 0.</summary>
    public static float[] ReadBallShot(string text)
    {
        string[] f = (text ?? "").Split(',');
        var v = new float[6];
        for (int i = 0; i < v.Length; i++) v[i] = ReadFloat(f, i);
        return v;
    }

    /// <summary>The point confirmation: the count (-1 when none fell), "_", one flag per pin in rack order.</summary>
    public static string PointConfirm(int count, IReadOnlyList<bool> down) =>
        Inv(count) + "_" + string.Join(',', down.Select(d => d ? "1" : "0"));

    /// <summary>
    /// Reads a point confirmation for a rack of <paramref name="pins"/>: pin i is down exactly when its flag reads 1;
    /// flags beyond the rack are ignored, missing ones read as standing. The count is held to -1 .. the rack size.
    /// </summary>
    public static (int count, bool[] down) ReadPointConfirm(string text, int pins)
    {
        string[] f = (text ?? "").Split('_');
        int count = Math.Clamp(ReadInt(f, 0), -1, Math.Max(0, pins));
        var down = new bool[Math.Max(0, pins)];
        if (f.Length > 1)
        {
            string[] flags = f[1].Split(',');
            for (int i = 0; i < down.Length && i < flags.Length; i++) down[i] = flags[i].Trim() == "1";
        }
        return (count, down);
    }

    /// <summary>A relayed touch as the watcher replays it.</summary>
    public readonly record struct Tap(float x, float y, bool touch, bool drag, int code);

    /// <summary>The touch text: "x,y", the touch flag, the drag flag and the operation code, joined by "_".</summary>
    public static string TapOperation(float x, float y, bool touch, bool drag, int code) =>
        Inv(x) + "," + Inv(y) + "_" + (touch ? "1" : "0") + "_" + (drag ? "1" : "0") + "_" + Inv(code);

    /// <summary>
    /// Reads a touch: with code 0 the position is a fraction of the screen and is scaled to this screen's size;
    /// any other code carries its position as it is.
    /// </summary>
    public static Tap ReadTapOperation(string text, float screenWidth, float screenHeight)
    {
        string[] f = (text ?? "").Split('_');
        string[] xy = f.Length > 0 ? f[0].Split(',') : [];
        float x = ReadFloat(xy, 0), y = ReadFloat(xy, 1);
        bool touch = f.Length > 1 && f[1] == "1";
        bool drag = f.Length > 2 && f[2] == "1";
        int code = ReadInt(f, 3);
        if (code == 0)
        {
            x *= screenWidth;
            y *= screenHeight;
        }
        return new Tap(x, y, touch, drag, code);
    }
}
