/*
 * Each call posts the player's generate id to a Present endpoint and starts at once on
 * construction, so the controller is discarded and the outcome arrives only through the callbacks.
 */
using QM.Json;

namespace QM;

/// <summary>The present inbox.</summary>
public class Present
{
    public void LoadPresentList(string generateId, Action<PresentJson>? success, Action? failure) =>
        _ = new JsonController<PresentJson>(Url.Present("LoadPresentList"), success, failure, "generateId", generateId);

    public void LoadPresentHistoryList(string generateId, Action<PresentJson>? success, Action? failure) =>
        _ = new JsonController<PresentJson>(Url.Present("LoadPresentHistoryList"), success, failure, "generateId", generateId);

    /// <summary>Takes the presents: one "presentId" field per id.</summary>
    public void GetPresent(string generateId, int[] presentId, Action<JsonBase>? success, Action? failure) =>
        _ = new JsonController<JsonBase>(Url.Present("GetPresent"), success, failure, "generateId", generateId, "presentId", presentId);

    /// <summary>
    /// Wraps the id in a one-element array, so 7 goes out as a single presentId field, just as a
    /// list of one would.
    /// </summary>
    public void GetPresent(string generateId, int presentId, Action<JsonBase>? success, Action? failure) =>
        GetPresent(generateId, new[] { presentId }, success, failure);
}
