/*
 * Carries the player's slot row for GetRewardBoxSlot and both UpdateRewardBox calls; box may be
 * null.
 */
using QM.Json;

namespace QM;

public class BoxJson : JsonBase
{
    public BoxDto? box;
}
