using QM.Json;

namespace QM;

/// <summary>The player's account row. Its date-time fields are kept as the server's text.</summary>
public class UserDto
{
    public int id;
    public string? generateId;
    public string? publicId;
    public string? language;
    public string? name;
    public string? referrerType;
    public string? insertDateTime;
    public string? insertDate;
    public string? updateDateTime;
    public string? updateDate;
    public string? appVer;
    public string? model;
}
