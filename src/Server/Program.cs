namespace Pinvarra.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Pinvarra game server");
        return 0;
    }
}
