/*
 * Simulates a server that loses its database while the device keeps its save. The test fills
 * SaveData with distinctive values, saves, restarts the server without its data and boots the
 * game. It then compares both sides: what the device still holds, and what the server reports when
 * asked directly. The restart has to come before the boot, so that the login meets a database that
 * does not know the key.
 */
using Pinvarra.Engine;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Home;
using Pinvarra.Game.Shell;
using QM;

namespace Pinvarra.Game.Tests.Shell.Boot;

/// <summary>The server's database lost between two runs: the player's key is the account, and nothing the device holds is lost.</summary>
public sealed class LostServerDataTests : IDisposable
{
    readonly BootFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("deleted")]
    [InlineData("damaged")]
    public void A_player_whose_server_lost_its_database_is_taken_back_with_everything_the_device_holds(string database)
    {
        string key = f.RegisterOnServer();
        SaveData.GenerateId = key;
        SaveData.TutorialEnd = 1;
        SaveData.TutorialPlayNumber = 19;
        SaveData.StageMax = 1;
        SaveData.CoinCount = 50_000;
        SaveData.Diamond = 5_000;
        SaveData.OpenBoxCount = 12;
        // Slot 2 holds box 5 and the other slots are empty, hence the 0, 0, 5, 0 expected on both
        // sides.
        SaveData.BoxSlotStateRecord(2, 5);
        string opened = BoxDates.Write(DateTime.Now.AddHours(-1));
        SaveData.FreeBoxOpenTime = opened;
        for (int i = 0; i < ShopManager.SlotCount; i++)
        {
            SaveData.DailySaleLineupNumberRecord(i, 0);
            SaveData.DailySaleLineupRarityRecord(i, i);
            // Only slot 1 is sold out, which gives 0, 1, 0 when read back from the device and from
            // the server.
            SaveData.DailySaleSoldOutRecord(i, i == 1 ? 1 : 0);
        }
        SaveData.DailySaleReceiveTime = InvariantText.Format(DateTime.Now);
        // A takeover registration that the new database cannot know. The game is expected to drop
        // it, which the later wait on this key checks.
        PlayerPrefs.SetString(TakeoverClient<TakeoverCustomJson>.UidKey, "0123456789abcdef0123456789abcdef");
        PlayerPrefs.SetString(TakeoverClient<TakeoverCustomJson>.NameKey, "pin4");
        PlayerPrefs.Save();
        // The port stays the same, so the address the fixture registered for the game remains
        // valid.
        f.RestartServer(database);
        string db = f.Server.DatabasePath;
        if (database == "damaged") // kept aside for a look, a fresh database in its place
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(db)!, Path.GetFileName(db) + ".damaged-*"));

        f.Start();
        Assert.Equal("Home", f.BootToEnd());
        // Reaching the Home scene is not enough: its data must be loaded and the loading screen
        // gone before the state is compared.
        Assert.True(f.Until(() => HomeManager.Instance is { dataBaseLoadEnd: true } && !MainManager.Instance!.IsLoadingShown), f.Tail());
        Assert.True(f.Until(() => !PlayerPrefs.HasKey(TakeoverClient<TakeoverCustomJson>.UidKey)), "the dead registration was not forgotten");
        f.Host.Step(30);

        Assert.Equal(key, SaveData.GenerateId);
        Assert.Equal(0, f.Requests("User/Register"));
        Assert.Contains(f.Lines, l => l.text.Contains("the account was made again", StringComparison.Ordinal));
        Assert.Equal((50_000, 5_000), (SaveData.CoinCount, SaveData.Diamond));
        Assert.Equal([0, 0, 5, 0], BoxManager.BoxIDs);
        Assert.True(FreeBoxParent.CountDown, "the free box opened an hour ago would be ready again");
        Assert.Equal([0, 1, 0], Enumerable.Range(0, 3).Select(SaveData.DailySaleSoldOutLoad));
        // Read from the server without going through the game, so it proves that the device's
        // state was actually sent up.
        var home = f.Ask<GetHomeTblUserJson>("UserTbl/GetHomeTblUser", ("generateId", key)).getHomeTblUser!;
        Assert.StartsWith("0,0,5,0_0,0,0,0_", home.bs, StringComparison.Ordinal);
        Assert.Contains("_0,1,0_", home.ds ?? "", StringComparison.Ordinal); // the sold slot is sold there again
        // The welcome present was had before: the account made again brings none.
        Assert.Empty(f.Ask<PresentJson>("Present/LoadPresentList", ("generateId", key)).presentList!);
    }
}
