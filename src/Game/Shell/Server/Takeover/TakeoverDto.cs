namespace QM;

/// <summary>
/// One account-transfer registration as the server replies it. The client reads only <see cref="uid"/>,
/// <see cref="name"/> and <see cref="data"/>; <see cref="password"/> is always empty.
/// </summary>
public class TakeoverDto
{
    public int id;
    public string? uid;
    public int user_id;
    public string? db_name;
    public string? name;
    public string? password;
    public string? data;
    public string? updateDate;
    public string? updateDateTime;
    public string? insertDate;
    public string? insertDateTime;
}
