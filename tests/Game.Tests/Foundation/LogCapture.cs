using Pinvarra.Engine;

namespace Pinvarra.Game.Tests.Foundation;

/// <summary>Collects the error lines of the engine log while it lives, and keeps the console quiet.</summary>
sealed class LogCapture : IDisposable
{
    readonly bool echo;
    public List<string> Errors { get; } = new();

    public LogCapture()
    {
        echo = Debug.EchoToConsole;
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
    }

    void OnLine(string text, bool isError)
    {
        if (isError) Errors.Add(text);
    }

    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        Debug.EchoToConsole = echo;
    }
}
