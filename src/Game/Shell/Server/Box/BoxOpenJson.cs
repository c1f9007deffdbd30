using QM.Json;

namespace QM;

public class BoxOpenJson : JsonBase
{
    /// <summary>The drawn contents ("kinds_ids_counts"); "error" or empty means no draw.</summary>
    public string? reward;
}
