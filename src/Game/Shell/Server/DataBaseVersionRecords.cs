/*
 * Nests the version number in a nullable row, so check dataBaseVersion before reading i.
 */
using QM.Json;

namespace QM;

public class DataBaseVersionJson : JsonBase
{
    public DataBaseVersionDto? dataBaseVersion;
}

public class DataBaseVersionDto
{
    /// <summary>The master-data version.</summary>
    public int i;
}
