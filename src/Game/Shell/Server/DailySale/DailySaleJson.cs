/*
 * Carries the lineup row for both DailySale calls; dailySale may be null, so check it first.
 */
using QM.Json;

namespace QM;

public class DailySaleJson : JsonBase
{
    public DailySaleDto? dailySale;
}
