/*
 * Carries the version row for DataBaseVersioinCheck; a null row means no version was supplied.
 */
using QM.Json;

namespace QM;

public class DataBaseVersionJson : JsonBase
{
    public DataBaseVersionDto? dataBaseVersion;
}
