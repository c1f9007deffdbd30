using QM.Json;

namespace QM;

/// <summary>The promotion list reply.</summary>
public class IncentiveJson : JsonBase
{
    public List<IncentiveDto>? incentiveList;
}
