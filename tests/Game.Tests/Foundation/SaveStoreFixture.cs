using Pinvarra.Engine;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Foundation;

/// <summary>
/// A fresh game with its own empty data folder and preference file, and every log line collected.
/// </summary>
sealed class SaveStoreFixture : IDisposable
{
    readonly bool echo;

    public GameTestHost Host { get; }
    public List<string> Lines { get; } = new();
    public List<string> Errors { get; } = new();

    public SaveStoreFixture()
    {
        echo = Debug.EchoToConsole;
        Debug.EchoToConsole = false;
        Host = new GameTestHost();
        Debug.LineLogged += OnLine;
    }

    /// <summary>The system language the headless platform reports.</summary>
    public SystemLanguage DeviceLanguage
    {
        set => ((HeadlessPlatform)Application.Bridge).SystemLanguage = value;
    }

    void OnLine(string text, bool isError)
    {
        Lines.Add(text);
        if (isError) Errors.Add(text);
    }

    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        Host.Dispose();
        Debug.EchoToConsole = echo;
    }
}
