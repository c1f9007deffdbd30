using System.Runtime.InteropServices;

namespace Pinvarra.Engine;

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    public const string DeviceIdFileName = "device-id";

    static readonly object Gate = new();
    static string? cachedFolder;
    static string? cachedId;

    /// <summary>
    /// A random identifier made on first use and kept in the data folder, so it stays the same across runs. It
    /// carries nothing of the machine itself; deleting the file makes a new one.
    /// </summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            lock (Gate)
            {
                string folder = AppPaths.DataFolder;
                if (cachedId != null && cachedFolder == folder) return cachedId;
                string path = Path.Combine(folder, DeviceIdFileName);
                string? id = ReadId(path);
                if (id == null)
                {
                    id = Guid.NewGuid().ToString("N");
                    try { AtomicFile.WriteAllText(path, id + "\n"); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Debug.LogError("SystemInfo: cannot store the device id: " + e.Message);
                    }
                }
                cachedFolder = folder;
                cachedId = id;
                return id;
            }
        }
    }

    public static string deviceModel => Application.Bridge.DeviceModel;

    public static string operatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The name the graphics driver gives its renderer; set by the host that opens the window ("" headless).</summary>
    public static string graphicsDeviceName { get; set; } = "";

    /// <summary>True when the graphics driver draws on the processor: there every pixel and sample costs processor time.</summary>
    public static bool graphicsDeviceIsSoftware => IsSoftwareRenderer(graphicsDeviceName);

    /// <summary>
    /// True for the name of a renderer that draws on the processor: Mesa's llvmpipe, softpipe and swrast, SwiftShader,
    /// Windows' basic render driver and its GDI one.
    /// </summary>
    public static bool IsSoftwareRenderer(string name)
    {
        foreach (string word in SoftwareRenderers)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "SwiftShader", "Basic Render", "GDI Generic"];

    /// <summary>Forgets the remembered id so the next read goes to the (possibly new) data folder.</summary>
    public static void ResetForTests()
    {
        lock (Gate)
        {
            cachedFolder = null;
            cachedId = null;
        }
        graphicsDeviceName = "";
    }

    static string? ReadId(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string text = File.ReadAllText(path).Trim();
            return text.Length == 32 && text.All(Uri.IsHexDigit) ? text.ToLowerInvariant() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("SystemInfo: cannot read the device id: " + e.Message);
            return null;
        }
    }
}
