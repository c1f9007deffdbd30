using QM.Json;

namespace QM;

/// <summary>The server's settings list.</summary>
public class GeneralJson : JsonBase
{
    public List<GeneralDto>? generalList;
}
