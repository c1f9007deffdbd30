/*
 * Maps each route string to a handler in one case-insensitive dictionary, which the constructor
 * fills and TryGet reads. A handler that acts for a player resolves the posted generate id first,
 * reads and checks its fields, and only then writes through the store, so a refused request leaves
 * nothing half done. Replies after a home-record write are built from the row that the store
 * returns, not from the one looked up earlier. Times written come from the form's Now, so one
 * request stores and replies a single time.
 */
using Pinvarra.Game.Foundation;
using System.Globalization;
using System.Text.RegularExpressions;
using Pinvarra.Server.Content;
using Pinvarra.Server.Store;
using QM;
using QM.FeedBack;
using QM.Json;

namespace Pinvarra.Server.Api;

/// <summary>
/// The game server's endpoints: "Service/Endpoint" to a handler that reads the posted fields and
/// returns the reply record. Handlers throw <see cref="ApiError"/> to refuse a request.
/// </summary>
sealed partial class GameApi
{
    /// <summary>
    /// Inside this class the nested name wins over the namespace's Handler delegate; the two have
    /// the same shape but do not convert to each other implicitly.
    /// </summary>
    public delegate Task<JsonBase> Handler(Form form);

    readonly GameStore store;
    readonly BoxDraw draw;
    readonly Func<DateTime> clock;
    readonly string appVersion;
    /// <summary>
    /// Filled by indexer, so a second registration of a route, even one differing only in case,
    /// silently replaces the first.
    /// </summary>
    readonly Dictionary<string, Handler> handlers = new(StringComparer.OrdinalIgnoreCase);

    public GameApi(GameStore store, ItemPool pool, Func<DateTime> clock, string appVersion)
    {
        this.store = store;
        draw = new BoxDraw(pool);
        this.clock = clock;
        this.appVersion = appVersion;

        handlers["User/Register"] = Register;
        handlers["User/Login"] = Login;

        // Home passes the looked-up row and the id as posted; these replies only read.
        handlers["UserTbl/GetHomeTblUser"] = f => Home(f, (u, gi) => new GetHomeTblUserJson
            { getHomeTblUser = new GetHomeTblUserDto { i = (int)u.Id, gi = gi, pbbt = u.PinBonusBoxTime, fbt = u.FreeBoxTime, bs = u.BoxSlot, ds = u.DailySale } });
        handlers["UserTbl/GetHomeInfo"] = f => Home(f, (u, gi) => new GetHomeInfoson
            { getHomeInfo = new GetHomeInfoDto { i = (int)u.Id, gi = gi, vct = u.VideoCoinTime, fbt = u.FreeBoxTime, bs = u.BoxSlot, ds = u.DailySale } });
        handlers["UserTbl/GetRewardTimes"] = f => Home(f, (u, gi) => new GetRewardTimesJson
            { getRewardTimes = new GetRewardTimesDto { i = (int)u.Id, gi = gi, vct = u.VideoCoinTime, fbt = u.FreeBoxTime } });
        handlers["UserTbl/VideoCoinCheckTime"] = f => Home(f, VideoCoinReply);
        // The CheckTime route reads the stored time, while this one first overwrites it with the
        // request's time and replies with the new value.
        handlers["UserTbl/VideoCoinTimeUpdate"] = f => Restart(f, HomeField.VideoCoinTime, VideoCoinReply);
        handlers["UserTbl/FreeBoxCheckTime"] = f => Home(f, FreeBoxReply);
        handlers["UserTbl/FreeBoxTimeUpdate"] = f => Restart(f, HomeField.FreeBoxTime, FreeBoxReply);
        handlers["UserTbl/PinBonusBoxTimeCheck"] = f => Home(f, PinBonusReply);
        handlers["UserTbl/PinBonusBoxTimeUpdate"] = f => Restart(f, HomeField.PinBonusBoxTime, PinBonusReply);
        handlers["UserTbl/UpdateUserInfo"] = UpdateUserInfo;

        // Account is called only for its refusal here: the result is dropped, but without the call
        // an unknown sender would get the list.
        handlers["Box/GettBoxMstList"] = f => { Account(f); return Done(new BoxMstListJson { boxMstList = BoxCatalog.Rows.ToList() }); };
        handlers["Box/GetSelectBoxMst"] = f => { Account(f); return Done(new BoxMstJson { boxMst = Box(f.Int("id")) }); };
        handlers["Box/GetRewardBox"] = f => { var (u, gi) = Account(f); return Done(BoxReply(u, gi)); };
        handlers["Box/UpdateRewardBox"] = UpdateRewardBox;
        handlers["Box/UpdateRewardBoxNonOpen"] = UpdateRewardBoxNonOpen;
        handlers["BoxOpen/GetItemOpenBox"] = GetItemOpenBox;

        handlers["DailySale/GetDailySale"] = f => { var (u, gi) = Account(f); return Done(DailySaleReply(u, gi)); };
        handlers["DailySale/UpdateDailySale"] = async f =>
        {
            var (u, gi) = Account(f);
            // Must be present but may be empty; it is stored as posted, up to 512 characters.
            string lineup = f.Text("dailySaleSt", 512);
            return DailySaleReply(await store.SetHomeField(u.Id, HomeField.DailySale, lineup), gi);
        };

        handlers["Present/LoadPresentList"] = f => Presents(f, received: false);
        handlers["Present/LoadPresentHistoryList"] = f => Presents(f, received: true);
        handlers["Present/GetPresent"] = async f =>
        {
            var (u, _) = Account(f);
            // The presentId field may repeat, from 1 to 100 values. A false result from the store
            // refuses the whole request.
            if (!await store.ReceivePresents(u.Id, f.Longs("presentId"), f.Now)) throw new ApiError("no such present to receive");
            return new JsonBase();
        };

        // Needs no account. Writing this.appVersion reads the field; the bare name would make the
        // lambda capture the constructor's parameter.
        handlers["General/GetGeneralList"] = _ => Done(new GeneralJson { generalList = GeneralList.Rows(this.appVersion) });
        handlers["DataBaseVersion/DataBaseVersioinCheck"] = _ => Done(new DataBaseVersionJson { dataBaseVersion = new DataBaseVersionDto { i = DataBaseVersion } });
        handlers["Tips/GetTips"] = _ => Done(new TipsJson { TipsList = TipsList.Rows.ToList() });

        handlers["FeedBack/Send"] = async f =>
        {
            long user = AccountId(f.Text("generate_id", 64));
            // Values carry no names, so their order has to follow the table's columns.
            await store.Insert(Schema.Feedback, [user, f.Int("type"), f.Text("comment", 4000), f.Text("app_ver", 32), f.Now]);
            return new FeedBackJson { result = 1 };
        };
        handlers["History/InsertError"] = async f =>
        {
            int spot = f.Int("spot");
            // The sender is not looked up as an account, so an error can be reported with an
            // unknown id; both texts are scrubbed before they are stored.
            string userRef = KeyScrub.Scrub(f.Text("userId", 64), store);
            await store.Insert(Schema.ErrorReports, [spot, userRef, KeyScrub.Scrub(f.Text("error", 4000), store), f.Now]);
            return new JsonBase();
        };

        // Each pass has its own row variable, so every lambda keeps its own row. A new entry in
        // HistoryRow.All gets its route here without further code.
        foreach (var row in HistoryRow.All) handlers["GameHistory/" + row.Endpoint] = f => InsertHistory(row, f);
    }

    /// <summary>The master-data version the home screen compares.</summary>
    public const int DataBaseVersion = 1;

    /// <summary>
    /// When the result is false the handler is null despite its type, so test the result before
    /// using it.
    /// </summary>
    public bool TryGet(string route, out Handler handler) => handlers.TryGetValue(route, out handler!);

    public IEnumerable<string> Routes => handlers.Keys;

    public string Now() => InvariantText.Format(clock());

    /// <summary>
    /// Lets handlers without awaits return a finished task. Such a handler throws its ApiError from
    /// the call itself, not through the task, so the call must sit in the same try as the await.
    /// </summary>
    static Task<JsonBase> Done(JsonBase reply) => Task.FromResult(reply);

    // ---- accounts ----

    async Task<JsonBase> Register(Form f)
    {
        // All three are read before the store is called, so a missing or overlong field creates no
        // account.
        string language = f.Text("language", 64), appVer = f.Text("appVer", 32), model = f.Text("model", 128);
        var (row, generateId) = await store.CreateUser(language, appVer, model, f.Now);
        return new UserJson { user = UserReply(row, generateId) };
    }

    async Task<JsonBase> Login(Form f)
    {
        var (u, gi) = Account(f);
        var row = await store.Login(u.Id, f.Text("appVer", 32), f.Text("model", 128), f.Now);
        return new UserJson { user = UserReply(row, gi) };
    }

    /// <summary>
    /// The date fields are the first ten characters of the stored times; a shorter text would
    /// throw, so a change of time format must keep a ten-character date in front.
    /// </summary>
    static UserDto UserReply(UserRow u, string generateId) => new()
    {
        id = (int)u.Id, generateId = generateId, publicId = u.PublicId, language = u.Language, name = u.Name,
        referrerType = u.ReferrerType, insertDateTime = u.InsertDateTime, insertDate = u.InsertDateTime[..10],
        updateDateTime = u.UpdateDateTime, updateDate = u.UpdateDateTime[..10], appVer = u.AppVer, model = u.Model,
    };

    (UserRow user, string generateId) Account(Form f, string key = "generateId")
    {
        // The key varies because UpdateUserInfo posts the id as generate_id. The id is handed back
        // as posted so that replies can echo it.
        string gi = f.Text(key, 64);
        return (store.FindUser(gi) ?? throw new ApiError("unknown account"), gi);
    }

    long AccountId(string generateId) => store.FindUserId(generateId) ?? throw new ApiError("unknown account");

    async Task<JsonBase> UpdateUserInfo(Form f)
    {
        var (u, _) = Account(f, "generate_id");
        string name = f.Text("name", 64);
        // Each key serves both as the posted field's name and as the name given to the store, so a
        // spelling such as eauipment must stay as it is on both sides.
        var info = new List<(string, object)>
        {
            ("eauipment", f.Text("eauipment", 256)),
        };
        // Every one of these is required: an absent, empty or non-numeric value refuses the update
        // before the store is touched.
        foreach (string key in new[] { "play_count", "play_time", "login_count", "treasure_box_count", "coin", "dia" })
            info.Add((key, f.Int(key)));
        info.Add(("status", f.Text("status", 256)));
        foreach (string key in new[] { "tutorial_id", "quality_id", "platform", "debug" })
            info.Add((key, f.Int(key)));
        var row = await store.UpdateUserInfo(u.Id, name, info, f.Now);
        return new UserJson { user = UserReply(row, f.Text("generate_id", 64)) };
    }

    // ---- home record ----

    Task<JsonBase> Home(Form f, Func<UserRow, string, JsonBase> reply)
    {
        var (u, gi) = Account(f);
        return Done(reply(u, gi));
    }

    /// <summary>
    /// Takes the new time from the request's Now and nothing from the posted fields, then replies
    /// from the updated row.
    /// </summary>
    async Task<JsonBase> Restart(Form f, HomeField field, Func<UserRow, string, JsonBase> reply)
    {
        var (u, gi) = Account(f);
        return reply(await store.SetHomeField(u.Id, field, f.Now), gi);
    }

    /// <summary>
    /// Has the row-and-id shape that both Home and Restart accept, so the check and update routes
    /// send the same record.
    /// </summary>
    static JsonBase VideoCoinReply(UserRow u, string gi) =>
        new VideoCoinTimeJson { videoCoinTime = new VideoCoinTimeDto { id = (int)u.Id, generate_id = gi, video_coin_time = u.VideoCoinTime } };

    static JsonBase FreeBoxReply(UserRow u, string gi) =>
        new FreeBoxTimeJson { freeBoxTime = new FreeBoxTimeDto { id = (int)u.Id, generate_id = gi, free_box_time = u.FreeBoxTime } };

    static JsonBase PinBonusReply(UserRow u, string gi) =>
        new PinBonusBoxTimeJson { pinBonusBoxTime = new PinBonusBoxTimeDto { id = (int)u.Id, gi = gi, pbbt = u.PinBonusBoxTime } };

    static JsonBase DailySaleReply(UserRow u, string gi) =>
        new DailySaleJson { dailySale = new DailySaleDto { id = (int)u.Id, generate_id = gi, daily_sale = u.DailySale } };

    // ---- boxes ----

    static BoxMstDto Box(int id) => BoxCatalog.Find(id) ?? throw new ApiError("unknown box: " + id.ToString(CultureInfo.InvariantCulture));

    static JsonBase BoxReply(UserRow u, string gi) =>
        new BoxJson { box = new BoxDto { id = (int)u.Id, generateid = gi, boxrewardslot = u.BoxSlot } };

    /// <summary>
    /// Four ids, then four open types from 0 to 2. Nine digits at most keep an id within int
    /// (999999999). There is no end anchor, so a tail may follow the last underscore without
    /// becoming part of the match.
    /// </summary>
    [GeneratedRegex(@"^(-?\d{1,9}),(-?\d{1,9}),(-?\d{1,9}),(-?\d{1,9})_([0-2]),([0-2]),([0-2]),([0-2])_")]
    private static partial Regex SlotPattern();

    /// <summary>The ids and open types of a box-slot string ("3,0,0,0_1,0,0,0_"), checked; any start part after them is dropped.</summary>
    static string SlotState(string text, out bool unlocking)
    {
        var m = SlotPattern().Match(text);
        if (!m.Success) throw new ApiError("malformed field: boxRewardSt");
        for (int s = 1; s <= 4; s++)
        {
            int id = int.Parse(m.Groups[s].Value, CultureInfo.InvariantCulture);
            // Id 0 passes without a lookup; any other id must be in the catalog.
            if (id != 0 && BoxCatalog.Find(id) is null) throw new ApiError("unknown box: " + m.Groups[s].Value);
        }
        // Groups 5 to 8 are the open types. "3,0,0,0_1,0,0,0_" has 1 in group 5, so unlocking is
        // true; with four zeros or only 2s it is false.
        unlocking = Enumerable.Range(5, 4).Any(g => m.Groups[g].Value == "1");
        return m.Value;
    }

    /// <summary>
    /// With no open type 1, the stored text ends at its last underscore and has no start time.
    /// </summary>
    async Task<JsonBase> UpdateRewardBox(Form f)
    {
        var (u, gi) = Account(f);
        string state = SlotState(f.Text("boxRewardSt", 128), out bool unlocking);
        // The server stamps the start of a running unlock with its own clock.
        string stored = state + (unlocking ? f.Now : "");
        return BoxReply(await store.SetHomeField(u.Id, HomeField.BoxSlot, stored), gi);
    }

    async Task<JsonBase> UpdateRewardBoxNonOpen(Form f)
    {
        var (u, gi) = Account(f);
        string state = SlotState(f.Text("boxRewardSt", 128), out _);
        // Here the start time comes from the form instead of the server's clock. The field must be
        // sent; empty stores no time, and other text must parse as a date and time but is stored
        // as posted.
        string openTime = f.Text("openTime", 64);
        if (openTime.Length > 0 && !InvariantText.TryParseDateTime(openTime, out _)) throw new ApiError("malformed field: openTime");
        return BoxReply(await store.SetHomeField(u.Id, HomeField.BoxSlot, state + openTime), gi);
    }

    async Task<JsonBase> GetItemOpenBox(Form f)
    {
        var (u, _) = Account(f);
        var box = Box(f.Int("boxid"));
        string appVer = f.Text("app_ver", 32);
        // Random.Shared may be used by several requests at once, unlike a single Random instance
        // kept in a field.
        string reward = draw.Draw(box, Random.Shared);
        // Awaited before the reply, so a reward reaches the client only once its draw is recorded;
        // if the insert fails, none is sent.
        await store.Insert(Schema.BoxDraws, [u.Id, box.i, reward, appVer, f.Now]);
        return new BoxOpenJson { reward = reward };
    }

    // ---- presents ----

    Task<JsonBase> Presents(Form f, bool received)
    {
        var (u, _) = Account(f);
        return Done(new PresentJson
        {
            presentList = store.Presents(u.Id, received, f.Now).Select(p => new PresentDto
            {
                id = (int)p.Id, itemId = p.ItemId, count = p.Count, title = p.Title, description = p.Description, start = p.Start, end = p.End,
            }).ToList(),
        });
    }

    // ---- telemetry ----

    async Task<JsonBase> InsertHistory(HistoryRow row, Form f)
    {
        // One slot more than the posted fields, for received_at: SendHstTutorial has 7 fields and
        // so 8 values.
        var values = new object?[row.Fields.Length + 1];
        for (int i = 0; i < row.Fields.Length; i++)
        {
            var (name, kind) = row.Fields[i];
            // An unknown account or a bad number throws here, before the insert, so no partial row
            // is stored. Absent text becomes empty instead.
            values[i] = kind switch
            {
                FieldKind.Account => AccountId(f.Text(name, 64)),
                FieldKind.Int => f.Int(name),
                _ => KeyScrub.Scrub(f.OptionalText(name, 2048), store),
            };
        }
        values[^1] = f.Now;
        await store.Insert(row.Table, values);
        return new JsonBase();
    }
}
