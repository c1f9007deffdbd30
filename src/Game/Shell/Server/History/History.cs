using QM.Json;

namespace QM;

/// <summary>Reports an error to the server's history service.</summary>
public class History
{
    public void InsertError(int spot, string userId, string error, Action<JsonBase>? success, Action? failure) =>
        _ = new JsonController<JsonBase>(Url.History("InsertError"), success, failure, "spot", spot, "userId", userId, "error", error);
}
