using Pinvarra.Engine;

namespace Pinvarra.Game.Tests.Shell.Server;

/// <summary>
/// A fresh engine on a manual clock with a scripted transport, a preference store in a temporary folder
/// and the log captured. Disposing puts every static back.
/// </summary>
sealed class ClientFixture : IDisposable
{
    public const string Base = "http://127.0.0.1:47810";

    readonly string folder = Path.Combine(Path.GetTempPath(), "pinvarra-client-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; }
    public ScriptedTransport Transport { get; } = new();
    public List<(string text, bool error)> Lines { get; } = new();

    public ClientFixture()
    {
        Host = new HeadlessHost();
        Application.ResetForTests();
        Pinvarra.Engine.Assets.Clear();
        QM.Url.ResetForTests();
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
        Http.Transport = null!;
        QM.Url.ResetForTests();
        Pinvarra.Engine.Assets.Clear();
        PlayerPrefs.ResetForTests();
        Host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
