using QM.Json;

namespace QM;

/// <summary>The server's settings list (a GET without fields).</summary>
public class General
{
    public JsonController<GeneralJson> GetGeneralList(Action<GeneralJson>? success, Action? failure) =>
        new(Url.General("GetGeneralList"), success, failure);
}
