/*
 * Carries the single master row requested by id through GetSelectBoxMst; boxMst may be null.
 */
using QM.Json;

namespace QM;

public class BoxMstJson : JsonBase
{
    public BoxMstDto? boxMst;
}
