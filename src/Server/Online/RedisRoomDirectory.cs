/*
 * Runs each room operation as one Lua script and rebuilds the answer from its raw reply. A public
 * method passes the key prefix first, then its arguments, and the script builds its key names from
 * them. A place comes back as {id, seat, flat hash fields}, which Place turns into a RoomPlace;
 * Left stands before it and maps a nil or empty reply to null. Place keys, room hashes and listed
 * sets describe the same seats, so a change to one must be matched in the others within the same
 * script.
 */
using System.Globalization;
using Pinvarra.Engine;
using StackExchange.Redis;

namespace Pinvarra.Server.Online;

/// <summary>
/// The rooms in Redis, shared by every server instance on the same Redis (the one the relay's backplane uses).
/// Each change is one script, so two instances never seat a third player or lose a departure between them.
/// A room is a hash (name, domain, size, listed flag, one field per seat "@0", "@1"), each connection's place a
/// key "room id:seat", and the listed rooms of a domain a sorted set by id, so pages come oldest first.
/// </summary>
sealed class RedisRoomDirectory(IConnectionMultiplexer redis) : IRoomDirectory
{
    const string Prefix = "pinvarra:match:";

    // leave(conn): frees the connection's seat (a host's leaving ends the room); returns {id, seat, the room's fields before}.
    const string LeaveFunction = """
        local function leave(P, conn)
          local place = redis.call('GET', P..'place:'..conn)
          if not place then return nil end
          redis.call('DEL', P..'place:'..conn)
          local id, seat = string.match(place, '^(%d+):(%d+)$')
          local key = P..'room:'..id
          local snap = redis.call('HGETALL', key)
          if seat == '0' then
            for i = 1, #snap, 2 do
              if string.sub(snap[i], 1, 1) == '@' and snap[i + 1] ~= conn then redis.call('DEL', P..'place:'..snap[i + 1]) end
            end
            redis.call('ZREM', P..'listed:'..redis.call('HGET', key, 'domain'), id)
            redis.call('DEL', key)
          else
            redis.call('HDEL', key, '@'..seat)
          end
          return {id, seat, snap}
        end
        local function seats(key)
          local n = 0
          for _, f in ipairs(redis.call('HKEYS', key)) do if string.sub(f, 1, 1) == '@' then n = n + 1 end end
          return n
        end
        """;

    /// <summary>
    /// Only seats is used from the shared functions here. ZRANGE takes ranks with both ends
    /// included, and the answer is one flat run of id, name and seat count per room, which List
    /// reads back three at a time.
    /// </summary>
    const string ListScript = LeaveFunction + "\n" + """
        local P, domain, first, last = ARGV[1], ARGV[2], tonumber(ARGV[3]), tonumber(ARGV[4])
        local out = {}
        for _, id in ipairs(redis.call('ZRANGE', P..'listed:'..domain, first, last)) do
          local key = P..'room:'..id
          table.insert(out, id)
          table.insert(out, redis.call('HGET', key, 'name') or '')
          table.insert(out, seats(key))
        end
        return out
        """;

    /// <summary>
    /// The old place is given up before the new one is written, since leave deletes the same place
    /// key. INCR yields rising ids, and the id doubles as the sorted set's score. The closing left
    /// or {} matters: a Lua nil would cut the reply to three elements, and Create reads a fourth.
    /// </summary>
    const string CreateScript = LeaveFunction + "\n" + """
        local P, conn, name, domain, size = ARGV[1], ARGV[2], ARGV[3], ARGV[4], ARGV[5]
        local left = leave(P, conn)
        local id = redis.call('INCR', P..'next')
        local key = P..'room:'..id
        redis.call('HSET', key, 'name', name, 'domain', domain, 'size', size, 'listed', '1', '@0', conn)
        redis.call('ZADD', P..'listed:'..domain, id, id)
        redis.call('SET', P..'place:'..conn, id..':0')
        return {id, '0', redis.call('HGETALL', key), left or {}}
        """;

    const string JoinScript = LeaveFunction + "\n" + """
        local P, conn, id, domain = ARGV[1], ARGV[2], ARGV[3], ARGV[4]
        local key = P..'room:'..id
        if redis.call('EXISTS', key) == 0 or redis.call('HGET', key, 'domain') ~= domain then return {'no such room'} end
        local snap = redis.call('HGETALL', key)
        for i = 1, #snap, 2 do
          if string.sub(snap[i], 1, 1) == '@' and snap[i + 1] == conn then return {'already in this room'} end
        end
        if seats(key) >= tonumber(redis.call('HGET', key, 'size')) then return {'room is full'} end
        local left = leave(P, conn)
        local seat = 1
        while redis.call('HEXISTS', key, '@'..seat) == 1 do seat = seat + 1 end
        redis.call('HSET', key, '@'..seat, conn)
        redis.call('SET', P..'place:'..conn, id..':'..seat)
        return {'', id, tostring(seat), redis.call('HGETALL', key), left or {}}
        """;

    /// <summary>
    /// The place key must read exactly id:0, so a joiner or the host of another room gets nil.
    /// Listing again restores the room's old position, because its score is still its id.
    /// </summary>
    const string SetListedScript = """
        local P, conn, id, listed = ARGV[1], ARGV[2], ARGV[3], ARGV[4]
        if redis.call('GET', P..'place:'..conn) ~= id..':0' then return nil end
        local key = P..'room:'..id
        local domain = redis.call('HGET', key, 'domain')
        redis.call('HSET', key, 'listed', listed)
        if listed == '1' then redis.call('ZADD', P..'listed:'..domain, id, id) else redis.call('ZREM', P..'listed:'..domain, id) end
        return {id, '0', redis.call('HGETALL', key)}
        """;

    const string WhereScript = """
        local P, conn = ARGV[1], ARGV[2]
        local place = redis.call('GET', P..'place:'..conn)
        if not place then return nil end
        local id, seat = string.match(place, '^(%d+):(%d+)$')
        return {id, seat, redis.call('HGETALL', P..'room:'..id)}
        """;

    /// <summary>
    /// Without a place for the connection the script answers nil, so leaving a second time changes
    /// nothing and gives null.
    /// </summary>
    const string LeaveScript = LeaveFunction + "\nreturn leave(ARGV[1], ARGV[2])";

    IDatabase Db => redis.GetDatabase();

    public async Task<MatchRoom[]> List(int page, int pageSize, int domain)
    {
        // Widened to long before multiplying, so a high page number cannot overflow an int. Page 2
        // with a size of 20 asks for ranks 40 to 59.
        long first = (long)page * pageSize;
        var r = (RedisResult[])(await Db.ScriptEvaluateAsync(ListScript, values: [Prefix, Inv(domain), first, first + pageSize - 1]))!;
        var rooms = new MatchRoom[r.Length / 3];
        for (int i = 0; i < rooms.Length; i++)
            rooms[i] = new MatchRoom((string)r[i * 3 + 1]!, (int)r[i * 3 + 2], long.Parse((string)r[i * 3]!, CultureInfo.InvariantCulture));
        return rooms;
    }

    public async Task<(RoomPlace room, RoomPlace? left)> Create(string connection, string name, int domain, int size)
    {
        var r = (RedisResult[])(await Db.ScriptEvaluateAsync(CreateScript, values: [Prefix, connection, name, Inv(domain), Inv(size)]))!;
        return (Place(r[0], r[1], r[2])!, Left(r[3]));
    }

    public async Task<(RoomPlace? room, string refusal, RoomPlace? left)> Join(string connection, long id, int domain)
    {
        var r = (RedisResult[])(await Db.ScriptEvaluateAsync(JoinScript, values: [Prefix, connection, id, Inv(domain)]))!;
        string refusal = (string)r[0]!;
        // A refusal is the reply's only element, so the others may be read only when the first is
        // empty.
        return refusal.Length > 0 ? (null, refusal, null) : (Place(r[1], r[2], r[3]), "", Left(r[4]));
    }

    /// <summary>
    /// The reply has the shape of a departure without being one; Left serves here for its null
    /// handling, and null means refused.
    /// </summary>
    public async Task<RoomPlace?> SetListed(string connection, long id, bool listed) =>
        Left(await Db.ScriptEvaluateAsync(SetListedScript, values: [Prefix, connection, id, listed ? "1" : "0"]));

    public async Task<RoomPlace?> Where(string connection) => Left(await Db.ScriptEvaluateAsync(WhereScript, values: [Prefix, connection]));

    public async Task<RoomPlace?> Leave(string connection) => Left(await Db.ScriptEvaluateAsync(LeaveScript, values: [Prefix, connection]));

    /// <summary>A {id, seat, fields} answer, or nothing for an empty one.</summary>
    static RoomPlace? Left(RedisResult? r)
    {
        if (r is null || r.IsNull) return null;
        var parts = (RedisResult[])r!;
        // Create and Join send {} when there was no room to leave, which arrives as an array of
        // length 0.
        return parts.Length < 3 ? null : Place(parts[0], parts[1], parts[2]);
    }

    static RoomPlace? Place(RedisResult id, RedisResult seat, RedisResult fields)
    {
        var flat = (RedisResult[])fields!;
        var seats = new Dictionary<int, string>();
        int domain = 0;
        for (int i = 0; i + 1 < flat.Length; i += 2)
        {
            string f = (string)flat[i]!;
            if (f == "domain") domain = int.Parse((string)flat[i + 1]!, CultureInfo.InvariantCulture);
            else if (f.Length > 1 && f[0] == '@' && int.TryParse(f.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int s))
                seats[s] = (string)flat[i + 1]!;
        }
        return new RoomPlace(long.Parse((string)id!, CultureInfo.InvariantCulture), domain, int.Parse((string)seat!, CultureInfo.InvariantCulture), seats);
    }

    /// <summary>
    /// Scripts put the domain into key names and compare it as text, so its form must not vary with
    /// an instance's culture.
    /// </summary>
    static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);
}
