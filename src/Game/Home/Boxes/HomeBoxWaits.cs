using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Home;

/// <summary>
/// The home screen's free and pin-bonus waits: decides wait or ready from the server's times and restarts a
/// wait on the server after a box was opened. The home manager forwards its calls here.
/// </summary>
public sealed class HomeBoxWaits(FreeBoxParent? freeBoxParent, PinBonusBoxParent? pinBonusBoxParent)
{
    static QM.UserTbl? userTbl;

    /// <summary>Remaining seconds of a wait that started at <paramref name="checkTime"/>; 0 for a box never opened.</summary>
    public static float Remaining(DateTime checkTime, DateTime nowTime, int recovery)
    {
        if (!(checkTime.Year > 2018 || (checkTime.Year == 2018 && checkTime.Month > 9))) return 0;
        double remaining = recovery - (nowTime - checkTime).TotalSeconds;
        return remaining > 0 ? (float)Math.Min(remaining, recovery) : 0;
    }

    public void FreeBoxSet(DateTime checkTime, DateTime nowTime)
    {
        float r = Remaining(checkTime, nowTime, ServerSave.FreeBoxRecoverySecond);
        freeBoxParent?.FreeBoxSet(r, r > 0);
    }

    public void PinBonusBoxSet(DateTime checkTime, DateTime nowTime)
    {
        float r = Remaining(checkTime, nowTime, ServerSave.PinBonusBoxRecoverySecond);
        pinBonusBoxParent?.PinBonusBoxSet(r, r > 0);
    }

    /// <summary>
    /// The later of the server's last restart of a wait and the device's own record of its last opening: an opening
    /// whose restart never reached the server (or a server that lost its data) still counts, so a box is never
    /// granted twice for one wait.
    /// </summary>
    public static DateTime Later(DateTime server, string? local) =>
        InvariantText.TryParseDateTime(local, out DateTime mine) && mine > server ? mine : server;

    public void FreeBoxLocalSet() => FreeBoxSet(InvariantText.ParseDateTime(SaveData.FreeBoxOpenTime), DateTime.Now);

    public void PinBonusBoxLocalSet() => PinBonusBoxSet(InvariantText.ParseDateTime(SaveData.PinBonusBoxOpenTime), DateTime.Now);

    /// <summary>Restarts the free-box wait on the server. The box waits locally at once, so a failed restart cannot open it twice.</summary>
    public void FreeBoxSend()
    {
        freeBoxParent?.FreeBoxSet(ServerSave.FreeBoxRecoverySecond, true);
        SaveData.FreeBoxOpenTime = BoxDates.Write(DateTime.Now);
        PlayerPrefs.Save();
        (userTbl ??= new QM.UserTbl()).FreeBoxTimeUpdate(reply =>
        {
            SaveData.FreeBoxOpenTime = reply.serverDateTime ?? SaveData.FreeBoxOpenTime;
            PlayerPrefs.Save();
        }, null);
    }

    public void PinBonusBoxSend()
    {
        pinBonusBoxParent?.PinBonusBoxSet(ServerSave.PinBonusBoxRecoverySecond, true);
        SaveData.PinBonusBoxOpenTime = BoxDates.Write(DateTime.Now);
        PlayerPrefs.Save();
        (userTbl ??= new QM.UserTbl()).PinBonusBoxTimeUpdate(reply =>
        {
            SaveData.PinBonusBoxOpenTime = reply.serverDateTime ?? SaveData.PinBonusBoxOpenTime;
            PlayerPrefs.Save();
        }, null);
    }
}
