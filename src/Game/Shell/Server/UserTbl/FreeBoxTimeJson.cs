/*
 * Carries the free-box time row in a reply, null when absent.
 */
using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

public class FreeBoxTimeJson : JsonBase
{
    public FreeBoxTimeDto? freeBoxTime;
}
