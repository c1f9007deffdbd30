using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>The reply to "Server/Identify": the server's answer to the nonce.</summary>
sealed class IdentifyJson : JsonBase
{
    public string? proof;
}
