/*
 * Covers how a service address is built: a base chosen from the registered asset, then the service
 * name, then the action. The tests go from the default local server, through an asset with its own
 * bases, to a base that is refused, and each address test works on its own fixture because the
 * asset is registered globally.
 */
using Pinvarra.Engine;
using QM;
using QM.Json;

namespace Pinvarra.Game.Tests.Shell.Server;

public class UrlTests
{
    /// <summary>
    /// Fills in the Android platform alone and gives the old and the current production base the
    /// same address, so a result can tell production from testing but not old from current.
    /// </summary>
    static Url With(string production, string testing = "", bool testMode = false, string takeOver = "") => new()
    {
        _default = new Url.Environment { _android = new Url.Environment.Platform { _production = production, _productionOld = production, _testing = testing, _testMode = testMode } },
        _takeOverUser = Url.Environment.Single(takeOver),
    };

    [Fact]
    public void By_default_every_service_is_the_local_server()
    {
        using var f = new ClientFixture();
        Assert.Equal(ClientFixture.Base + "/UserTbl/GetHomeTblUser", Url.UserTbl("GetHomeTblUser"));
        Assert.Equal(ClientFixture.Base + "/TakeOverUser/InsertTakeOverUser", Url.TakeOverUser("InsertTakeOverUser"));
        Assert.Equal(ClientFixture.Base + "/BoxOpen/GetItemOpenBox", Url.BoxOpen("GetItemOpenBox"));
    }

    [Fact]
    public void The_asset_chooses_the_base_and_the_transfer_service_may_have_its_own()
    {
        using var f = new ClientFixture();
        // With testMode on, the testing base wins over production; the transfer service uses its
        // own base instead of either.
        Pinvarra.Engine.Assets.Register(Url.AssetName, With("https://game.example", "https://test.example", testMode: true, takeOver: "https://transfer.example"));
        Assert.Equal("https://test.example/General/GetGeneralList", Url.General("GetGeneralList"));
        Assert.Equal("https://transfer.example/TakeOverUser/X", Url.TakeOverUser("X"));
    }

    [Fact]
    public void A_plain_http_base_off_this_computer_is_refused()
    {
        using var f = new ClientFixture();
        // A refused base gives an empty address and a logged error naming both the base and https.
        // JsonController then sends no request for that empty address.
        Pinvarra.Engine.Assets.Register(Url.AssetName, With("http://game.example"));
        int calls = 0;
        string url = Url.User("Login");
        Assert.Equal("", url);
        Assert.Contains(f.Errors, e => e.Contains("http://game.example", StringComparison.Ordinal) && e.Contains("https", StringComparison.Ordinal));
        _ = new JsonController<JsonBase>(url, _ => calls++, () => calls++, "generateId", "secret");
        Assert.Empty(f.Transport.Requests);

        Assert.True(Url.IsAllowedBase("http://localhost:47810"));
        Assert.True(Url.IsAllowedBase("http://[::1]:47810"));
        Assert.True(Url.IsAllowedBase("http://127.0.0.9"));
        Assert.False(Url.IsAllowedBase("http://192.168.1.2:47810"));
        Assert.True(Url.IsAllowedBase("https://192.168.1.2"));
    }
}
