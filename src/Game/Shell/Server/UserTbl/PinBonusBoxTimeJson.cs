/*
 * Carries the pin-bonus box time row, null when absent.
 */
using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

public class PinBonusBoxTimeJson : JsonBase
{
    public PinBonusBoxTimeDto? pinBonusBoxTime;
}
