using QM.Json;

namespace QM;

/// <summary>The loading tips list.</summary>
public class TipsJson : JsonBase
{
    public List<TipsDto>? TipsList;
}
