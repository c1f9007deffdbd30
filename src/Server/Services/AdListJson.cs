using QM.Ad;
using QM.Json;

namespace Pinvarra.Server.Services;

/// <summary>The ad list's reply: the list the game reads as its ad information, inside the envelope every reply carries.</summary>
sealed class AdListJson : JsonBase
{
    public AdParameter[] adList = [];
}
