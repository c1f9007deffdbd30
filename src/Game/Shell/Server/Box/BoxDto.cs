using QM.Json;

namespace QM;

public class BoxDto
{
    public int id;
    /// <summary>The player's generate id.</summary>
    public string? generateid;
    /// <summary>The stored box-slot state.</summary>
    public string? boxrewardslot;
}
