namespace QM.Json;

/// <summary>
/// The common head of every game-server reply. A request only counts as a success when
/// <see cref="eof"/> is true and <see cref="error"/> is empty.
/// </summary>
public class JsonBase
{
    public bool eof;
    public string? error;
    public string? serverDateTime;
}
