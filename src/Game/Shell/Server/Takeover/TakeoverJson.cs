using QM.Json;

namespace QM;

/// <summary>Reply of every account-transfer endpoint.</summary>
public class TakeoverJson : JsonBase
{
    /// <summary>The registration concerned; may be absent.</summary>
    public TakeoverDto? takeover;

    /// <summary>InsertData: a registration with that transfer ID already exists. CheckName: the ID is taken.</summary>
    public bool exists;

    /// <summary>
    /// The uid sent is known to the server. Null when the reply does not carry the member: only an explicit
    /// false counts as a mismatch (a missing member must never wipe the device).
    /// </summary>
    public bool? isUid;

    /// <summary>CheckPassword: the password matches.</summary>
    public bool isPassword;
}
