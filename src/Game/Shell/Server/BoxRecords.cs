using QM.Json;

namespace QM;

// Replies of the Box and BoxOpen services.

public class BoxJson : JsonBase
{
    public BoxDto? box;
}

public class BoxDto
{
    public int id;
    /// <summary>The player's generate id.</summary>
    public string? generateid;
    /// <summary>The stored box-slot state.</summary>
    public string? boxrewardslot;
}

public class BoxMstJson : JsonBase
{
    public BoxMstDto? boxMst;
}

public class BoxMstListJson : JsonBase
{
    public List<BoxMstDto>? boxMstList;
}

public class BoxOpenJson : JsonBase
{
    /// <summary>The drawn contents ("kinds_ids_counts"); "error" or empty means no draw.</summary>
    public string? reward;
}
