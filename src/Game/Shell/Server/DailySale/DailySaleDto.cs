using QM.Json;

namespace QM;

public class DailySaleDto
{
    public int id;
    public string? generate_id;
    /// <summary>The stored daily-sale lineup string.</summary>
    public string? daily_sale;
}
