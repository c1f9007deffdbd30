using Pinvarra.Engine;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Application.Bridge = new DesktopPlatform();
        Debug.OpenFile(AppPaths.LogFile);
        var host = new DesktopHost();
        try
        {
            host.Run();
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError(e.Message);
            host.Dispose();
            return 1;
        }
        finally
        {
            Debug.CloseFile();
        }
    }
}
