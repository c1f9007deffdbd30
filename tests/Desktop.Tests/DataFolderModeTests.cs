using Pinvarra.Desktop.Ads;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Server;

namespace Pinvarra.Desktop.Tests;

/// <summary>What the game and its server write into the data folder is for the player's eyes only.</summary>
[Collection("Window")]
public sealed class DataFolderModeTests : WindowTestBase
{
    public DataFolderModeTests(VirtualDisplay display) : base(display) { }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task Every_file_the_game_and_its_server_make_in_the_data_folder_is_owner_only()
    {
        // An earlier version's database, open to everyone, is tightened when the server opens it.
        string oldDatabase = Path.Combine(AppPaths.DataFolder, "old.db");
        File.WriteAllText(oldDatabase, "");
        File.SetUnixFileMode(oldDatabase, (UnixFileMode)0b110_100_100);
        GameServer.Start(0, oldDatabase).Stop();

        using (GameServer server = GameServer.Start(0, GameServer.DefaultDatabasePath))
        {
            using var http = new HttpClient();
            // A write, so the database has its journal and shared-memory files beside it while it runs.
            var reply = await http.PostAsync(server.BaseUrl + "/User/Register", new FormUrlEncodedContent(
                [new("language", "English"), new("appVer", "1.0.0"), new("model", "Test")]));
            Assert.True(reply.IsSuccessStatusCode);
            _ = new DesktopAds();
            Debug.Log("a line for the log file");
            // An earlier version's log, open to everyone, is kept as the previous run's at the next start.
            Debug.CloseFile();
            File.SetUnixFileMode(AppPaths.LogFile, (UnixFileMode)0b110_100_100);
            Debug.OpenFile(AppPaths.LogFile);
            Debug.Log("a line for the new log file");
            host.Screenshot();
            PlayerPrefs.SetInt("ModeTest", 1);
            PlayerPrefs.Save();
            QM.FileExtensions.WriteTextFile("notes/memo", "kept");
            Assert.True(File.Exists(GameServer.DefaultDatabasePath + "-wal"), "the database runs with its journal");
            AssertOwnerOnly();
        }
        AssertOwnerOnly();
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static void AssertOwnerOnly()
    {
        string[] files = Directory.GetFiles(AppPaths.DataFolder, "*", SearchOption.AllDirectories);
        foreach (string name in new[] { "log.txt", Path.GetFileName(Debug.PreviousPath(AppPaths.LogFile)), GameServer.DatabaseFileName, DesktopAds.AdvertisingIdFileName, "old.db", "memo.txt" })
            Assert.Contains(files, f => Path.GetFileName(f) == name);
        Assert.Contains(files, f => f.EndsWith(".png", StringComparison.Ordinal));
        Assert.All(files, f => Assert.True(File.GetUnixFileMode(f) == OwnerOnlyFile.Mode,
            Path.GetRelativePath(AppPaths.DataFolder, f) + " is " + Convert.ToString((int)File.GetUnixFileMode(f), 8)));
    }
}
