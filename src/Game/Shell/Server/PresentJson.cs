/*
 * Reply shared by the inbox and history requests; presentList stays null when its key is missing.
 */
using Pinvarra.Game.Foundation;
using System.Text.Json.Serialization;
using QM.Json;

namespace QM;

public class PresentJson : JsonBase
{
    public List<PresentDto>? presentList;
}
