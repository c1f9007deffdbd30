using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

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

    [JsonIgnore] public DateTime GetPinBonusBoxTime => InvariantText.ParseDateTime(pbbt);
    [JsonIgnore] public DateTime GetFreeBoxTime => InvariantText.ParseDateTime(fbt);
}
