/*
 * Pairs one account's video-coin and free-box times as text, each parsed on read and kept out of
 * the JSON.
 */
using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

public class GetRewardTimesDto
{
    public int i;
    public string? gi;
    public string? vct;
    public string? fbt;

    [JsonIgnore] public DateTime GetVideoCoinTime => InvariantText.ParseDateTime(vct);
    [JsonIgnore] public DateTime GetFreeBoxTime => InvariantText.ParseDateTime(fbt);
}
