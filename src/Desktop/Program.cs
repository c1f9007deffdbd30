using Pinvarra.Engine;

namespace Pinvarra.Desktop;

public static class Program
{
    public static int Main()
    {
        BootTrace.Mark("runtime started");
        using var host = new DesktopHost(DesktopGame.Options);
        if (!host.TryOpen()) return 1;
        // The game talks to this player's server on loopback, hosting one when none answers (see GameServerLink).
        using var server = GameServerLink.Start();
        return host.Run();
    }
}
