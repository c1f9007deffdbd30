/*
 * Keeps the video-coin time as the server's text, parsed on each read and left out of JSON.
 */
using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

public class VideoCoinTimeDto
{
    public int id;
    public string? generate_id;
    public string? video_coin_time;

    [JsonIgnore] public DateTime GetVideoCoinTime => InvariantText.ParseDateTime(video_coin_time);
}
