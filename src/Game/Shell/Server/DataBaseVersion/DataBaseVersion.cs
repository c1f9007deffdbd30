using QM.Json;

namespace QM;

/// <summary>The server's master-data version (a GET without fields).</summary>
public class DataBaseVersion
{
    public JsonController<DataBaseVersionJson> DataBaseVersioinCheck(Action<DataBaseVersionJson>? success, Action? failure) =>
        new(Url.DataBaseVersion("DataBaseVersioinCheck"), success, failure);
}
