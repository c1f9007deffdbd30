using Pinvarra.Engine;
using Pinvarra.Game.Testing;

namespace Pinvarra.Game.Tests.Shell.Server;

/// <summary>
/// A fresh game on a manual clock with a scripted transport and no registered assets, a preference store in a
/// temporary folder and the log captured.
/// </summary>
sealed class ClientFixture : IDisposable
{
    public const string Base = "http://127.0.0.1:47810";

    readonly string folder = Path.Combine(Path.GetTempPath(), "pinvarra-client-" + Guid.NewGuid().ToString("N"));
    public GameTestHost Host { get; }
    public ScriptedTransport Transport { get; } = new();
    public List<(string text, bool error)> Lines { get; } = new();

    public ClientFixture()
    {
        Host = new GameTestHost();
        Pinvarra.Engine.Assets.Clear();
        PlayerPrefs.ResetForTests(folder);
        Http.Transport = Transport;
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
    }

    void OnLine(string text, bool error) => Lines.Add((text, error));

    public IEnumerable<string> Errors => Lines.Where(l => l.error).Select(l => l.text);

    public string Controller => Assert.Single(Lines, l => l.text.StartsWith("JsonController : ", StringComparison.Ordinal)).text;

    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        Debug.EchoToConsole = true;
        Host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
