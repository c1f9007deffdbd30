/*
 * Reports and restarts a player's reward clocks and stores the posted profile, after resolving the
 * account from the form. The get and check routes go through Home, which shapes the stored row and
 * writes nothing; the update routes go through Restart, which writes one clock and replies from
 * the row read back. A clock's check and update share one reply builder, so both answer in the
 * same shape. No state is kept here: it lives in the store.
 */
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;
using QM;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>"UserTbl/...": the home record (reward clocks, box slots, daily sale) and the profile upload.</summary>
static class UserTblService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("UserTbl")
        .Map("GetHomeTblUser", f => Home(c, f, (u, gi) => new GetHomeTblUserJson
        { getHomeTblUser = new GetHomeTblUserDto { i = (int)u.Id, gi = gi, pbbt = u.PinBonusBoxTime, fbt = u.FreeBoxTime, bs = u.BoxSlot, ds = u.DailySale } }))
        .Map("GetHomeInfo", f => Home(c, f, (u, gi) => new GetHomeInfoson
        { getHomeInfo = new GetHomeInfoDto { i = (int)u.Id, gi = gi, vct = u.VideoCoinTime, fbt = u.FreeBoxTime, bs = u.BoxSlot, ds = u.DailySale } }))
        .Map("GetRewardTimes", f => Home(c, f, (u, gi) => new GetRewardTimesJson
        { getRewardTimes = new GetRewardTimesDto { i = (int)u.Id, gi = gi, vct = u.VideoCoinTime, fbt = u.FreeBoxTime } }))
        .Map("VideoCoinCheckTime", f => Home(c, f, VideoCoinReply))
        .Map("VideoCoinTimeUpdate", f => Restart(c, f, HomeField.VideoCoinTime, VideoCoinReply))
        .Map("FreeBoxCheckTime", f => Home(c, f, FreeBoxReply))
        .Map("FreeBoxTimeUpdate", f => Restart(c, f, HomeField.FreeBoxTime, FreeBoxReply))
        .Map("PinBonusBoxTimeCheck", f => Home(c, f, PinBonusReply))
        .Map("PinBonusBoxTimeUpdate", f => Restart(c, f, HomeField.PinBonusBoxTime, PinBonusReply))
        .Map("UpdateUserInfo", f => UpdateUserInfo(c, f));

    /// <summary>
    /// A clock never restarted is replied as GameStore.NeverTaken, "2000-01-01 00:00:00", so it
    /// reads as long past.
    /// </summary>
    static Task<JsonBase> Home(ServiceContext c, Form f, Func<UserRow, string, JsonBase> reply)
    {
        var (u, gi) = c.Account(f);
        return ServiceContext.Done(reply(u, gi));
    }

    /// <summary>Restarts one reward clock at the server's time of the request.</summary>
    static async Task<JsonBase> Restart(ServiceContext c, Form f, HomeField field, Func<UserRow, string, JsonBase> reply)
    {
        var (u, gi) = c.Account(f);
        // The clock takes f.Now, not a time from the form; the reply is built only once the write
        // has finished, so it carries the new value.
        return reply(await c.Store.SetHomeField(u.Id, field, f.Now), gi);
    }

    static JsonBase VideoCoinReply(UserRow u, string gi) =>
        new VideoCoinTimeJson { videoCoinTime = new VideoCoinTimeDto { id = (int)u.Id, generate_id = gi, video_coin_time = u.VideoCoinTime } };

    static JsonBase FreeBoxReply(UserRow u, string gi) =>
        new FreeBoxTimeJson { freeBoxTime = new FreeBoxTimeDto { id = (int)u.Id, generate_id = gi, free_box_time = u.FreeBoxTime } };

    static JsonBase PinBonusReply(UserRow u, string gi) =>
        new PinBonusBoxTimeJson { pinBonusBoxTime = new PinBonusBoxTimeDto { id = (int)u.Id, gi = gi, pbbt = u.PinBonusBoxTime } };

    static async Task<JsonBase> UpdateUserInfo(ServiceContext c, Form f)
    {
        var (u, gi) = c.Account(f, "generate_id");
        string name = f.Text("name", 64);
        var info = new List<(string, object)>
        {
            ("eauipment", f.Text("eauipment", 256)),
        };
        // Each key is both the form field and, with "$" in front, the parameter of
        // Schema.UpsertUserInfo: "coin" is bound as "$coin". Renaming one here means renaming it
        // there too.
        foreach (string key in new[] { "play_count", "play_time", "login_count", "treasure_box_count", "coin", "dia" })
            info.Add((key, f.Int(key)));
        info.Add(("status", f.Text("status", 256)));
        foreach (string key in new[] { "tutorial_id", "quality_id", "platform", "debug" })
            info.Add((key, f.Int(key)));
        // The form is fully read by now, so a field that throws leaves nothing half stored; the
        // name and the info are then written in one queued write.
        var row = await c.Store.UpdateUserInfo(u.Id, name, info, f.Now);
        return new UserJson { user = UserService.Reply(row, gi) };
    }
}
