using Pinvarra.Server.Api;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>
/// "Server/...": the server shows it is this player's own (<see cref="ServerToken"/>). Without a readable secret
/// it refuses, so a client never takes it for its own.
/// </summary>
static class ServerService
{
    public static void Map(RouteTable routes, ServiceContext c) => routes.Service("Server")
        .Map("Identify", f =>
        {
            string nonce = f.Text("nonce", 128);
            if (nonce.Length < 32 || !nonce.All(Uri.IsHexDigit)) throw new ApiError("malformed field: nonce");
            byte[] secret = ServerToken.TryRead(c.TokenPath) ?? throw new ApiError("no identity");
            return ServiceContext.Done(new IdentifyJson { proof = ServerToken.Proof(secret, f.LocalPort, nonce) });
        });
}
