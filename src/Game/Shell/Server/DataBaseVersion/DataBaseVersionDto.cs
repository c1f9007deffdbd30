using QM.Json;

namespace QM;

public class DataBaseVersionDto
{
    /// <summary>The master-data version.</summary>
    public int i;
}
