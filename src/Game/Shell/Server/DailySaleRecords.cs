/*
 * Pairs the daily-sale reply with its row, whose lineup stays an unparsed string.
 */
using QM.Json;

namespace QM;

public class DailySaleJson : JsonBase
{
    public DailySaleDto? dailySale;
}

public class DailySaleDto
{
    public int id;
    public string? generate_id;
    /// <summary>The stored daily-sale lineup string.</summary>
    public string? daily_sale;
}
