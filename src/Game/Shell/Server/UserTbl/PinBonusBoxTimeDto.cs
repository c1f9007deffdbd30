/*
 * Keeps the pin-bonus box time as text and parses it on each read.
 */
using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

public class PinBonusBoxTimeDto
{
    public int id;
    public string? gi;
    public string? pbbt;

    [JsonIgnore] public DateTime GetPinBonusBoxTime => InvariantText.ParseDateTime(pbbt);
}
