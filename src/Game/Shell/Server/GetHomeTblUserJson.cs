/*
 * Adds one user record to the common server reply head.
 */
using Pinvarra.Game.Foundation;
using System.Text.Json.Serialization;
using QM.Json;

namespace QM;

public class GetHomeTblUserJson : JsonBase
{
    /// <summary>
    /// Stays null when the reply omits this key, even on success.
    /// </summary>
    public GetHomeTblUserDto? getHomeTblUser;
}
