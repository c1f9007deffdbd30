using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

/// <summary>One present: kind (1 diamonds, 2 coins, 3 trophies), count, texts and its validity.</summary>
public class PresentDto
{
    public int id;
    public int itemId;
    public int count;
    public string? title;
    public string? description;
    public string? start;
    public string? end;

    DateTime _start;
    DateTime _end;

    /// <summary>The start time, parsed on the first read and kept.</summary>
    [JsonIgnore]
    public DateTime Start
    {
        get
        {
            if (_start == default) _start = InvariantText.ParseDateTime(start);
            return _start;
        }
    }

    /// <summary>The end time, parsed on the first read and kept.</summary>
    [JsonIgnore]
    public DateTime End
    {
        get
        {
            if (_end == default) _end = InvariantText.ParseDateTime(end);
            return _end;
        }
    }
}
