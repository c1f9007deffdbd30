using QM.Json;

namespace QM;

public class TipsDto
{
    public int id;
    public int active;
    public int target;
    /// <summary>Seconds the hint stays up, as decimal text.</summary>
    public string? time_count;
    public string? title;
    public string? message;
    public string? title_en;
    public string? message_en;
}
