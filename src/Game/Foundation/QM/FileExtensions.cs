using System.Text;

namespace QM;

/// <summary>
/// Text files in the app's own data folder. Every path is relative to <see cref="BasePath"/>; a rooted path or one
/// with a ".." segment would leave the folder and is refused with a log line.
/// </summary>
public static class FileExtensions
{
    static string basePath = "";

    static FileExtensions() => StaticReset.Register(ResetForTests);

    /// <summary>The folder the files live in: the app's data folder (cached on first use).</summary>
    public static string BasePath
    {
        get
        {
            if (string.IsNullOrEmpty(basePath)) basePath = Application.persistentDataPath;
            return basePath;
        }
    }

    public static FileStream? CreateFile(string? path) => CreateFile(path, true);

    /// <summary>
    /// Opens the file at <paramref name="path"/> (under <see cref="BasePath"/>), making its folder when needed: a new
    /// file is created; an existing one is created afresh when <paramref name="force"/> is set, otherwise opened as
    /// it is. Null (and a log line) on failure.
    /// </summary>
    public static FileStream? CreateFile(string? path, bool force)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string? full = Inside(path);
        if (full == null) return null;

        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Failed("フォルダ作成失敗", full, e); }
        }
        if (File.Exists(full))
        {
            if (!force)
            {
                try { return OwnerOnlyFile.Open(full, FileMode.Open, FileAccess.ReadWrite); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Failed("ファイルオープン", full, e); }
            }
            try { File.Delete(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Failed("ファイル削除失敗", full, e); }
        }
        try { return OwnerOnlyFile.Open(full, FileMode.CreateNew, FileAccess.ReadWrite); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Failed("ファイル作成失敗", full, e); }
    }

    /// <summary>Writes <paramref name="text"/> (UTF-8) to <paramref name="path"/>, with ".txt" added when the path has none.</summary>
    public static void WriteTextFile(string path, string? text)
    {
        string name = TextFileName(path);
        string? full = Inside(name);
        Debug.Log("FileExtensions.WriteTextFile(string path, string text) Path : " + (full ?? name));
        if (full == null) return;
        FileStream? stream = CreateFile(name, true);
        if (stream == null) return;
        stream.Dispose();
        try { OwnerOnlyFile.WriteAllText(full, text ?? ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed("ファイル書き込み失敗", full, e); }
    }

    /// <summary>The whole text of <paramref name="path"/> (".txt" added as for writing); empty when there is no such file.</summary>
    public static string ReadTextFile(string path)
    {
        string name = TextFileName(path);
        string? full = Inside(name);
        Debug.Log("FileExtensions.ReadTextFile(string path) Path : " + (full ?? name));
        if (full == null || !File.Exists(full)) return "";
        try
        {
            string text = File.ReadAllText(full, Encoding.UTF8);
            Debug.Log(text);
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed("ファイル読み込み失敗", full, e);
            return "";
        }
    }

    static string TextFileName(string path)
    {
        string full = BasePath + "/" + path;
        return full.Contains(".txt", StringComparison.Ordinal) ? path : path + ".txt";
    }

    // The full path of a name inside the base folder, or null for a name that would leave it.
    static string? Inside(string relative)
    {
        if (relative.Contains('\0') || Path.IsPathRooted(relative) || relative.StartsWith('\\')
            || relative.Split('/', '\\').Any(segment => segment == ".."))
        {
            Debug.LogError("FileExtensions: refused a path outside the data folder: " + relative);
            return null;
        }
        string root = Path.GetFullPath(BasePath);
        string full = Path.GetFullPath(Path.Combine(root, relative));
        string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            Debug.LogError("FileExtensions: refused a path outside the data folder: " + relative);
            return null;
        }
        return full;
    }

    static FileStream? Failed(string title, string path, Exception e)
    {
        Debug.LogError(title + "\nPath : " + path + "\nException : " + e.Message
            + "\nパーミッションを許可していない可能性があります"
            + "\nOtherSettingsのWriteAccessがExternal(SDCard)になっていない可能性があります");
        return null;
    }

    /// <summary>Forgets the cached base folder.</summary>
    internal static void ResetForTests() => basePath = "";
}
