/*
 * Reply records that JsonMapper fills by matching public field names to JSON keys exactly, case
 * included, so renaming a field silently leaves it at its default. Each reply class adds one
 * payload member to the common head of JsonBase, and the payload holds the raw texts plus parsed
 * views of the times. A reply can pass the eof and error checks and still lack its payload key, so
 * callers must expect a null payload.
 */
using Pinvarra.Game.Foundation;
using System.Text.Json.Serialization;
using QM.Json;

namespace QM;

// The player's server-side home record and the reward-timer replies of the UserTbl service.
// Times are the server's date-time texts; the Get... properties parse them on every read.

public class GetHomeTblUserJson : JsonBase
{
    public GetHomeTblUserDto? getHomeTblUser;
}

public class GetHomeTblUserDto
{
    /// <summary>Row id.</summary>
    public int i;
    /// <summary>Generate id.</summary>
    public string? gi;
    /// <summary>Pin-bonus box reference time.</summary>
    public string? pbbt;
    /// <summary>Free box reference time.</summary>
    public string? fbt;
    /// <summary>Box-slot state.</summary>
    public string? bs;
    /// <summary>Daily-sale lineup.</summary>
    public string? ds;

    /// <summary>
    /// JsonIgnore keeps the parsed value out of any JSON written from this record; only the raw
    /// text travels.
    /// </summary>
    [JsonIgnore] public DateTime GetPinBonusBoxTime => InvariantText.ParseDateTime(pbbt);
    [JsonIgnore] public DateTime GetFreeBoxTime => InvariantText.ParseDateTime(fbt);
}

public class GetHomeInfoson : JsonBase
{
    public GetHomeInfoDto? getHomeInfo;
}

public class GetHomeInfoDto
{
    public int i;
    public string? gi;
    /// <summary>Video-coin reference time.</summary>
    public string? vct;
    /// <summary>
    /// Same key as in GetHomeTblUserDto, but this record has no pbbt, so the pin-bonus time cannot
    /// be read from it.
    /// </summary>
    public string? fbt;
    public string? bs;
    public string? ds;

    [JsonIgnore] public DateTime GetVideoCoinTime => InvariantText.ParseDateTime(vct);
    [JsonIgnore] public DateTime GetFreeBoxTime => InvariantText.ParseDateTime(fbt);
}

public class GetRewardTimesJson : JsonBase
{
    public GetRewardTimesDto? getRewardTimes;
}

public class GetRewardTimesDto
{
    public int i;
    public string? gi;
    public string? vct;
    public string? fbt;

    [JsonIgnore] public DateTime GetVideoCoinTime => InvariantText.ParseDateTime(vct);
    [JsonIgnore] public DateTime GetFreeBoxTime => InvariantText.ParseDateTime(fbt);
}

public class VideoCoinTimeJson : JsonBase
{
    public VideoCoinTimeDto? videoCoinTime;
}

public class VideoCoinTimeDto
{
    /// <summary>
    /// This reply spells its keys out, id and generate_id, where the home records use i and gi.
    /// </summary>
    public int id;
    public string? generate_id;
    public string? video_coin_time;

    [JsonIgnore] public DateTime GetVideoCoinTime => InvariantText.ParseDateTime(video_coin_time);
}

public class PinBonusBoxTimeJson : JsonBase
{
    public PinBonusBoxTimeDto? pinBonusBoxTime;
}

public class PinBonusBoxTimeDto
{
    /// <summary>
    /// Mixed spelling: the row key is id, yet the other two keys keep the short forms gi and pbbt.
    /// </summary>
    public int id;
    public string? gi;
    public string? pbbt;

    [JsonIgnore] public DateTime GetPinBonusBoxTime => InvariantText.ParseDateTime(pbbt);
}

public class FreeBoxTimeJson : JsonBase
{
    public FreeBoxTimeDto? freeBoxTime;
}

public class FreeBoxTimeDto
{
    public int id;
    public string? generate_id;
    public string? free_box_time;

    [JsonIgnore] public DateTime GetFreeBoxTime => InvariantText.ParseDateTime(free_box_time);
}
