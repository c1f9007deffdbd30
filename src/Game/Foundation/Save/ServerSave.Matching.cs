namespace Pinvarra.Game.Foundation;

public static partial class ServerSave
{
    /// <summary>The largest rating difference of the matchmaker's rating test (which the game never calls).</summary>
    public static int OnlineMatchingRateSelectDiff { get; } = 600;
}
