namespace Pinvarra.Server.Api;

/// <summary>The item pool of box draws, taken from the game's master tables.</summary>
static class MasterItems
{
    public static ItemPool Pool => throw new InvalidOperationException("the master tables are not available yet");
}
