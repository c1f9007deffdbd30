/*
 * Carries both reward times in one reply, null when absent.
 */
using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

public class GetRewardTimesJson : JsonBase
{
    public GetRewardTimesDto? getRewardTimes;
}
