using QM.Json;

namespace QM;

/// <summary>Reply of registration and login.</summary>
public class UserJson : JsonBase
{
    public UserDto? user;
}
