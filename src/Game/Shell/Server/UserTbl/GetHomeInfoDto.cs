/*
 * Holds the home record under short member names; its two times stay as text and are parsed anew
 * on each read, outside the JSON.
 */
using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

public class GetHomeInfoDto
{
    public int i;
    public string? gi;
    /// <summary>Video-coin reference time.</summary>
    public string? vct;
    public string? fbt;
    public string? bs;
    public string? ds;

    [JsonIgnore] public DateTime GetVideoCoinTime => InvariantText.ParseDateTime(vct);
    [JsonIgnore] public DateTime GetFreeBoxTime => InvariantText.ParseDateTime(fbt);
}
