namespace Pinvarra.Engine.Tests.Platform;

/// <summary>
/// A fresh temporary data folder for one test: the data folder, the preference store, the device id, the
/// application facts and the asset registry all start clean and are put back afterwards.
/// </summary>
public sealed class PlatformTestFolder : IDisposable
{
    public string Path { get; }

    public PlatformTestFolder()
    {
        // A folder that does not exist yet, so the code under test creates it.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinvarra-test-" + Guid.NewGuid().ToString("N"));
        Debug.EchoToConsole = false;
        AppPaths.OverrideDataFolder(Path);
        ResetStatics(Path);
    }

    public void Dispose()
    {
        ResetStatics(null);
        AppPaths.OverrideDataFolder(null);
        AtomicFile.FaultHook = null;
        try { if (Directory.Exists(Path)) Directory.Delete(Path, true); }
        catch (IOException) { }
    }

    static void ResetStatics(string? folder)
    {
        PlayerPrefs.ResetForTests(folder);
        SystemInfo.ResetForTests();
        Application.ResetForTests();
        Pinvarra.Engine.Assets.Clear();
        Http.Transport = null;
    }
}

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class CapturedLog : IDisposable
{
    public List<(string Text, bool IsError)> Lines { get; } = new();

    public CapturedLog() => Debug.LineLogged += OnLine;

    public IEnumerable<string> Errors => Lines.Where(l => l.IsError).Select(l => l.Text);

    void OnLine(string text, bool isError) => Lines.Add((text, isError));

    public void Dispose() => Debug.LineLogged -= OnLine;
}

public static class FileModes
{
    public const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode OwnerOnlyFolder = OwnerReadWrite | UnixFileMode.UserExecute;

    public static UnixFileMode Of(string path)
        => OperatingSystem.IsWindows() ? throw new PlatformNotSupportedException() : File.GetUnixFileMode(path);
}
