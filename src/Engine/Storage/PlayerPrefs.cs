using System.Globalization;

namespace Pinvarra.Engine;

/// <summary>
/// The player's key-value preferences: integers, floats and texts by key. Values live in memory; <see cref="Save"/>
/// commits the whole store at once to "prefs.json" in the data folder (old or new content survives a crash, never
/// a mix). The file is read on first use, entry by entry: a damaged entry costs that entry, not the store. A file
/// read cleanly is kept as the last good copy ("prefs.json.bak"); when the file is damaged or gone, what it lost is
/// taken from that copy, the damaged file is kept aside (".damaged-" and the time) and <see cref="LoadReport"/>
/// says what happened. A commit that fails (a full disk) keeps the values in memory, sets <see cref="SaveFailing"/>
/// and is written by the next commit that succeeds.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    internal const string DamagedMarker = ".damaged-";

    static readonly object Gate = new();
    static readonly Dictionary<string, PrefsFile.Entry> Values = new(StringComparer.Ordinal);
    static string? folderOverride;
    static string? loadedFrom;
    static bool dirty;
    static int saveCount;
    static int writeCount;
    static PrefsLoadReport? loadReport;
    static string? saveError;

    /// <summary>Raised after every <see cref="Save"/> call (once the file is written, or the write failed).</summary>
    public static event Action? Saved;

    /// <summary>How many times <see cref="Save"/> was called since the start (or the last reset).</summary>
    public static int SaveCount { get { lock (Gate) return saveCount; } }

    /// <summary>How many commits wrote the file since the start (or the last reset); a commit with nothing new writes nothing.</summary>
    public static int WriteCount { get { lock (Gate) return writeCount; } }

    /// <summary>The file the store reads and writes.</summary>
    public static string FilePath
    {
        get { lock (Gate) return loadedFrom ?? Path.Combine(folderOverride ?? AppPaths.DataFolder, FileName); }
    }

    /// <summary>The last good copy of the file, made when the file was read cleanly.</summary>
    public static string BackupPath => FilePath + BackupSuffix;

    /// <summary>What reading the file found when it was damaged or missing (null: read cleanly, or no file).</summary>
    public static PrefsLoadReport? LoadReport
    {
        get
        {
            lock (Gate)
            {
                EnsureLoaded();
                return loadReport;
            }
        }
    }

    /// <summary>The last commit could not be written: the values wait in memory for the next one.</summary>
    public static bool SaveFailing { get { lock (Gate) return saveError != null; } }

    /// <summary>Why the last commit failed; null while commits succeed.</summary>
    public static string? SaveError { get { lock (Gate) return saveError; } }

    /// <summary>Tests break writes on purpose (a full disk): called with "written", "flushed" and "renamed".</summary>
    public static Action<string>? WriteFaultForTests
    {
        get => AtomicFile.FaultHook;
        set => AtomicFile.FaultHook = value;
    }

    /// <summary>Changes are held that no commit has written yet.</summary>
    public static bool HasUnsavedChanges { get { lock (Gate) return dirty; } }

    public static void SetInt(string key, int value) => Put(key, new PrefsFile.Entry(PrefsFile.Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Put(key, new PrefsFile.Entry(PrefsFile.Kind.Float, 0, value, null));
    public static void SetString(string key, string? value) => Put(key, new PrefsFile.Entry(PrefsFile.Kind.String, 0, 0, value ?? ""));

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public static int GetInt(string key, int defaultValue = 0)
        => TryGet(key, PrefsFile.Kind.Int, out var e) ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, PrefsFile.Kind.Float, out var e) ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => TryGet(key, PrefsFile.Kind.String, out var e) ? e.Text! : defaultValue;

    /// <summary>Every value of the store by key, as an int, a float or a string (a copy, in key order).</summary>
    public static SortedDictionary<string, object> Snapshot()
    {
        lock (Gate)
        {
            EnsureLoaded();
            var copy = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, e) in Values)
                copy[key] = e.Kind switch { PrefsFile.Kind.Int => e.Int, PrefsFile.Kind.Float => e.Float, _ => e.Text! };
            return copy;
        }
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (Values.Remove(key)) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
            Values.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Commits the store to disk. A failed write is logged, leaves the previous file as it was and keeps the values
    /// (and <see cref="HasUnsavedChanges"/>) for the next commit; <see cref="SaveFailing"/> tells until one succeeds.
    /// </summary>
    public static void Save()
    {
        lock (Gate)
        {
            EnsureLoaded();
            saveCount++;
            if (dirty) Write();
        }
        Saved?.Invoke();
    }

    static void Write()
    {
        try
        {
            AppPaths.EnsureFolder(Path.GetDirectoryName(loadedFrom)!);
            AtomicFile.WriteAllBytes(loadedFrom!, PrefsFile.Serialize(Values));
            dirty = false;
            writeCount++;
            if (saveError != null) Debug.Log("PlayerPrefs: saved again after a failed save");
            saveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once per failing spell: the game tries again while it runs.
            if (saveError == null) Debug.LogError("PlayerPrefs: could not save " + loadedFrom + ": " + e.Message);
            saveError = e.Message;
        }
    }

    /// <summary>Reads the file again, dropping changes that were not saved.</summary>
    public static void Load()
    {
        lock (Gate)
        {
            loadedFrom = null;
            EnsureLoaded();
        }
    }

    /// <summary>Empties the store in memory and binds it to <paramref name="folder"/> (null: the data folder).</summary>
    public static void ResetForTests(string? folder = null)
    {
        lock (Gate)
        {
            folderOverride = folder == null ? null : Path.GetFullPath(folder);
            Values.Clear();
            loadedFrom = null;
            dirty = false;
            saveCount = 0;
            writeCount = 0;
            loadReport = null;
            saveError = null;
            Saved = null;
        }
    }

    static void Put(string key, PrefsFile.Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            Values[key] = entry;
            dirty = true;
        }
    }

    static bool TryGet(string key, PrefsFile.Kind kind, out PrefsFile.Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return Values.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    static void EnsureLoaded()
    {
        if (loadedFrom != null) return;
        string path = Path.Combine(folderOverride ?? AppPaths.DataFolder, FileName);
        string backup = path + BackupSuffix;
        loadedFrom = path;
        Values.Clear();
        dirty = false;
        loadReport = null;
        AtomicFile.DeleteLeftovers(path);
        AtomicFile.DeleteLeftovers(backup);
        byte[]? content = ReadBytes(path, out string? readError);
        if (content is null && readError is null && !File.Exists(backup)) return; // a first start
        PrefsFile.Content? main = content is null ? null : PrefsFile.Read(content);
        if (main is { Clean: true })
        {
            foreach (var pair in main.Entries) Values[pair.Key] = pair.Value;
            KeepAsBackup(backup, content!);
            return;
        }
        Recover(path, backup, main, readError);
    }

    /// <summary>
    /// The file is damaged, unreadable or gone: keep what it holds, fill what it lost from the last good copy, keep the
    /// damaged file aside and write the recovered store in its place.
    /// </summary>
    static void Recover(string path, string backup, PrefsFile.Content? main, string? readError)
    {
        byte[]? backupBytes = ReadBytes(backup, out _);
        PrefsFile.Content? good = backupBytes is null ? null : PrefsFile.Read(backupBytes);
        if (main != null) foreach (var pair in main.Entries) Values[pair.Key] = pair.Value;
        int fromBackup = 0;
        if (good != null)
        {
            foreach (var pair in good.Entries)
            {
                if (Values.ContainsKey(pair.Key)) continue;
                bool lostHere = main is null || main.BadKeys.Contains(pair.Key)
                    || (!main.Complete && (main.BrokeAfter is null || string.CompareOrdinal(pair.Key, main.BrokeAfter) > 0));
                if (!lostHere) continue;
                Values[pair.Key] = pair.Value;
                fromBackup++;
            }
        }
        var lost = main?.BadKeys.Where(k => !Values.ContainsKey(k)).ToList() ?? new List<string>();
        string problem = main?.Problem ?? readError ?? "the file is missing";
        string? keptAs = main != null || readError != null ? MoveAside(path) : null;
        loadReport = new PrefsLoadReport(problem, keptAs, fromBackup, good != null, main?.Complete ?? false, lost);
        Debug.LogError("PlayerPrefs: " + path + " could not be read whole (" + problem + "); kept " + InvariantCount(main?.Entries.Count ?? 0)
            + " values, took " + InvariantCount(fromBackup) + " from the last good copy, lost " + InvariantCount(lost.Count)
            + (main?.Complete == false ? " and whatever followed the break" : ""));
        dirty = true;
        Write();
    }

    static string InvariantCount(int n) => n.ToString(CultureInfo.InvariantCulture);

    static byte[]? ReadBytes(string path, out string? error)
    {
        error = null;
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "could not read the file: " + e.Message;
            return null;
        }
    }

    /// <summary>A file read cleanly becomes the last good copy (written only when it differs).</summary>
    static void KeepAsBackup(string backup, byte[] content)
    {
        try
        {
            if (File.Exists(backup) && File.ReadAllBytes(backup).AsSpan().SequenceEqual(content)) return;
            AtomicFile.WriteAllBytes(backup, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("PlayerPrefs: could not keep the last good copy " + backup + ": " + e.Message);
        }
    }

    /// <summary>
    /// A text value as a preference file holds it, for a file the store did not load (a damaged copy): the value when
    /// it can be read, and whether the file may hold the key without it being readable (it breaks off, or the entry
    /// is damaged). A value broken off after the break is looked for in the raw text as well.
    /// </summary>
    public static (string? Value, bool Unsure) FindText(string file, string key)
    {
        byte[]? bytes = ReadBytes(file, out string? error);
        if (bytes is null) return (null, error != null);
        var content = PrefsFile.Read(bytes);
        if (content.Entries.TryGetValue(key, out var entry) && entry.Kind == PrefsFile.Kind.String) return (entry.Text, false);
        string? salvaged = PrefsFile.Salvage(bytes, key);
        if (salvaged != null) return (salvaged, false);
        return (null, !content.Complete || content.BadKeys.Contains(key));
    }

    /// <summary>Damaged copies of the file kept aside in its folder, oldest first.</summary>
    public static IReadOnlyList<string> DamagedCopies()
    {
        string path = FilePath;
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            if (!Directory.Exists(folder)) return [];
            return Directory.EnumerateFiles(folder, Path.GetFileName(path) + DamagedMarker + "*").Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    static string? MoveAside(string path)
    {
        if (!File.Exists(path)) return null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string target = path + DamagedMarker + stamp;
        for (int n = 1; File.Exists(target); n++) target = path + DamagedMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            Debug.LogError("PlayerPrefs: the damaged file was kept as " + target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("PlayerPrefs: could not move " + path + " aside: " + e.Message);
            return null;
        }
    }
}
