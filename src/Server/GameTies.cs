namespace Pinvarra.Server;

/// <summary>
/// What the server takes from the game's engine, on purpose and only here. The server runs beside the game on the
/// player's machine (inside the game's process or alone), so it shares the game's data folder, its version and,
/// in-process, its log file; the reply records and item tables it shares with the game come from the game project.
/// </summary>
static class GameTies
{
    /// <summary>The player's owner-only data folder: the database and the server's token live there.</summary>
    public static string DataFolder => Pinvarra.Engine.AppPaths.DataFolder;

    /// <summary>The app version the settings list hands out (the game compares its own with it).</summary>
    public static string AppVersion => Pinvarra.Engine.Application.version;

    /// <summary>A plain line in the game's log.</summary>
    public static void Log(string line) => Pinvarra.Engine.Debug.Log(line);

    /// <summary>An error line in the game's log (standard error and, in the game's process, the log file).</summary>
    public static void LogError(string line) => Pinvarra.Engine.Debug.LogError(line);
}
