using System.Text.RegularExpressions;
using Pinvarra.Server.Store;

namespace Pinvarra.Server.Api;

/// <summary>
/// Generate ids are account keys. Telemetry texts can carry them (room names, play ids, the opponent's
/// id); before such a text is stored every id in it is replaced by a reference to the account's row
/// ("#12"), or by "#?" when no account has it.
/// </summary>
static partial class KeyScrub
{
    [GeneratedRegex("[0-9a-fA-F]{32}")]
    private static partial Regex KeyPattern();

    public static string Scrub(string text, GameStore store) =>
        text.Length < 32 ? text : KeyPattern().Replace(text, m => store.FindUserId(m.Value.ToLowerInvariant()) is long id ? "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) : "#?");
}
