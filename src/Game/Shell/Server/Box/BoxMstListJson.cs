/*
 * Carries the whole master list for GettBoxMstList; a null list differs from an empty one.
 */
using QM.Json;

namespace QM;

public class BoxMstListJson : JsonBase
{
    public List<BoxMstDto>? boxMstList;
}
